using Nightwall.Desktop.Hosting;
using Nightwall.Engine;
using Raylib_cs;

namespace Nightwall.Desktop.Audio;

/// <summary>Opens the sound device, or falls back to the silent recorder when there is none.</summary>
internal static class AudioDevice
{
    public static IAudioBackend Open(StartupLog log)
    {
        try
        {
            AlsaErrors.Silence();
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
            log.Warning("No audio device could be opened; the game runs silent.");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Warning($"Audio is unavailable ({e.Message}); the game runs silent.");
        }
        return new RecordingAudioBackend();
    }
}
