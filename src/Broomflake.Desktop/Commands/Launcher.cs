using Broomflake.Engine;
using Broomflake.Game;
using Broomflake.Desktop.Hosting;

namespace Broomflake.Desktop.Commands;

/// <summary>
/// The program's entry: hands "check-level" to its command; otherwise reads the command line and
/// opens the window on the chosen scene, to play or to save a screenshot.
/// Exit codes of the window: 0 done, 1 the window or the picture failed, 2 bad arguments.
/// </summary>
public static class Launcher
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadArguments = 2;

    /// <summary>The scene opened when none is named: play when the game has it, else the art showcase.</summary>
    public const string PlayScene = "play";

    // Screenshots step the game by whole frames at sixty a second, whatever the machine's speed.
    private const float ScreenshotFrameTime = 1f / 60f;

    public const string CheckLevelVerb = "check-level";

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Length > 0 && args[0] == CheckLevelVerb)
            return CheckLevelCommand.Run(args[1..], stdout, stderr);
        ParsedCommandLine parsed = CommandLine.Parse(args);
        if (parsed.WantsHelp)
        {
            stdout.WriteLine(CommandLine.Usage);
            return Ok;
        }
        if (parsed.Request is not LaunchRequest request)
        {
            stderr.WriteLine($"broomflake: {parsed.Error} (see broomflake --help)");
            return BadArguments;
        }
        var scenes = new SceneRegistry();
        GameScenes.RegisterAll(scenes);
        string scene = request.Scene ?? (scenes.Contains(PlayScene) ? PlayScene : GameScenes.Showcase);
        if (!scenes.Contains(scene))
        {
            stderr.WriteLine($"broomflake: there is no scene '{scene}'; the scenes are {string.Join(", ", scenes.Names.Order(StringComparer.Ordinal))}");
            return BadArguments;
        }
        return OpenWindow(scene, request, stdout, stderr);
    }

    private static int OpenWindow(string scene, LaunchRequest request, TextWriter stdout, TextWriter stderr)
    {
        ScreenshotRequest? shot = request.Screenshot;
        using Window? window = Window.Open(vsync: shot is null, out string? failure);
        if (window is null)
        {
            stderr.WriteLine($"broomflake: cannot open a window: {failure}.");
            return Failed;
        }
        using GameSession session = GameSession.Start(GameScenes.RegisterAll, scene, request, window.Picture, stderr);
        using var loop = new FrameLoop(window, session);
        if (shot is null)
        {
            loop.RunUntilClosed();
            return Ok;
        }
        if (!loop.RunAndSave(shot.Frames, ScreenshotFrameTime, shot.OutputPath))
        {
            stderr.WriteLine($"broomflake: the picture could not be saved to {shot.OutputPath}.");
            return Failed;
        }
        Letterbox picture = window.Picture;
        stdout.WriteLine($"saved {shot.OutputPath} ({picture.Width}x{picture.Height}, {shot.Frames} frames of {scene})");
        return Ok;
    }
}
