using System.Numerics;
using Nightwall.Engine;
using Nightwall.Platform.Tweening;

/// <summary>
/// A picture carousel: next and previous slide the picture out sideways while it squashes flat, bring the new one
/// in from the other side, and enlarge the current picture's icon in the indicator row. Starts on the first picture.
/// </summary>
public class Selection_Screen : Behaviour
{
    public const float SlideTime = 0.3f;
    public const float SquashTime = 0.25f;
    public const float CurrentIconScale = 1.25f;

    public Sprite?[] sprites = [];
    public Image? _image;
    public Button? next;
    public Button? prev;
    public Transform? bootom_Icons;
    public int currentIndex;

    protected override void Start()
    {
        if (next.Exists()) next.OnClick.AddListener(() => ChangeSprite(1));
        if (prev.Exists()) prev.OnClick.AddListener(() => ChangeSprite(-1));
        UpdateBottomIcons();
    }

    public void ChangeSprite(int dir)
    {
        if (!_image.Exists() || sprites.Length == 0)
        {
            Log.Error("Selection_Screen has no picture to change.");
            return;
        }
        var rect = _image.RectTransform;
        float width = ScreenWidth(rect);
        _image.Transform.TweenLocalScaleY(0f, SquashTime);
        rect.TweenAnchoredPositionX(dir > 0 ? -width : width, SlideTime).OnComplete(() =>
        {
            if (!_image.Exists()) return;
            currentIndex += dir;
            if (currentIndex >= sprites.Length) currentIndex = 0;
            else if (currentIndex < 0) currentIndex = sprites.Length - 1;
            _image.Sprite = sprites[currentIndex];
            rect.AnchoredPosition = new Vector2(dir > 0 ? width : -width, 0f);
            _image.Transform.LocalScale = new Vector3(1f, 0f, 1f);
            rect.TweenAnchoredPosition(Vector2.Zero, SlideTime);
            _image.Transform.TweenLocalScaleY(1f, SquashTime);
            UpdateBottomIcons();
        });
    }

    public void UpdateBottomIcons()
    {
        if (!bootom_Icons.Exists()) return;
        for (int i = 0; i < bootom_Icons.ChildCount; i++)
            bootom_Icons.GetChild(i).TweenLocalScale(i == currentIndex ? CurrentIconScale : 1f, SquashTime).SetEase(Ease.OutBack);
    }

    /// <summary>The screen's width as the picture's canvas measures it, so a slide of that much leaves the screen.</summary>
    static float ScreenWidth(RectTransform rect) => rect.RootCanvas is { } canvas ? canvas.CanvasSize.X : Screen.Width;
}
