using System.Text.RegularExpressions;
using Broomflake.Cloud.Clients;
using Broomflake.Cloud.Store;

namespace Broomflake.Cloud.Embedded;

/// <summary>
/// Saved games of the local account in the node store. Opening reads the stored version (or a new,
/// empty one); a commit based on an older revision than the stored one meets the conflict rule of the
/// store: the longer played time stays.
/// </summary>
internal sealed partial class LocalSavedGames : ISavedGames
{
    private readonly LocalGameServices _services;
    private readonly INodeStore _store;
    private readonly PendingCalls _pending;

    public LocalSavedGames(LocalGameServices services, INodeStore store, PendingCalls pending)
    {
        _services = services;
        _store = store;
        _pending = pending;
    }

    public Task<SavedGameResult> OpenWithAutomaticConflictResolutionAsync(string name, DataSource source, ConflictResolutionStrategy strategy) =>
        Guarded(name, async owner =>
        {
            StoredSavedGame? stored = await _store.ReadSavedGameAsync(owner, name).ConfigureAwait(false);
            SavedGame game = stored is null ? new SavedGame(name, "", TimeSpan.Zero, DateTimeOffset.MinValue, 0) : ToGame(stored);
            return new SavedGameResult(SavedGameRequestStatus.Success, game);
        }, status => new SavedGameResult(status, null));

    public Task<SavedGameData> ReadBinaryDataAsync(SavedGame game) =>
        Guarded(game.Name, async owner =>
        {
            StoredSavedGame? stored = await _store.ReadSavedGameAsync(owner, game.Name).ConfigureAwait(false);
            return new SavedGameData(SavedGameRequestStatus.Success, stored?.Data);
        }, status => new SavedGameData(status, null));

    public Task<SavedGameResult> CommitUpdateAsync(SavedGame game, SavedGameMetadataUpdate update, byte[] data) =>
        Guarded(game.Name, async owner =>
        {
            var write = new SavedGameWrite(owner, game.Name, game.Revision, data, update.Description ?? game.Description, update.PlayedTime ?? game.TotalTimePlayed);
            StoredSavedGame stored = await _store.CommitSavedGameAsync(write).ConfigureAwait(false);
            return new SavedGameResult(SavedGameRequestStatus.Success, ToGame(stored), !SavedGameConflicts.Kept(stored, write));
        }, status => new SavedGameResult(status, null));

    private static SavedGame ToGame(StoredSavedGame s) => new(s.Name, s.Description, s.PlayedTime, s.Modified, s.Revision);

    // Every request answers with a status: not signed in, saved games not enabled, a bad name, or the store failing.
    private Task<T> Guarded<T>(string name, Func<string, Task<T>> work, Func<SavedGameRequestStatus, T> failed) => _pending.Track(Task.Run(async () =>
    {
        if (_services.Account is not LocalAccount account)
            return failed(SavedGameRequestStatus.AuthenticationError);
        if (_services.Configuration?.EnableSavedGames != true)
            return failed(SavedGameRequestStatus.InternalError);
        if (!ValidName().IsMatch(name))
            return failed(SavedGameRequestStatus.BadInputError);
        try
        {
            return await work(account.Id).ConfigureAwait(false);
        }
        catch (CloudStoreException)
        {
            return failed(SavedGameRequestStatus.InternalError);
        }
    }));

    [GeneratedRegex("^[A-Za-z0-9._~-]{1,100}$")]
    private static partial Regex ValidName();
}
