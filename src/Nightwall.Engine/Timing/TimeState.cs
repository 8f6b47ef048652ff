namespace Nightwall.Engine;

/// <summary>The world's clock readings for the current frame.</summary>
public sealed class TimeState
{
    float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : 0f;
    }

    /// <summary>Scaled seconds of this frame (the fixed step inside fixed updates).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;

    public float FrameDelta { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The most real time one frame may account for; a stall cannot dump seconds into a frame.</summary>
    public float MaximumDeltaTime { get; set; } = 0.25f;

    /// <summary>At most this many fixed steps run in one frame; the rest of a backlog is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; private set; }

    public double FixedTime { get; internal set; }

    /// <summary>Real seconds since the world started, as the frames accounted for them.</summary>
    public double UnscaledTime { get; private set; }

    public long FrameCount { get; private set; }

    internal bool InFixedStep;

    internal double FixedAccumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        FrameDelta = unscaledDelta * _timeScale;
        Time += FrameDelta;
        UnscaledTime += unscaledDelta;
    }
}
