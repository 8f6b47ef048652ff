namespace Nightwall.Platform.Services;

/// <summary>One call the game made into a service: the operation and its arguments as text.</summary>
public readonly record struct ServiceCall(string Operation, string Arguments)
{
    public override string ToString() => $"{Operation}({Arguments})";
}
