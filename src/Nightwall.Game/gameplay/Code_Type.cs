/// <summary>The kinds of code lock; a kind's name forms the preference key of its code.</summary>
public enum Code_Type
{
    Safe_Lock = 0,
}
