using System.Text.Json.Nodes;
using Broomflake.Cloud.Clients;
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Simulation;

/// <summary>
/// Keeps the cloud in step with a headless run, which plays minutes of game time in a blink: every
/// cloud call the game makes is counted while it runs on its worker thread, and before the next frame
/// the run waits for the calls in flight to answer and for the worker threads to have handed the
/// answers on, as if the cloud answered at once. A call that takes longer than the patience is left
/// to answer when it will.
/// </summary>
internal sealed class CloudPacing
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    // The game's continuations run on worker threads after an answer; this long at most is waited for them.
    private static readonly TimeSpan HandOver = TimeSpan.FromMilliseconds(100);

    private int _inFlight;
    private int _calls;

    /// <summary>Makes the game's cloud clients of this run counted ones.</summary>
    public void Attach()
    {
        Func<string, Logger, CloudClients.Connection> open = CloudClients.Connect;
        CloudClients.Connect = (folder, log) =>
        {
            CloudClients.Connection c = open(folder, log);
            return c with { Database = new CountedDatabase(c.Database, this), Auth = new CountedAuth(c.Auth, this), GameServices = new CountedGameServices(c.GameServices, this) };
        };
    }

    /// <summary>Waits, after calls were made, until none is in flight and the worker threads are done with the answers.</summary>
    public void WaitForAnswers()
    {
        if (Interlocked.Exchange(ref _calls, 0) == 0 && Volatile.Read(ref _inFlight) == 0)
            return;
        DateTime giveUp = DateTime.UtcNow + Patience;
        while (Volatile.Read(ref _inFlight) > 0 && DateTime.UtcNow < giveUp)
            Thread.Sleep(1);
        DateTime handedOver = DateTime.UtcNow + HandOver;
        while (!WorkersIdle() && DateTime.UtcNow < handedOver)
            Thread.Sleep(1);
    }

    private static bool WorkersIdle()
    {
        ThreadPool.GetMaxThreads(out int most, out _);
        ThreadPool.GetAvailableThreads(out int free, out _);
        return ThreadPool.PendingWorkItemCount == 0 && most == free;
    }

    private Task<T> Count<T>(Task<T> call)
    {
        Interlocked.Increment(ref _calls);
        Interlocked.Increment(ref _inFlight);
        call.ContinueWith(_ => Interlocked.Decrement(ref _inFlight), TaskContinuationOptions.ExecuteSynchronously);
        return call;
    }

    private Task Count(Task call)
    {
        Interlocked.Increment(ref _calls);
        Interlocked.Increment(ref _inFlight);
        call.ContinueWith(_ => Interlocked.Decrement(ref _inFlight), TaskContinuationOptions.ExecuteSynchronously);
        return call;
    }

    private sealed class CountedDatabase(IRealtimeDatabase inner, CloudPacing pacing) : IRealtimeDatabase
    {
        public string? OptionsAddress => inner.OptionsAddress;
        public Task<DependencyStatus> CheckDependenciesAsync() => pacing.Count(inner.CheckDependenciesAsync());
        public Task<DependencyStatus> FixDependenciesAsync() => pacing.Count(inner.FixDependenciesAsync());
        public void Configure(DatabaseSettings settings) => inner.Configure(settings);
        public Task UpdateChildrenAsync(IReadOnlyDictionary<string, JsonNode?> update) => pacing.Count(inner.UpdateChildrenAsync(update));
        public Task<DataSnapshot> GetValueAsync(string path) => pacing.Count(inner.GetValueAsync(path));
        public Task<JsonNode?> RunTransactionAsync(string path, Func<JsonNode?, JsonNode?> change) => pacing.Count(inner.RunTransactionAsync(path, change));
        public string NewKey(string parentPath) => inner.NewKey(parentPath);
    }

    private sealed class CountedAuth(IAuthClient inner, CloudPacing pacing) : IAuthClient
    {
        public CloudUser? CurrentUser => inner.CurrentUser;
        public Task<CloudUser> SignInWithCredentialAsync(Credential credential) => pacing.Count(inner.SignInWithCredentialAsync(credential));
    }

    private sealed class CountedGameServices(IGameServices inner, CloudPacing pacing) : IGameServices
    {
        public bool DebugLogEnabled
        {
            get => inner.DebugLogEnabled;
            set => inner.DebugLogEnabled = value;
        }

        public bool IsAuthenticated => inner.IsAuthenticated;
        public string UserId => inner.UserId;
        public string UserName => inner.UserName;
        public bool IsUnderage => inner.IsUnderage;
        public string IdToken => inner.IdToken;
        public ProfilePicture? Image => inner.Image;
        public ISavedGames SavedGames => inner.SavedGames;
        public void InitializeInstance(GameServicesConfiguration configuration) => inner.InitializeInstance(configuration);
        public void Activate() => inner.Activate();
        public Task<bool> AuthenticateAsync() => pacing.Count(inner.AuthenticateAsync());
        public string GetServerAuthCode() => inner.GetServerAuthCode();
    }
}
