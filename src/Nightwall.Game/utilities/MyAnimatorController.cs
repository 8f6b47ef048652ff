using Nightwall.Engine;

namespace Tovrin.Utilities;

/// <summary>Scene-bound switches for its object's animator: bool and trigger parameters addressed by index into the named lists.</summary>
public class MyAnimatorController : Behaviour
{
    public List<string> booleanParameters = new();
    public List<string> triggerParameters = new();
    public Animator? animator;

    protected override void Start() => animator = GetComponent<Animator>();

    public void toggleBoolean(int index)
    {
        if (Bool(index) is { } name) animator!.SetBool(name, !animator.GetBool(name));
    }

    public void turnOnBoolean(int index)
    {
        if (Bool(index) is { } name) animator!.SetBool(name, true);
    }

    public void turnOffBoolean(int index)
    {
        if (Bool(index) is { } name) animator!.SetBool(name, false);
    }

    public void setTrigger(int index)
    {
        if (Trigger(index) is { } name) animator!.SetTrigger(name);
    }

    public void ResetTrigger(int index)
    {
        if (Trigger(index) is { } name) animator!.ResetTrigger(name);
    }

    string? Bool(int index) => Parameter(booleanParameters, index, "bool");

    string? Trigger(int index) => Parameter(triggerParameters, index, "trigger");

    // A binding with a stale index is a scene mistake: say so and leave the animator alone.
    string? Parameter(List<string> names, int index, string kind)
    {
        if (!animator.Exists())
        {
            Log.Warning($"MyAnimatorController on {GameObject.Name}: no animator to set a {kind} parameter on.");
            return null;
        }
        if (index < 0 || index >= names.Count)
        {
            Log.Warning($"MyAnimatorController on {GameObject.Name}: no {kind} parameter at index {index}.");
            return null;
        }
        return names[index];
    }
}
