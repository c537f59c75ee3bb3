using System.Diagnostics;
using System.Text.Json.Nodes;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Bench;

/// <summary>
/// The embedded cloud: the wall time from the title's sign-in to both lists loaded (a new player, then
/// the same player again), with the game's clock running in real time, as in the window, so the
/// once-a-second polls of the sign-in take their real time; the clients' own part of it, awaited
/// without polls; the time of one level-result write; and the frame time while a level result is
/// written on every frame compared with frames that write nothing: the write is handed to a worker, so
/// the frame never waits on the database.
/// </summary>
public static class CloudBenchmark
{
    private const string Scene = "cloud-bench";

    public static int Run(string[] args)
    {
        int writes = args.Length > 0 && int.TryParse(args[0], out int w) ? w : 300;
        string folder = Directory.CreateTempSubdirectory("broomflake-cloud-bench-").FullName;
        try
        {
            // The first sign-in of the process also makes the signing key and compiles the token code.
            Console.WriteLine($"sign-in to both lists, new player: {SignInMs(folder):F1} ms");
            Console.WriteLine($"sign-in to both lists, returning player: {SignInMs(folder):F1} ms");
            Console.WriteLine($"the clients' part of it, returning player: {ClientsMs(folder):F1} ms");
            using (HeadlessHost host = SignedIn(folder))
            {
                Console.WriteLine($"level-result write (60 levels, awaited): {WriteMs(writes):F2} ms mean over {writes}");
                FrameTimes(host, writes / 10, write: true);
                var (quiet, quietMax) = FrameTimes(host, writes, write: false);
                var (busy, busyMax) = FrameTimes(host, writes, write: true);
                Console.WriteLine($"frame without writes: mean {quiet:F3} ms, longest {quietMax:F3} ms");
                Console.WriteLine($"frame with a level-result write: mean {busy:F3} ms, longest {busyMax:F3} ms");
            }
            // The store now holds what a whole journey leaves: every level's result, the brooms, the score.
            const int opens = 20;
            Console.WriteLine($"store opened and checked, as at a start ({new FileInfo(Path.Combine(folder, "cloud.db")).Length} bytes): {OpenMs(folder, opens):F2} ms mean over {opens}");
            Console.WriteLine(LoadAverage.Now());
            return 0;
        }
        finally
        {
            GameReset.ResetAll();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
        }
    }

    private static double SignInMs(string folder)
    {
        var watch = Stopwatch.StartNew();
        using HeadlessHost host = SignedIn(folder);
        return watch.Elapsed.TotalMilliseconds;
    }

    // A fresh run that signs in from the title's button and asks for the lists as the title does.
    private static HeadlessHost SignedIn(string folder)
    {
        GameReset.ResetAll();
        var host = new HeadlessHost(prefsFolder: folder, failOnErrors: false);
        host.Register(Scene, () => CloudManagers.PlaceFirebaseManager());
        host.Open(Scene);
        FirebaseManager manager = FirebaseManager.Instance!;
        Globals.GoogleLoginFlag = true;
        manager.StartCoroutine(manager.GoogleLoginCor());
        // The title's own loading tasks: each list asked for as soon as it can be, again once a second until it is in.
        manager.StartCoroutine(ProgressLoading.LevelsCor());
        manager.StartCoroutine(ProgressLoading.ItemsCor());
        long last = Stopwatch.GetTimestamp();
        while (!(Globals.getInitLevelDataFlag && Globals.getInitItemDataFlag))
        {
            Thread.Sleep(1);
            float dt = (float)Stopwatch.GetElapsedTime(last).TotalSeconds;
            last = Stopwatch.GetTimestamp();
            host.Step(1, dt);
        }
        return host;
    }

    // Sign-in, cloud user and both reads, awaited one after the other.
    private static double ClientsMs(string folder)
    {
        using var cloud = Broomflake.Cloud.Embedded.EmbeddedCloud.Open(folder, Console.Error.WriteLine);
        var watch = Stopwatch.StartNew();
        cloud.GameServices.InitializeInstance(new Broomflake.Cloud.Clients.GameServicesConfiguration(true, false, false));
        cloud.GameServices.Activate();
        cloud.GameServices.AuthenticateAsync().GetAwaiter().GetResult();
        var user = cloud.Auth.SignInWithCredentialAsync(Broomflake.Cloud.Clients.Credential.FromIdToken(cloud.GameServices.IdToken)).GetAwaiter().GetResult();
        cloud.Database.GetValueAsync($"users/{user.UserId}/levels").GetAwaiter().GetResult();
        cloud.Database.GetValueAsync($"users/{user.UserId}/items").GetAwaiter().GetResult();
        return watch.Elapsed.TotalMilliseconds;
    }

    private static double OpenMs(string folder, int opens)
    {
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < opens; i++)
            Broomflake.Cloud.Store.Sqlite.SqliteNodeStore.Open(folder, Console.Error.WriteLine).Dispose();
        return watch.Elapsed.TotalMilliseconds / opens;
    }

    private static double WriteMs(int writes)
    {
        var levels = Enumerable.Range(1, Globals.MAX_LEVEL_COUNT).Select(n => new LevelSave(n, false, n % 4)).ToList();
        var update = new Dictionary<string, JsonNode?> { ["/users/" + FirebaseManager.fbUserId + "/levels"] = ProgressEncoding.Levels(levels) };
        var database = CloudClients.Shared.Database;
        database.UpdateChildrenAsync(update).GetAwaiter().GetResult();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < writes; i++)
            database.UpdateChildrenAsync(update).GetAwaiter().GetResult();
        return watch.Elapsed.TotalMilliseconds / writes;
    }

    private static (double Mean, double Longest) FrameTimes(HeadlessHost host, int frames, bool write)
    {
        double total = 0, longest = 0;
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            if (write)
                LevelResult.RecordCleared(1 + i % Globals.MAX_LEVEL_COUNT, i % 4);
            host.Step();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            total += ms;
            longest = Math.Max(longest, ms);
        }
        return (total / frames, longest);
    }
}
