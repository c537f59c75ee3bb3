namespace Broomflake.Bench;

public static class Program
{
    /// <summary>
    /// "ui [frames]" runs the UI and effects frame, "field [frames]" the largest flake, "level [seeds]
    /// [broom]" whole levels with the autoplayer, "autoplay-table [broom]" the autoplayer's results
    /// over every level, "cloud [writes]" sign-in, writes and frames on the embedded cloud, "scenes
    /// [runs]" the scene changes from the intro into a level, "journey [seeds]" the whole game from the
    /// intro by the menu autoplayer, "cold [program] [seeds]" levels each in a fresh simulate process;
    /// anything else the engine frame.
    /// </summary>
    public static int Main(string[] args) => (args.Length > 0 ? args[0] : "") switch
    {
        "ui" => UiFrameBenchmark.Run(args[1..]),
        "field" => FieldBenchmark.Run(args[1..]),
        "level" => LevelBenchmark.Run(args[1..]),
        "autoplay-table" => AutoplayTable.Run(args[1..]),
        "cloud" => CloudBenchmark.Run(args[1..]),
        "scenes" => SceneChangeBenchmark.Run(args[1..]),
        "journey" => JourneyBenchmark.Run(args[1..]),
        "cold" => ColdProcessBenchmark.Run(args[1..]),
        _ => EngineFrameBenchmark.Run(args),
    };
}
