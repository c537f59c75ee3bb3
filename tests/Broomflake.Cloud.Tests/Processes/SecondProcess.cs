using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Broomflake.Cloud.Clients;
using Broomflake.Cloud.Embedded;

namespace Broomflake.Cloud.Tests.Processes;

/// <summary>
/// Another process on the same data folder, doing what a game does there: sign in as the person at the
/// computer and write. "write FOLDER TAG N" makes N updates of two values each; "write-forever FOLDER"
/// writes a counter and its mirror in one update until it is killed, telling "ready" after the first;
/// "count FOLDER N" adds one to a shared counter N times, each a read-change-write.
/// </summary>
public static class SecondProcess
{
    public static int Main(string[] args)
    {
        try
        {
            return args switch
            {
                ["write", string folder, string tag, string count] => Write(folder, tag, int.Parse(count, CultureInfo.InvariantCulture)),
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

    /// <summary>Starts this assembly as a process of its own.</summary>
    public static Process Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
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

    private static int Write(string folder, string tag, int count)
    {
        using EmbeddedCloud cloud = EmbeddedCloud.Open(folder, Console.Error.WriteLine);
        string own = "/users/" + SignIn(cloud).GetAwaiter().GetResult().UserId;
        for (int i = 0; i < count; i++)
        {
            string key = cloud.Database.NewKey(own + "/keys");
            cloud.Database.UpdateChildrenAsync(new Dictionary<string, JsonNode?>
            {
                [$"{own}/{tag}/{i}"] = i,
                [$"{own}/keys/{key}"] = tag,
            }).GetAwaiter().GetResult();
        }
        return 0;
    }

    private static int Count(string folder, int count)
    {
        using EmbeddedCloud cloud = EmbeddedCloud.Open(folder, Console.Error.WriteLine);
        string own = "/users/" + SignIn(cloud).GetAwaiter().GetResult().UserId;
        for (int i = 0; i < count; i++)
            cloud.Database.RunTransactionAsync(own + "/counter", n => (n?.GetValue<int>() ?? 0) + 1).GetAwaiter().GetResult();
        return 0;
    }

    private static int WriteForever(string folder)
    {
        using EmbeddedCloud cloud = EmbeddedCloud.Open(folder, Console.Error.WriteLine);
        string own = "/users/" + SignIn(cloud).GetAwaiter().GetResult().UserId;
        for (long i = 1; ; i++)
        {
            cloud.Database.UpdateChildrenAsync(new Dictionary<string, JsonNode?>
            {
                [own + "/counter"] = i,
                [own + "/mirror"] = new JsonObject { ["copy"] = i, ["padding"] = new string('x', 2000) },
            }).GetAwaiter().GetResult();
            if (i == 1)
                Console.Out.WriteLine("ready");
        }
    }
}
