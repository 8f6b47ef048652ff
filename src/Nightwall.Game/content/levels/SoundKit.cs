using System.Numerics;
using Nightwall.Engine;

namespace Nightwall.Game.Content;

/// <summary>
/// The level's sound board: a clip for every kind of level sound, the level's set-piece sequences and loops, and
/// the background beds it draws from when the intro hands the room over to the player.
/// </summary>
public static class SoundKit
{
    /// <summary>Sequence presets, by index: the door slamming and locking behind the player, the way out, a break-in.</summary>
    public const int ShutInSequence = 0, WayOutSequence = 1, BreakInSequence = 2;

    /// <summary>Loop presets, by index: someone typing, a torch clicked on and off, the cold coming in.</summary>
    public const int TypingLoop = 0, FlashlightLoop = 1, FreezingLoop = 2;

    const float LevelVolume = 0.9f;
    const float BackgroundVolume = 0.5f;

    public static void Build(LevelSite site)
    {
        var boardGo = RoomKit.Group("Sound Board", site.Logic.Transform, new Vector3(0f, LevelKit.RoomSize.Y / 2f, 0f));
        var board = boardGo.AddComponent<SoundsHandler>();

        var level = RoomKit.Group("Level Source", boardGo.Transform, Vector3.Zero).AddComponent<AudioSource>();
        level.PlayOnAwake = false;
        level.Volume = LevelVolume;
        board.audioSource = level;

        // The background source waits switched off; the board switches it on with the clip it draws.
        var background = RoomKit.Group("Background Source", boardGo.Transform, Vector3.Zero);
        var main = background.AddComponent<AudioSource>();
        main.PlayOnAwake = false;
        main.Loop = true;
        main.Volume = BackgroundVolume;
        background.SetActive(false);
        board.mainAudioSource = main;
        board.mainAudioClips = LevelSounds.Backgrounds();

        board.soundsDetails = Enum.GetValues<Audio_Type>()
            .Where(kind => kind != Audio_Type.None)
            .Select(kind => new SoundsDetails { audio_Type = kind, audioClip = LevelSounds.For(kind) })
            .ToArray();
        board.soundsAnimations =
        [
            new SoundsAnimations { isToAddCommonGap = true, commonGap = 0.3f, audio_Types = [Audio_Type.DoorCloseSound, Audio_Type.Key_Unlock] },
            new SoundsAnimations { isToAddCommonGap = true, commonGap = 0.2f, audio_Types = [Audio_Type.Key_Unlock, Audio_Type.DoorOpenSound] },
            new SoundsAnimations { isToAddCommonGap = false, audio_Types = [Audio_Type.Hammer_Break, Audio_Type.Scream] },
        ];
        board.soundsLoopsAnim =
        [
            new SoundsLoops { audioType = Audio_Type.Typing, loopTimes = 2 },
            new SoundsLoops { audioType = Audio_Type.Flashlight_Click, loopTimes = 2 },
            new SoundsLoops { audioType = Audio_Type.Freezing, loopTimes = 2 },
        ];

        // When the intro hands over, the door slams and locks behind the player and the room's background starts.
        var intro = site.Logic.GetComponentInChildren<StartingAnimHandler>(includeInactive: true);
        if (intro is null)
        {
            Log.Warning($"Level {site.Root.Name}: no intro to start the sound board with.");
            return;
        }
        intro.onCompleteAnim.AddPersistent(board, nameof(SoundsHandler.setRandomAudioClip));
        intro.onCompleteAnim.AddPersistent(board, nameof(SoundsHandler.playAnimationOfSounds), ShutInSequence);
    }
}
