using System.Globalization;

namespace Nightwall.Platform.RemoteConfig;

/// <summary>
/// One remote-configuration value. The service keeps every value as text, as the server sends it; the typed
/// readers convert it, and a text that does not convert throws from the plain readers and fails the Try readers.
/// </summary>
public readonly record struct ConfigValue(string StringValue, ConfigValueSource Source)
{
    static readonly string[] s_trueTexts = ["1", "true", "t", "yes", "y", "on"];
    static readonly string[] s_falseTexts = ["0", "false", "f", "no", "n", "off"];

    public long LongValue => TryGetLong(out var v) ? v : throw new FormatException($"'{StringValue}' is not a 64-bit integer.");

    public bool BooleanValue => TryGetBoolean(out var v) ? v : throw new FormatException($"'{StringValue}' is not a boolean.");

    public double DoubleValue => TryGetDouble(out var v) ? v : throw new FormatException($"'{StringValue}' is not a number.");

    public bool TryGetLong(out long value)
    {
        value = 0;
        if (Source == ConfigValueSource.Static) return true;
        return long.TryParse(StringValue, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out value);
    }

    public bool TryGetBoolean(out bool value)
    {
        value = false;
        if (Source == ConfigValueSource.Static) return true;
        var text = (StringValue ?? "").Trim();
        foreach (var t in s_trueTexts)
            if (string.Equals(text, t, StringComparison.OrdinalIgnoreCase))
            {
                value = true;
                return true;
            }
        foreach (var f in s_falseTexts)
            if (string.Equals(text, f, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    public bool TryGetDouble(out double value)
    {
        value = 0;
        if (Source == ConfigValueSource.Static) return true;
        return double.TryParse(StringValue, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }
}
