namespace Nightwall.Platform.Analytics;

/// <summary>One named parameter of an analytics event: a text or a number.</summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        Text = value ?? "";
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        Number = value;
    }

    public string Name { get; }

    /// <summary>The value when it is a text; null for a number.</summary>
    public string? Text { get; }

    /// <summary>The value when it is a number; null for a text.</summary>
    public double? Number { get; }

    public object? Value => Text is not null ? Text : Number;
}
