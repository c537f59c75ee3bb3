using Broomflake.Game;

namespace Broomflake.Desktop.Commands;

/// <summary>A picture to save after a number of frames, scaled to a width in pixels when one is given.</summary>
public sealed record ScreenshotRequest(int Frames, string OutputPath, int? Width = null)
{
    /// <summary>The saved picture's size for a window picture of this size: the same shape, as wide as asked.</summary>
    public (int Width, int Height) SavedSize(int width, int height) =>
        Width is int w ? (w, Math.Max(1, (int)MathF.Round(height * w / (float)width))) : (width, height);
}

/// <summary>
/// What the command line asked the window to open: a scene (or the first one), the level and broom
/// for play, maybe a screenshot, maybe a file to record the input into for a headless replay or one
/// to play in the window, whether the frame counter shows from the start, a map file (or folder) played instead of a level, and
/// the colour aid for the run (none: the stored one).
/// </summary>
public sealed record LaunchRequest(string? Scene, int Level, BroomTypeEnum Broom, ScreenshotRequest? Screenshot = null, string? RecordPath = null, bool ShowFrameCounter = false, string? InputPath = null,
    string? LevelFile = null, ColourAid? Aid = null)
{
    public static LaunchRequest Default { get; } = new(null, 1, BroomTypeEnum.Normal);
}
