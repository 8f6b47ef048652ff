namespace Nightwall.Engine;

/// <summary>A wait that a routine checks once per frame until it reports done.</summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}

/// <summary>Waits in scaled time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Waits in real time, untouched by the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes right after the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
}

/// <summary>Resumes at the end of the frame, before the host draws it.</summary>
public sealed class WaitForEndOfFrame
{
}

public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool KeepWaiting => !predicate();
}

public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool KeepWaiting => predicate();
}
