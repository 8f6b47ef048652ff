namespace Nightwall.Engine;

/// <summary>One stored value; a read of another type than the stored one gets the default.</summary>
public readonly record struct PrefsValue(PrefsValueKind Kind, int Int, float Float, string? Text)
{
    public static PrefsValue Of(int v) => new(PrefsValueKind.Int, v, 0f, null);
    public static PrefsValue Of(float v) => new(PrefsValueKind.Float, 0, v, null);
    public static PrefsValue Of(string v) => new(PrefsValueKind.String, 0, 0f, v);
}

public enum PrefsValueKind
{
    Int,
    Float,
    String,
}
