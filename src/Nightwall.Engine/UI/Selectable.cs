namespace Nightwall.Engine;

/// <summary>A UI control the pointer can use, while it is interactable.</summary>
public abstract class Selectable : Behaviour
{
    [SerializeField] bool _interactable = true;
    [SerializeField] Graphic? _targetGraphic;

    public bool Interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set => _targetGraphic = value;
    }

    /// <summary>True while the pointer is down on this control.</summary>
    public bool IsPressed { get; internal set; }

    internal virtual void OnPointerDown(System.Numerics.Vector2 screen) { }
    internal virtual void OnPointerDrag(System.Numerics.Vector2 screen) { }
    internal virtual void OnPointerClick() { }
}
