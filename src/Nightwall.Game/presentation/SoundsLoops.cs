/// <summary>A loop preset of the sound board: one kind played <see cref="loopTimes"/> times, back to back.</summary>
public class SoundsLoops
{
    public Audio_Type audioType;
    public int loopTimes;
}
