using System.Diagnostics;
using Broomflake.Game;
using Broomflake.Game.Tests.progress;

namespace Broomflake.Server.Tests.Fixtures;

/// <summary>
/// The game on a player's second computer: this assembly run as a process of its own, with the game's
/// cloud session on a data folder that already holds the player's sign-in to the server (no browser).
/// "win SERVER FOLDER LEVEL STARS" signs in, wins the level and prints the level list once it is
/// written; "show SERVER FOLDER" signs in and prints the level list it loads.
/// </summary>
public static class SecondComputer
{
    const string LevelsWritten = "UpdateChildLevels_FB::IsCompleted:True IsCanceled:False IsFaulted:False";

    public static int Main(string[] args)
    {
        try
        {
            var (server, folder) = (new Uri(args[1]), args[2]);
            using var game = new CloudSession(folder, (f, log) => CloudClients.OpenRemote(server, f, log, _ => throw new InvalidOperationException("no browser on the second computer")));
            game.SignInAndLoad();
            if (args[0] == "win")
            {
                int written = game.Host.Log.Lines.Count(l => l == LevelsWritten);
                LevelResult.RecordCleared(int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[4], System.Globalization.CultureInfo.InvariantCulture));
                game.StepUntil(() => game.Host.Log.Lines.Count(l => l == LevelsWritten) > written, "the won level to be written");
            }
            Console.Out.Write(ProgressEncoding.Levels(Globals.LevelSaveList));
            return 0;
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e);
            return 1;
        }
    }

    /// <summary>Runs the second computer's game to its end and gives what it printed; a run that fails fails the test.</summary>
    public static async Task<string> RunAsync(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in (string[])["exec", typeof(SecondComputer).Assembly.Location, .. args])
            start.ArgumentList.Add(arg);
        using var game = Process.Start(start)!;
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        await game.WaitForExitAsync().WaitAsync(TimeSpan.FromMinutes(2));
        Assert.Equal("", await errors);
        Assert.Equal(0, game.ExitCode);
        return await output;
    }
}
