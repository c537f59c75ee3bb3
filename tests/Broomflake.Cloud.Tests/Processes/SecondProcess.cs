using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Broomflake.Cloud.Clients;
using Broomflake.Cloud.Embedded;

namespace Broomflake.Cloud.Tests.Processes;

/// <summary>
/// Another process on the same data folder, doing what a game does there: sign in as the person at the
/// computer and write. "write FOLDER TAG OTHER N" makes updates of two values each until the process
/// writing OTHER has begun, and N more after that; "count FOLDER N" adds one to a shared counter, each a
/// read-change-write, until it has done N and seen the other process add in between. Both tell "ready"
/// once signed in and begin on a line from the test, then tell how many they made: so the two runs are
/// sure to overlap at any load. "write-forever FOLDER" writes a counter and its large mirror in one
/// update until it is killed, telling "wrote I" after each.
/// </summary>
public static class SecondProcess
{
    public static int Main(string[] args)
    {
        try
        {
            return args switch
            {
                ["write", string folder, string tag, string other, string count] => Write(folder, tag, other, int.Parse(count, CultureInfo.InvariantCulture)),
                ["write-forever", string folder] => WriteForever(folder),
                ["count", string folder, string count] => Count(folder, int.Parse(count, CultureInfo.InvariantCulture)),
                _ => 2,
            };
        }
        catch (Exception e)
        {
            Console.Error.WriteLine(e);
            return 1;
        }
    }

    // A process that never meets the other gives up after this many of its own writes.
    private const int MostWrites = 20_000;

    /// <summary>Starts this assembly as a process of its own.</summary>
    public static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(typeof(SecondProcess).Assembly.Location);
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        return Process.Start(start)!;
    }

    public static async Task<CloudUser> SignIn(EmbeddedCloud cloud)
    {
        cloud.GameServices.InitializeInstance(new GameServicesConfiguration(RequestIdToken: true, RequestServerAuthCode: false, EnableSavedGames: true));
        cloud.GameServices.Activate();
        if (!await cloud.GameServices.AuthenticateAsync())
            throw new InvalidOperationException("game services refused the sign-in");
        return await cloud.Auth.SignInWithCredentialAsync(Credential.FromIdToken(cloud.GameServices.IdToken));
    }

    /// <summary>Runs two processes from the same moment on: each is signed in before either writes.</summary>
    public static async Task<(int Made, string Errors)[]> RunTogether(params string[][] runs)
    {
        Process[] processes = runs.Select(Start).ToArray();
        try
        {
            Task<string>[] errors = processes.Select(p => p.StandardError.ReadToEndAsync()).ToArray();
            foreach (Process p in processes)
            {
                string? line = await p.StandardOutput.ReadLineAsync();
                if (line != "ready")
                    throw new InvalidOperationException($"a second process did not get ready: {await p.StandardError.ReadToEndAsync()}");
            }
            foreach (Process p in processes)
                p.StandardInput.WriteLine("go");
            string?[] made = await Task.WhenAll(processes.Select(p => p.StandardOutput.ReadToEndAsync()));
            await Task.WhenAll(processes.Select(p => p.WaitForExitAsync()));
            string[] told = await Task.WhenAll(errors);
            return processes.Select((p, i) => (int.TryParse(made[i], CultureInfo.InvariantCulture, out int n) ? n : -1, told[i] + (p.ExitCode == 0 ? "" : $"exit {p.ExitCode}"))).ToArray();
        }
        finally
        {
            foreach (Process p in processes)
                p.Dispose();
        }
    }

    private static string ReadyThenWait(EmbeddedCloud cloud)
    {
        string own = "/users/" + SignIn(cloud).GetAwaiter().GetResult().UserId;
        Console.Out.WriteLine("ready");
        if (Console.In.ReadLine() != "go")
            throw new InvalidOperationException("the test did not say go");
        return own;
    }

    private static int Write(string folder, string tag, string other, int count)
    {
        using EmbeddedCloud cloud = EmbeddedCloud.Open(folder, Console.Error.WriteLine);
        string own = ReadyThenWait(cloud);
        int made = 0, left = -1;
        while (left != 0)
        {
            string key = cloud.Database.NewKey(own + "/keys");
            cloud.Database.UpdateChildrenAsync(new Dictionary<string, JsonNode?>
            {
                [$"{own}/{tag}/{made}"] = made,
                [$"{own}/keys/{key}"] = tag,
            }).GetAwaiter().GetResult();
            made++;
            if (left > 0)
                left--;
            else if (cloud.Database.GetValueAsync($"{own}/{other}/0").GetAwaiter().GetResult().Exists)
                left = count;
            else if (made == MostWrites)
                throw new InvalidOperationException($"the process writing {other} never began");
        }
        Console.Out.WriteLine(made.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    private static int Count(string folder, int count)
    {
        using EmbeddedCloud cloud = EmbeddedCloud.Open(folder, Console.Error.WriteLine);
        string own = ReadyThenWait(cloud);
        int made = 0;
        bool metOther = false;
        int last = -1;
        while (made < count || !metOther)
        {
            int now = cloud.Database.RunTransactionAsync(own + "/counter", n => (n?.GetValue<int>() ?? 0) + 1).GetAwaiter().GetResult()!.GetValue<int>();
            metOther |= last >= 0 && now != last + 1;
            last = now;
            if (++made == MostWrites && !metOther)
                throw new InvalidOperationException("the other process never added in between");
        }
        Console.Out.WriteLine(made.ToString(CultureInfo.InvariantCulture));
        return 0;
    }

    private static int WriteForever(string folder)
    {
        using EmbeddedCloud cloud = EmbeddedCloud.Open(folder, Console.Error.WriteLine);
        string own = "/users/" + SignIn(cloud).GetAwaiter().GetResult().UserId;
        // A mirror of many leaves: an update takes a while to write, long enough for a kill to land inside it.
        var padding = new JsonObject();
        for (int leaf = 0; leaf < 2000; leaf++)
            padding[leaf.ToString(CultureInfo.InvariantCulture)] = new string('x', 200);
        for (long i = 1; ; i++)
        {
            cloud.Database.UpdateChildrenAsync(new Dictionary<string, JsonNode?>
            {
                [own + "/counter"] = i,
                [own + "/mirror"] = new JsonObject { ["copy"] = i, ["padding"] = padding.DeepClone() },
            }).GetAwaiter().GetResult();
            Console.Out.WriteLine($"wrote {i}");
        }
    }
}
