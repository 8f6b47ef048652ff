namespace Tovrin;

/// <summary>The two panels of level selection.</summary>
public enum SELECTION_SCREENS_ENUM
{
    LEVEL_SELECTION = 0,
    GAME_MODE = 1,
}
