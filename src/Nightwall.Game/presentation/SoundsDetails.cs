using Nightwall.Engine;

/// <summary>One row of the sound board's table: a kind and its clip.</summary>
public class SoundsDetails
{
    public Audio_Type audio_Type;
    public AudioClip? audioClip;
}
