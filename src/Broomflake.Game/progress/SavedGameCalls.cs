using Broomflake.Cloud.Clients;

namespace Broomflake.Game;

/// <summary>
/// The saved-game requests both saved-game managers make, with their answers handed to the main
/// thread (the managers set texts and start timed tasks there). A request that fails outright answers
/// <see cref="SavedGameRequestStatus.InternalError"/>.
/// </summary>
public sealed class SavedGameCalls
{
    private readonly Func<ISavedGames> _games;
    private readonly MainThreadQueue _mainThread;

    public SavedGameCalls(Func<ISavedGames> games, MainThreadQueue mainThread)
    {
        _games = games;
        _mainThread = mainThread;
    }

    /// <summary>Opens by name from the cache or the network; when two versions meet, the one played longest stays.</summary>
    public void Open(string name, Action<SavedGameRequestStatus, SavedGame?> answer) =>
        Deliver(_games().OpenWithAutomaticConflictResolutionAsync(name, DataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime),
            r => answer(r.Status, r.Game), () => answer(SavedGameRequestStatus.InternalError, null));

    public void Read(SavedGame game, Action<SavedGameRequestStatus, byte[]?> answer) =>
        Deliver(_games().ReadBinaryDataAsync(game), r => answer(r.Status, r.Data), () => answer(SavedGameRequestStatus.InternalError, null));

    /// <summary>
    /// Commits the data with no change to the description or the played time; the answer tells whether
    /// another version stayed instead (the game answered is then that one).
    /// </summary>
    public void Commit(SavedGame game, byte[] data, Action<SavedGameRequestStatus, SavedGame?, bool> answer) =>
        Deliver(_games().CommitUpdateAsync(game, SavedGameMetadataUpdate.Empty, data),
            r => answer(r.Status, r.Game, r.Superseded), () => answer(SavedGameRequestStatus.InternalError, null, false));

    private void Deliver<T>(Task<T> request, Action<T> answer, Action failed) =>
        request.ContinueWith(t => _mainThread.Post(() =>
        {
            if (t.IsCompletedSuccessfully)
                answer(t.Result);
            else
                failed();
        }), TaskScheduler.Default);
}
