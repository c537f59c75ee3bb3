using Broomflake.Game;

namespace Broomflake.Desktop.Commands;

/// <summary>A picture to save after a number of frames.</summary>
public sealed record ScreenshotRequest(int Frames, string OutputPath);

/// <summary>
/// What the command line asked the window to open: a scene (or the first one), the level and broom
/// for play, maybe a screenshot, maybe a file to record the input into for a headless replay or one
/// to play in the window, and whether the frame counter shows from the start.
/// </summary>
public sealed record LaunchRequest(string? Scene, int Level, BroomTypeEnum Broom, ScreenshotRequest? Screenshot = null, string? RecordPath = null, bool ShowFrameCounter = false, string? InputPath = null)
{
    public static LaunchRequest Default { get; } = new(null, 1, BroomTypeEnum.Normal);
}
