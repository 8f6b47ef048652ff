using Nightwall.Engine;

namespace Nightwall.Platform.Touch;

/// <summary>
/// Base of the on-screen controls. A control feeds its root's frame while it and the root are shown;
/// otherwise it lets go of any press and feeds nothing.
/// </summary>
public abstract class TouchControl : Behaviour
{
    TouchControls? _root;

    /// <summary>The root this control reports to, found when it wakes.</summary>
    public TouchControls? Root => _root;

    /// <summary>True while the control is active, its root's canvas is on screen and nothing modal covers it.</summary>
    public bool IsLive => IsActiveAndEnabled && _root is not null && _root.IsShown && !IsCovered;

    /// <summary>
    /// Set at this frame's input sample when a pointer-catching element drawn over the controls (a modal panel)
    /// lies over the control's centre: the control then lets go and feeds nothing, its keys included, as if hidden.
    /// </summary>
    public bool IsCovered { get; internal set; }

    protected override void Awake()
    {
        _root = GetComponentInParent<TouchControls>();
        _root?.Register(this);
    }

    protected override void OnDestroy() => _root?.Unregister(this);

    internal abstract void Feed(TouchFeed feed);

    /// <summary>Declares the control's names with rest values, so they are cleared while it is hidden.</summary>
    internal abstract void FeedRest(TouchFeed feed);

    /// <summary>Drops a press in progress and returns the look to rest.</summary>
    internal abstract void Release();

    /// <summary>Runs after the frame's values are in the input state, for looks that show them.</summary>
    internal virtual void Show(InputState input) { }

    internal abstract bool OwnsAxis(string name);

    internal virtual bool OwnsButton(string name) => false;

    /// <summary>Whether a press that started this frame landed on this control.</summary>
    internal bool ClaimsPress(TouchFeed feed) => feed.PressStarted && feed.PressHit is { } hit && hit.Transform.IsChildOf(Transform);
}
