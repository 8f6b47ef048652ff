/// <summary>A sequence preset of the sound board: kinds played one after the other, each followed by its clip's length and, if asked, a common gap.</summary>
public class SoundsAnimations
{
    public bool isToAddCommonGap;
    public float commonGap;
    public Audio_Type[] audio_Types = [];
}
