using System.Diagnostics;
using System.Text.Json;
using Broomflake.Desktop.Commands;
using Broomflake.Game;

namespace Broomflake.Desktop.Replay;

/// <summary>The stars and score a run is worth: a win's, or nothing for a run that does not win.</summary>
public readonly record struct RunWorth(int Stars, int Score)
{
    public bool Beats(RunWorth other) => (Stars, Score).CompareTo((other.Stars, other.Score)) > 0;

    public override string ToString() => $"{Stars} star(s) and score {Score}";
}

/// <summary>
/// What a kept run reaches when it is played again: <c>broomflake replay FILE --json</c> in a process of its
/// own, since the open game's levels and progress must not be touched by it, and headless it takes a fraction
/// of a second. A replay that takes longer than any real one is stopped.
/// </summary>
public static class ReplayedWorth
{
    /// <summary>Far more than a replay of the longest run a script may hold takes.</summary>
    public static readonly TimeSpan Longest = TimeSpan.FromMinutes(2);

    /// <summary>The run's worth replayed; null, with the reason, when it could not be replayed.</summary>
    public static RunWorth? Of(string file, out string why)
    {
        why = "";
        var start = new ProcessStartInfo(Program())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string word in new[] { ReplayCommand.Verb, file, "--json" })
            start.ArgumentList.Add(word);
        try
        {
            using Process replay = Process.Start(start) ?? throw new InvalidOperationException("no process was started");
            Task<string> stdout = replay.StandardOutput.ReadToEndAsync();
            Task<string> stderr = replay.StandardError.ReadToEndAsync();
            if (!replay.WaitForExit(Longest))
            {
                replay.Kill(entireProcessTree: true);
                why = $"its replay took longer than {Longest.TotalSeconds:0} s";
                return null;
            }
            return Read(stdout.Result, out why) ?? Refused(stderr.Result, ref why);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            why = $"the game could not be started to replay it ({e.Message})";
            return null;
        }
    }

    /// <summary>The worth in what <c>replay --json</c> printed; null when it printed no result.</summary>
    public static RunWorth? Read(string json, out string why)
    {
        why = "";
        try
        {
            JsonElement result = JsonDocument.Parse(json).RootElement;
            bool won = result.GetProperty("state").GetString() == nameof(GameState.Finished);
            return won ? new RunWorth(result.GetProperty("stars").GetInt32(), result.GetProperty("scoreGained").GetInt32()) : new RunWorth(0, 0);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            why = "its replay gave no result";
            return null;
        }
    }

    private static RunWorth? Refused(string stderr, ref string why)
    {
        string line = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault() ?? "";
        if (line.Length > 0)
            why = line;
        return null;
    }

    /// <summary>This program: the one running, or beside the assembly when a host (a test runner) runs it.</summary>
    private static string Program()
    {
        string own = OperatingSystem.IsWindows() ? "broomflake.exe" : "broomflake";
        return Environment.ProcessPath is string running && Path.GetFileName(running) == own
            ? running
            : Path.Combine(AppContext.BaseDirectory, own);
    }
}
