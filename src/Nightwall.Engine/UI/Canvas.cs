using System.Numerics;

namespace Nightwall.Engine;

/// <summary>The root of a UI: overlay on the screen or placed in the world, drawn by sort order.</summary>
public sealed class Canvas : Behaviour
{
    [SerializeField] CanvasRenderMode _mode = CanvasRenderMode.ScreenSpaceOverlay;
    [SerializeField] int _sortingOrder;
    [SerializeField] int _targetDisplay;
    [SerializeField] float _worldUnitsPerPixel = 0.01f;
    [SerializeField] bool _aboveOverlays;

    public CanvasRenderMode RenderMode
    {
        get => _mode;
        set => _mode = value;
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>Display 0 is the screen; any other display is neither drawn nor clickable, while its components keep running.</summary>
    public int TargetDisplay
    {
        get => _targetDisplay;
        set => _targetDisplay = value;
    }

    /// <summary>
    /// A screen canvas the host draws after its own overlays (the ads), over everything else; it takes the pointer
    /// before the other canvases.
    /// </summary>
    public bool AboveOverlays
    {
        get => _aboveOverlays;
        set => _aboveOverlays = value;
    }

    /// <summary>Size of one canvas unit in metres, for world-space canvases.</summary>
    public float WorldUnitsPerPixel
    {
        get => _worldUnitsPerPixel;
        set => _worldUnitsPerPixel = value;
    }

    /// <summary>A canvas with no canvas above it.</summary>
    public bool IsRootCanvas => Transform.Parent?.GetComponentInParent<Canvas>() is null;

    public bool IsShown => IsActiveAndEnabled && _targetDisplay == 0;

    /// <summary>How many screen pixels one canvas unit covers.</summary>
    public float ScaleFactor
    {
        get
        {
            if (_mode == CanvasRenderMode.WorldSpace) return 1f;
            var scaler = GetComponent<CanvasScaler>();
            var app = Home.Application;
            return scaler is { Enabled: true } ? scaler.ComputeScale(app.ScreenWidth, app.ScreenHeight) : 1f;
        }
    }

    /// <summary>The canvas rectangle in canvas units: the screen over the scale factor, or the rect size in world space.</summary>
    public Vector2 CanvasSize
    {
        get
        {
            if (_mode == CanvasRenderMode.WorldSpace) return Transform is RectTransform rt ? rt.SizeDelta : new Vector2(100, 100);
            var app = Home.Application;
            var s = ScaleFactor;
            return new Vector2(app.ScreenWidth / s, app.ScreenHeight / s);
        }
    }

    internal override void OnLive(bool live) => World.Ui.SetCanvasLive(this, live);
}
