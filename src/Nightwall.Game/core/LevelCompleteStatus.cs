/// <summary>How the last level ended; the level-end scene shows it.</summary>
public enum LevelCompleteStatus
{
    Successful = 0,
    Fail = 1,
}
