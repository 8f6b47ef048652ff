namespace Nightwall.Engine;

/// <summary>An editor-set event binding: a method by name on a target, with at most one fixed argument.</summary>
public sealed record PersistentCall(EngineObject Target, string Method, object? Argument = null, bool HasArgument = false);
