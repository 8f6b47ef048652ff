namespace Nightwall.Engine;

/// <summary>Which characters an input field takes.</summary>
public enum InputFieldContentType
{
    /// <summary>Any character.</summary>
    Standard,

    /// <summary>The decimal digits 0 to 9 only.</summary>
    Digits,
}
