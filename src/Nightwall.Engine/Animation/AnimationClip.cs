namespace Nightwall.Engine;

/// <summary>
/// A procedural motion: transform tracks of the animator's object and its children, and events, all keyed in
/// the normalized time of the state that plays it. Shared by every animator whose controller uses it.
/// </summary>
public sealed class AnimationClip
{
    readonly List<TransformTrack> _tracks = new();
    readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name = "Clip")
    {
        Name = name;
    }

    public string Name { get; set; }

    public IReadOnlyList<TransformTrack> Tracks => _tracks;

    public IReadOnlyList<AnimationEvent> Events => _events;

    public TransformTrack AddTrack(string path, TrackProperty property, TrackInterpolation interpolation = TrackInterpolation.Linear)
    {
        var track = new TransformTrack(path, property, interpolation);
        _tracks.Add(track);
        return track;
    }

    public AnimationEvent AddEvent(AnimationEvent animationEvent)
    {
        _events.Add(animationEvent);
        return animationEvent;
    }

    public AnimationEvent AddEvent(float time, string functionName) => AddEvent(new AnimationEvent(time, functionName));

    public AnimationEvent AddEvent(float time, string functionName, int value) => AddEvent(AnimationEvent.WithInt(time, functionName, value));

    public AnimationEvent AddEvent(float time, string functionName, float value) => AddEvent(AnimationEvent.WithFloat(time, functionName, value));

    public AnimationEvent AddEvent(float time, string functionName, string value) => AddEvent(AnimationEvent.WithString(time, functionName, value));
}
