using System.Numerics;

namespace Nightwall.Engine;

/// <summary>The input of the current frame: what is held, what went down or up this frame, axes and the cursor.</summary>
public sealed class InputState
{
    /// <summary>Where a failing feeder is reported; the world sets its own log.</summary>
    internal Logger? Logger { get; set; }

    readonly InputFrame _current = new();
    readonly InputFrame _previous = new();
    readonly Dictionary<string, float> _virtualAxes = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> _virtualButtons = new(StringComparer.Ordinal);
    readonly Dictionary<string, bool> _virtualButtonsPrev = new(StringComparer.Ordinal);
    IInputFeeder[] _feeders = [];

    /// <summary>Where input comes from; none means nothing is pressed.</summary>
    public IInputSource? Source { get; set; }

    /// <summary>While set (an ad or overlay is up), the game sees no keys, buttons or pointer movement.</summary>
    public bool Blocked { get; set; }

    public float MouseSensitivity { get; set; } = 0.1f;

    public CursorLockMode LockState { get; set; }

    public bool CursorVisible { get; set; } = true;

    internal void BeginFrame()
    {
        _previous.CopyFrom(_current);
        _current.Clear();
        Source?.Read(_current);
        if (Blocked)
        {
            var pos = _current.MousePosition;
            _current.Clear();
            _current.MousePosition = pos;
        }
        _virtualButtonsPrev.Clear();
        foreach (var (k, v) in _virtualButtons) _virtualButtonsPrev[k] = v;
        // The array is replaced, never changed in place, so a feeder may add or remove feeders while fed.
        var feeders = _feeders;
        for (int i = 0; i < feeders.Length; i++)
        {
            try { feeders[i].Feed(this); }
            catch (Exception e) { (Logger ?? World.Current?.Logger)?.Exception(e, $"input feeder {feeders[i].GetType().Name}"); }
        }
    }

    /// <summary>Adds a feeder that runs after every input sample; adding one twice does nothing.</summary>
    public void AddFeeder(IInputFeeder feeder)
    {
        if (Array.IndexOf(_feeders, feeder) < 0) _feeders = [.. _feeders, feeder];
    }

    public void RemoveFeeder(IInputFeeder feeder)
    {
        if (Array.IndexOf(_feeders, feeder) >= 0) _feeders = Array.FindAll(_feeders, f => !ReferenceEquals(f, feeder));
    }

    public bool GetKey(KeyCode key) => _current.Keys[(int)key];

    public bool GetKeyDown(KeyCode key) => _current.Keys[(int)key] && !_previous.Keys[(int)key];

    public bool GetKeyUp(KeyCode key) => !_current.Keys[(int)key] && _previous.Keys[(int)key];

    public bool GetMouseButton(int button) => GetKey(KeyCode.Mouse0 + button);

    public bool GetMouseButtonDown(int button) => GetKeyDown(KeyCode.Mouse0 + button);

    public bool GetMouseButtonUp(int button) => GetKeyUp(KeyCode.Mouse0 + button);

    public Vector2 MousePosition => _current.MousePosition;

    public Vector2 MouseDelta => _current.MouseDelta;

    public float MouseWheel => _current.Wheel;

    public bool AnyKeyDown
    {
        get
        {
            for (int i = 1; i < _current.Keys.Length; i++)
                if (_current.Keys[i] && !_previous.Keys[i]) return true;
            return false;
        }
    }

    /// <summary>Named axes: "Horizontal" and "Vertical" (WASD and arrows, plus any on-screen stick), "Mouse X", "Mouse Y", "Mouse ScrollWheel".</summary>
    public float GetAxis(string name)
    {
        float value = name switch
        {
            "Horizontal" => Key(KeyCode.D, KeyCode.RightArrow) - Key(KeyCode.A, KeyCode.LeftArrow),
            "Vertical" => Key(KeyCode.W, KeyCode.UpArrow) - Key(KeyCode.S, KeyCode.DownArrow),
            "Mouse X" => _current.MouseDelta.X * MouseSensitivity,
            "Mouse Y" => _current.MouseDelta.Y * MouseSensitivity,
            "Mouse ScrollWheel" => _current.Wheel * 0.1f,
            _ => 0f,
        };
        if (_virtualAxes.TryGetValue(name, out var v)) value += v;
        return name is "Horizontal" or "Vertical" ? Math.Clamp(value, -1f, 1f) : value;
    }

    float Key(KeyCode a, KeyCode b) => GetKey(a) || GetKey(b) ? 1f : 0f;

    /// <summary>Adds an on-screen control's value to a named axis until it is set again.</summary>
    public void SetVirtualAxis(string name, float value) => _virtualAxes[name] = value;

    public void SetVirtualButton(string name, bool held) => _virtualButtons[name] = held;

    public bool GetButton(string name) => _virtualButtons.GetValueOrDefault(name);

    public bool GetButtonDown(string name) => _virtualButtons.GetValueOrDefault(name) && !_virtualButtonsPrev.GetValueOrDefault(name);

    public bool GetButtonUp(string name) => !_virtualButtons.GetValueOrDefault(name) && _virtualButtonsPrev.GetValueOrDefault(name);
}
