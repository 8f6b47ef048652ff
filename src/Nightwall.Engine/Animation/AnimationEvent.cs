namespace Nightwall.Engine;

/// <summary>
/// A call by method name at a normalized time of a motion: every behaviour of the animator's object that has
/// a method of that name taking the event's argument (or nothing) gets it.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string functionName)
    {
        Time = time;
        FunctionName = functionName;
    }

    /// <summary>Normalized time of the state at which the call is made.</summary>
    public float Time { get; }

    public string FunctionName { get; }

    public AnimationEventArgument Argument { get; private init; }

    public int IntParameter { get; private init; }

    public float FloatParameter { get; private init; }

    public string StringParameter { get; private init; } = "";

    public static AnimationEvent WithInt(float time, string functionName, int value)
        => new(time, functionName) { Argument = AnimationEventArgument.Int, IntParameter = value };

    public static AnimationEvent WithFloat(float time, string functionName, float value)
        => new(time, functionName) { Argument = AnimationEventArgument.Float, FloatParameter = value };

    public static AnimationEvent WithString(float time, string functionName, string value)
        => new(time, functionName) { Argument = AnimationEventArgument.String, StringParameter = value ?? "" };
}
