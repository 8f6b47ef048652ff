namespace Nightwall.Engine;

/// <summary>One voice the recording back-end was asked to play.</summary>
public sealed record PlayRecord(int Voice, string Clip, float Volume, bool Loop, double StartedAt);
