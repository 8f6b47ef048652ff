namespace Nightwall.Engine;

/// <summary>One entry of the build list: where a scene sits, what it is called and what builds it.</summary>
public sealed record SceneDefinition(int Index, string Name, Action Build);
