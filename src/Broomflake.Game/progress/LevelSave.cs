namespace Broomflake.Game;

/// <summary>
/// One reached level and its stars. A value: two entries are equal when all three fields are,
/// which removing an entry from the progress list relies on.
/// </summary>
public record struct LevelSave
{
    /// <summary>Level number, 1-based.</summary>
    public int num;

    /// <summary>Every writer stores false; nothing reads it.</summary>
    public bool isLock;

    /// <summary>Stars recorded for the level, 0 to 3; 0 while it is open but not finished.</summary>
    public int stars;

    public LevelSave(int levelNum, bool lockFlag, int count)
    {
        num = levelNum;
        isLock = lockFlag;
        stars = count;
    }
}
