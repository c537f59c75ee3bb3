using System.Diagnostics;

namespace Broomflake.Bench;

/// <summary>A <c>simulate</c> of a given program in a fresh process and data folder of its own, timed from spawn to exit.</summary>
internal static class SimulateProcess
{
    /// <summary>What the run printed and its seconds; <paramref name="what"/> names the run in the error a failed one throws.</summary>
    public static (string Stdout, double Seconds) Run(string program, IEnumerable<string> arguments, string what)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("simulate");
        foreach (string a in arguments)
            start.ArgumentList.Add(a);
        // The command as typed: it makes and removes a fresh data folder of its own.
        start.Environment.Remove("BROOMFLAKE_DATA");
        var clock = Stopwatch.StartNew();
        using Process process = Process.Start(start)!;
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        string stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        clock.Stop();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{what} ended with code {process.ExitCode}: {stderr.Result}");
        return (stdout, clock.Elapsed.TotalSeconds);
    }
}
