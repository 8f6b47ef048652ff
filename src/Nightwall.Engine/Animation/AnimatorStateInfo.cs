namespace Nightwall.Engine;

/// <summary>A snapshot of a layer's state: which state, where in it, and how it plays.</summary>
public readonly struct AnimatorStateInfo
{
    readonly string? _name, _fullPath, _tag;

    internal AnimatorStateInfo(string name, string fullPath, string tag, int fullPathHash, int shortNameHash, int tagHash, float normalizedTime, float length, bool loop, float speed)
    {
        _name = name;
        _fullPath = fullPath;
        _tag = tag;
        FullPathHash = fullPathHash;
        ShortNameHash = shortNameHash;
        TagHash = tagHash;
        NormalizedTime = normalizedTime;
        Length = length;
        Loop = loop;
        Speed = speed;
    }

    /// <summary>The state's own name ("" when the layer has no state).</summary>
    public string Name => _name ?? "";

    /// <summary>"Layer.Machine.State".</summary>
    public string FullPath => _fullPath ?? "";

    public string Tag => _tag ?? "";

    public int FullPathHash { get; }

    public int ShortNameHash { get; }

    public int TagHash { get; }

    /// <summary>Passes through the state so far: keeps growing past 1, on looping and clamped states alike.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    public float Speed { get; }

    /// <summary>True for the state's own name or its full path.</summary>
    public bool IsName(string name) => _name is not null && (name == _name || name == _fullPath);

    public bool IsTag(string tag) => _tag is not null && tag == _tag;
}
