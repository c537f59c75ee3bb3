namespace Broomflake.Desktop.Input;

/// <summary>The finger numbers the window hands the engine, kept apart so no two sources share one.</summary>
public static class FingerIds
{
    public const int Mouse = 0;

    /// <summary>Touch points beyond the first take 1, 2, ... up to this many.</summary>
    public const int MaxTouches = 9;

    /// <summary>Keys 1 to 5 hold fingers 21 to 25.</summary>
    public const int FirstColourKey = 21;

    public const int DragKey = 30;
}
