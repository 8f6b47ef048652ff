using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>Builds UI pieces for the scene builders: canvases laid out for 1280x720, panels, texts, buttons, bars.</summary>
public static class UiKit
{
    public static readonly Vector2 ReferenceResolution = new(1280, 720);
    public const float MatchWidthOrHeight = 0.5f;

    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 ButtonSize = new(300, 72);

    const float PanelCornerRadius = 36f;
    const float ButtonCornerRadius = 24f;
    const float MaxTextureSide = 256f;
    const int MinTextureSide = 8;

    /// <summary>A screen canvas with a scaler for the reference resolution.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = GameObject.CreateUI(name);
        go.RectTransform!.Stretch();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.MatchWidthOrHeight = MatchWidthOrHeight;
        return canvas;
    }

    /// <summary>An image over the whole parent; a modal one catches the pointer so nothing under it can be clicked.</summary>
    public static Image Fill(string name, Transform parent, Color color, Sprite? sprite = null, bool modal = false)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.Stretch();
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = modal;
        return image;
    }

    /// <summary>The back of a full screen: a flat colour with a vignette that darkens its rim.</summary>
    public static void Backdrop(Transform parent, Color color, Color rim)
    {
        Fill("Backdrop", parent, color, modal: true);
        Fill("Vignette", parent, Color.White, SpriteFactory.Vignette(rim));
    }

    /// <summary>An image of a fixed size placed at an anchor of its parent; decorative, it lets clicks through.</summary>
    public static Image Picture(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset, Color color, Sprite? sprite = null)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.Place(anchor, size, offset);
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A framed panel of the theme's look, catching the pointer.</summary>
    public static Image Panel(string name, Transform parent, Vector2 size, Vector2 offset)
    {
        var (w, h, k) = TextureSize(size);
        var image = Picture(name, parent, Middle, size, offset, Color.White, SpriteFactory.Panel(UiTheme.PanelFill, UiTheme.PanelEdge, w, h, (int)(PanelCornerRadius * k)));
        image.RaycastTarget = true;
        return image;
    }

    public static Text Label(string name, Transform parent, string text, int fontSize, Color color, Vector2 anchor, Vector2 size, Vector2 offset, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.Place(anchor, size, offset);
        var label = go.AddComponent<Text>();
        label.Value = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A button with a caption; its clicks are bound by the caller.</summary>
    public static Button Button(string name, Transform parent, string caption, Vector2 anchor, Vector2 offset, Vector2? size = null)
    {
        var s = size ?? ButtonSize;
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.Place(anchor, s, offset);
        var face = go.AddComponent<Image>();
        var (w, h, k) = TextureSize(s);
        face.Sprite = SpriteFactory.Button(UiTheme.ButtonFill, UiTheme.ButtonEdge, w, h, (int)(ButtonCornerRadius * k));
        var button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        var text = Label("Text", go.Transform, caption, UiTheme.ButtonTextSize, UiTheme.ButtonText, Middle, s, Vector2.Zero);
        text.GameObject.RectTransform!.Stretch();
        return button;
    }

    /// <summary>A progress bar: a track and a fill rectangle that the slider stretches to its value; not draggable.</summary>
    public static Slider ProgressBar(string name, Transform parent, Vector2 anchor, Vector2 size, Vector2 offset, Color track, Color fill)
    {
        var go = GameObject.CreateUI(name, parent);
        go.RectTransform!.Place(anchor, size, offset);
        var back = go.AddComponent<Image>();
        var (w, h, _) = TextureSize(size);
        back.Sprite = SpriteFactory.Bar(track, w, h);
        back.RaycastTarget = false;
        var area = GameObject.CreateUI("Fill Area", go.Transform);
        area.RectTransform!.Stretch();
        var fillGo = GameObject.CreateUI("Fill", area.Transform);
        var fillImage = fillGo.AddComponent<Image>();
        fillImage.Sprite = SpriteFactory.Bar(fill, w, h);
        fillImage.RaycastTarget = false;
        var slider = go.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = fillGo.RectTransform;
        slider.Value = 0f;
        return slider;
    }

    /// <summary>
    /// Textures are painted at half the drawn size, at most <see cref="MaxTextureSide"/> on the long side,
    /// with one scale for both sides so rounded corners stay round: enough for soft shapes, cheap to keep.
    /// </summary>
    static (int Width, int Height, float Scale) TextureSize(Vector2 drawn)
    {
        float k = MathF.Min(0.5f, MaxTextureSide / MathF.Max(drawn.X, drawn.Y));
        return (Math.Max(MinTextureSide, (int)(drawn.X * k)), Math.Max(MinTextureSide, (int)(drawn.Y * k)), k);
    }
}
