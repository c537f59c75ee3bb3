/*
 * Exercises the embedded cloud on a real folder: sign-in, token checks, database rules, saved
 * games, recovery from damaged files and the profile picture. Each test opens a cloud through
 * Open, in most cases signs in through SignIn, then checks the cloud's answers; several also read
 * the store file through RawStore, which does not go through the cloud. xUnit builds a new
 * instance of the class for each test case, so no folder or report list is shared between cases.
 * Where the file is read for writes that were not awaited, the cloud is disposed first.
 */
using System.Text.Json.Nodes;
using Broomflake.Cloud.Clients;
using Broomflake.Cloud.Embedded;
using Broomflake.Cloud.Rules;

namespace Broomflake.Cloud.Tests.Embedded;

public sealed class EmbeddedCloudTests : IDisposable
{
    /// <summary>
    /// Opening this folder again after the first cloud is disposed stands for a second run of the
    /// game.
    /// </summary>
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Filled by the callback that Open hands to the cloud. Tests check the number of lines as well
    /// as their text, so an extra report fails them.
    /// </summary>
    private readonly List<string> _reports = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Without an argument the cloud opens on the test's own folder. Another folder gives a cloud
    /// with its own data, but its reports still go to the same _reports list.
    /// </summary>
    private EmbeddedCloud Open(string? folder = null) => EmbeddedCloud.Open(folder ?? _folder.Path, _reports.Add);

    /// <summary>
    /// Goes the whole way from configuration to cloud user: game services must be configured and
    /// activated before they authenticate, and only then is their ID token traded for a user. It
    /// asks for ID token, server auth code and saved games together, because the tests use all
    /// three. It may be called twice on one cloud.
    /// </summary>
    private static async Task<CloudUser> SignIn(EmbeddedCloud cloud)
    {
        cloud.GameServices.InitializeInstance(new GameServicesConfiguration(RequestIdToken: true, RequestServerAuthCode: true, EnableSavedGames: true));
        cloud.GameServices.Activate();
        Assert.True(await cloud.GameServices.AuthenticateAsync());
        return await cloud.Auth.SignInWithCredentialAsync(Credential.FromIdToken(cloud.GameServices.IdToken));
    }

    [Fact]
    public async Task The_person_at_the_computer_keeps_one_account_and_one_cloud_user_across_runs()
    {
        CloudUser first, again, byCode;
        string accountId;
        using (EmbeddedCloud cloud = Open())
        {
            // Opening a cloud signs nobody in, not even on a folder that has an account.
            Assert.False(cloud.GameServices.IsAuthenticated);
            first = await SignIn(cloud);
            accountId = cloud.GameServices.UserId;
            // Both names are compared with the operating system's user name, so the test does not
            // depend on the machine it runs on.
            Assert.Equal(Environment.UserName, cloud.GameServices.UserName);
            Assert.Equal(Environment.UserName, first.DisplayName);
            Assert.Contains('@', first.Email);
        }
        using (EmbeddedCloud cloud = Open())
        {
            again = await SignIn(cloud);
            Assert.Equal(accountId, cloud.GameServices.UserId);
            // The server auth code is the other way to sign in, and has to lead to the same user
            // as the ID token.
            byCode = await cloud.Auth.SignInWithCredentialAsync(Credential.FromServerAuthCode(cloud.GameServices.GetServerAuthCode()));
        }

        Assert.Equal(28, first.UserId.Length);
        Assert.Equal(first.UserId, again.UserId);
        Assert.Equal(first.UserId, byCode.UserId);
        // The user id is also looked up in the store file, which shows that the account was
        // written there and not just remembered.
        Assert.Equal(first.UserId, RawStore.Scalar(EmbeddedCloud.StoreFileIn(_folder.Path), "SELECT user_id FROM accounts"));
        Assert.Empty(_reports);
        // Unix file modes do not exist on Windows. Elsewhere the key file must be open to its
        // owner alone, mode 600.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_folder.File(LocalTokens.KeyFileName)));
    }

    /// <summary>
    /// Token segments are base64 with '-' and '_' for '+' and '/', and without '=' padding. A
    /// header in plain base64 could be refused for its form, and the test would then say nothing
    /// about the signature.
    /// </summary>
    private static string Base64Url(string text) =>
        Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(text)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>
    /// Starts from one genuine token and offers seven bad credentials, each of which must be
    /// refused with the same exception type.
    /// </summary>
    [Fact]
    public async Task Tokens_that_were_changed_signed_by_another_key_or_meant_for_codes_are_refused()
    {
        using EmbeddedCloud cloud = Open();
        // A folder of its own gives the second cloud its own signing key, so its token is well
        // formed but signed by a key the first cloud does not use.
        using var otherFolder = new TempFolder();
        using EmbeddedCloud other = Open(otherFolder.Path);
        await SignIn(cloud);
        await SignIn(other);
        string token = cloud.GameServices.IdToken;
        string[] parts = token.Split('.');
        // Changes the payload's second-to-last character: a payload ending in "J9" then ends in
        // "A9", and one ending in "A9" ends in "B9", so the text differs in every case. The last
        // character is left alone because some of its bits may be unused, and a change there might
        // not alter the decoded bytes.
        string changed = parts[0] + "." + parts[1][..^2] + (parts[1][^2] == 'A' ? "B" : "A") + parts[1][^1] + "." + parts[2];
        // The same claims with no signature at all: once as "alg":"none", once with the signature cut off.
        string unsigned = Base64Url("""{"alg":"none","typ":"JWT"}""") + "." + parts[1] + ".";
        string stripped = parts[0] + "." + parts[1] + ".";

        // Besides the altered tokens, a server auth code is offered as an ID token and an ID token
        // as a code: a token valid for one use must not pass for the other.
        foreach (Credential bad in new[]
        {
            Credential.FromIdToken(changed),
            Credential.FromIdToken(unsigned),
            Credential.FromIdToken(stripped),
            Credential.FromIdToken(other.GameServices.IdToken),
            Credential.FromIdToken(cloud.GameServices.GetServerAuthCode()),
            Credential.FromServerAuthCode(token),
            Credential.FromIdToken(""),
        })
        {
            await Assert.ThrowsAsync<AuthenticationFailedException>(() => cloud.Auth.SignInWithCredentialAsync(bad));
        }
    }

    [Fact]
    public async Task The_database_lets_a_user_write_their_own_values_and_faults_a_refused_write_whole()
    {
        using EmbeddedCloud cloud = Open();
        // Without a signed-in user even a read is refused.
        await Assert.ThrowsAsync<PermissionDeniedException>(() => cloud.Database.GetValueAsync("/users/anyone/items"));
        CloudUser user = await SignIn(cloud);
        string own = $"/users/{user.UserId}";

        await cloud.Database.UpdateChildrenAsync(new Dictionary<string, JsonNode?> { [own + "/items"] = "1,1:" });
        string key = cloud.Database.NewKey("scores");
        // One update with two paths, one of them under the user's own node. The task is kept in a
        // variable so that its state can be checked after the exception has been seen.
        Task refused = cloud.Database.UpdateChildrenAsync(new Dictionary<string, JsonNode?>
        {
            [own + "/scoreKey"] = key,
            ["/scores/" + key] = 100,
        });
        await Assert.ThrowsAsync<PermissionDeniedException>(() => refused);

        // The refusal arrives through the task, which ends faulted rather than cancelled; a caller
        // that never looks at the task would not notice it.
        Assert.True(refused.IsFaulted);
        Assert.Equal("1,1:", (await cloud.Database.GetValueAsync(own + "/items")).Value!.GetValue<string>());
        // Reading a path that was never written gives a value that does not exist, not an
        // exception.
        Assert.False((await cloud.Database.GetValueAsync(own + "/levels")).Exists);
        // The first update's leaf is the only one in the file, so scoreKey was dropped along with
        // the score: an update is stored whole or not at all.
        Assert.Equal([own + "/items"], RawStore.Nodes(EmbeddedCloud.StoreFileIn(_folder.Path)).Keys);
    }

    [Fact]
    public async Task Writes_still_under_way_when_the_cloud_closes_are_in_the_file_once_it_has_closed()
    {
        // Worked out before the cloud opens, because the file is read only after the using block
        // has closed it.
        string own, store = EmbeddedCloud.StoreFileIn(_folder.Path);
        var commits = new List<Task<SavedGameResult>>();
        using (EmbeddedCloud cloud = Open())
        {
            own = $"/users/{(await SignIn(cloud)).UserId}";
            ISavedGames games = cloud.GameServices.SavedGames;
            SavedGame game = (await games.OpenWithAutomaticConflictResolutionAsync("ItemData", DataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime)).Game!;
            // Nothing is awaited: the player quits while the writes queue up behind each other.
            for (int level = 1; level <= 30; level++)
                _ = cloud.Database.UpdateChildrenAsync(new Dictionary<string, JsonNode?> { [own + "/levels"] = $"{level},3:" });
            // The commit is started behind thirty updates that nobody awaits. Its task goes into a
            // list so that it can be examined once the cloud is closed.
            commits.Add(games.CommitUpdateAsync(game, new SavedGameMetadataUpdate("items", TimeSpan.FromSeconds(7)), "[1]"u8.ToArray()));
        }

        // Disposing has to wait for the commit. IsCompleted alone would also hold for a failed
        // task; the played time read below shows that the commit was stored.
        Assert.All(commits, c => Assert.True(c.IsCompleted));
        // Values are stored as JSON text, hence the inner quotes. Level 30 was queued last, so
        // finding it also shows that the writes kept their order.
        Assert.Equal("\"30,3:\"", RawStore.Nodes(store)[own + "/levels"]);
        Assert.Equal("7000", RawStore.Scalar(store, "SELECT played_ms FROM saved_games WHERE name = 'ItemData'"));
        Assert.Empty(_reports);
    }

    [Fact]
    public async Task Saved_games_answer_with_a_status_and_keep_name_data_and_played_time()
    {
        using EmbeddedCloud cloud = Open();
        ISavedGames games = cloud.GameServices.SavedGames;
        // Saved games answer a signed-out player with a status instead of an exception, unlike the
        // database above.
        Assert.Equal(SavedGameRequestStatus.AuthenticationError, (await games.OpenWithAutomaticConflictResolutionAsync("ItemData", DataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime)).Status);
        await SignIn(cloud);
        // Asked after sign-in, so the name is what gets refused and not the missing user.
        Assert.Equal(SavedGameRequestStatus.BadInputError, (await games.OpenWithAutomaticConflictResolutionAsync("../x", DataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime)).Status);

        SavedGameResult opened = await games.OpenWithAutomaticConflictResolutionAsync("ItemData", DataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime);
        // A name that was never committed still opens and gives a game, but its data is null until
        // the first commit.
        Assert.Null((await games.ReadBinaryDataAsync(opened.Game!)).Data);
        SavedGameResult written = await games.CommitUpdateAsync(opened.Game!, new SavedGameMetadataUpdate("items", TimeSpan.FromSeconds(42)), "[]"u8.ToArray());
        SavedGameResult reopened = await games.OpenWithAutomaticConflictResolutionAsync("ItemData", DataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime);

        Assert.Equal(SavedGameRequestStatus.Success, written.Status);
        Assert.False(written.Superseded);
        // Checked on the reopened game, not on the commit's own answer. The first commit gives
        // revision 1.
        Assert.Equal(("items", TimeSpan.FromSeconds(42), 1L), (reopened.Game!.Description, reopened.Game.TotalTimePlayed, reopened.Game.Revision));
        Assert.Equal("[]"u8.ToArray(), (await games.ReadBinaryDataAsync(reopened.Game)).Data);
        Assert.Equal("42000", RawStore.Scalar(EmbeddedCloud.StoreFileIn(_folder.Path), "SELECT played_ms FROM saved_games WHERE name = 'ItemData'"));
    }

    [Fact]
    public async Task A_commit_that_meets_a_version_played_longer_is_told_it_was_not_kept()
    {
        using EmbeddedCloud cloud = Open();
        ISavedGames games = cloud.GameServices.SavedGames;
        await SignIn(cloud);
        // Both games are opened before either commits, so neither knows of the other's version.
        SavedGameResult here = await games.OpenWithAutomaticConflictResolutionAsync("ItemData", DataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime);
        SavedGameResult there = await games.OpenWithAutomaticConflictResolutionAsync("ItemData", DataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime);
        await games.CommitUpdateAsync(there.Game!, new SavedGameMetadataUpdate(PlayedTime: TimeSpan.FromMinutes(5)), "[9]"u8.ToArray());

        // The stored version now has five minutes of play, while this commit brings only the empty
        // metadata update, so the longest playtime is the stored one.
        SavedGameResult late = await games.CommitUpdateAsync(here.Game!, SavedGameMetadataUpdate.Empty, "[1]"u8.ToArray());

        Assert.Equal(SavedGameRequestStatus.Success, late.Status);
        // Success means that the request was carried out, not that the data was kept. A caller has
        // to read Superseded too, and finds the winning version in Game.
        Assert.True(late.Superseded);
        Assert.Equal(TimeSpan.FromMinutes(5), late.Game!.TotalTimePlayed);
        Assert.Equal("[9]", RawStore.Scalar(EmbeddedCloud.StoreFileIn(_folder.Path), "SELECT CAST(data AS TEXT) FROM saved_games WHERE name = 'ItemData'"));
    }

    [Fact]
    public async Task Saved_games_not_enabled_in_the_configuration_are_refused()
    {
        using EmbeddedCloud cloud = Open();
        // Configures by hand instead of through SignIn, which would enable saved games and the
        // auth code.
        cloud.GameServices.InitializeInstance(new GameServicesConfiguration(RequestIdToken: true, RequestServerAuthCode: false, EnableSavedGames: false));
        cloud.GameServices.Activate();
        await cloud.GameServices.AuthenticateAsync();

        SavedGameResult opened = await cloud.GameServices.SavedGames.OpenWithAutomaticConflictResolutionAsync("ItemData", DataSource.ReadCacheOrNetwork, ConflictResolutionStrategy.UseLongestPlaytime);

        // The player is signed in here, so the answer differs from the AuthenticationError given
        // to a signed-out one.
        Assert.Equal(SavedGameRequestStatus.InternalError, opened.Status);
        Assert.Equal("", cloud.GameServices.GetServerAuthCode());
    }

    /// <summary>
    /// Six cases: the key file and the account file, each with two damaged fixtures and once with a
    /// folder in its place.
    /// </summary>
    [Theory]
    [InlineData(LocalTokens.KeyFileName, "signing-key-truncated.pem")]
    [InlineData(LocalTokens.KeyFileName, "signing-key-garbage.pem")]
    [InlineData(LocalTokens.KeyFileName, null)]
    [InlineData(LocalAccount.FileName, "account-truncated.json")]
    [InlineData(LocalAccount.FileName, "account-empty-id.json")]
    [InlineData(LocalAccount.FileName, null)]
    public async Task A_damaged_key_or_account_file_is_kept_aside_told_once_and_a_new_one_signs_in(string file, string? fixture)
    {
        // No fixture: a folder stands where the file should be.
        string damaged = _folder.File(file);
        // The inner folder makes the obstacle non-empty, and lets the test recognise it after the
        // move.
        if (fixture is null)
            Directory.CreateDirectory(Path.Combine(damaged, "inside"));
        else
            File.Copy(Path.Combine(AppContext.BaseDirectory, "Embedded", "fixtures", fixture), damaged);

        using (EmbeddedCloud cloud = Open())
        {
            await SignIn(cloud);
            // A second sign-in on the same cloud, and a later run on the same folder, must use the
            // replacement without reporting again.
            await SignIn(cloud);
        }
        using (EmbeddedCloud again = Open())
            await SignIn(again);

        string line = Assert.Single(_reports);
        // The kept name ends in a time stamp, so it is found by pattern. GetFileSystemEntries is
        // used because it lists folders as well as files.
        string kept = Assert.Single(Directory.GetFileSystemEntries(_folder.Path, file + ".damaged-*"));
        Assert.Contains($"it was kept as {kept} and a new", line, StringComparison.Ordinal);
        if (fixture is null)
            Assert.True(Directory.Exists(Path.Combine(kept, "inside")));
        else
            Assert.Equal(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Embedded", "fixtures", fixture)), File.ReadAllBytes(kept));
        // File.Exists is false for a folder, so this also shows that the folder made way for a
        // real file.
        Assert.True(File.Exists(damaged));
    }

    [Fact]
    public async Task A_second_damage_keeps_its_own_copy_beside_the_first()
    {
        // The first text is JSON cut short, the second is complete JSON with an empty id. Each
        // round overwrites the account file, the second time the good one that the first round
        // left.
        foreach (string text in new[] { "{\"id\":", "{\"id\":\"\"}" })
        {
            File.WriteAllText(_folder.File(LocalAccount.FileName), text);
            using EmbeddedCloud cloud = Open();
            await SignIn(cloud);
        }

        // Both rounds may fall within one second. KeptCopy.FreeName then adds "-2" to the second
        // name, so two files are found either way.
        string[] kept = Directory.GetFiles(_folder.Path, LocalAccount.FileName + ".damaged-*");
        // Sorted by content, so the order of the file names does not matter.
        Assert.Equal(["{\"id\":", "{\"id\":\"\"}"], kept.Order(StringComparer.Ordinal).Select(File.ReadAllText).Order(StringComparer.Ordinal));
        Assert.Equal(2, _reports.Count);
    }

    [Fact]
    public async Task An_unwritable_data_folder_plays_on_in_memory_after_one_line()
    {
        // A plain file stands where a parent folder is needed, so the data folder cannot be
        // created, whatever rights the test runs with.
        File.WriteAllText(_folder.File("blocker"), "");
        using EmbeddedCloud cloud = Open(Path.Combine(_folder.File("blocker"), "data"));

        CloudUser user = await SignIn(cloud);
        await cloud.Database.UpdateChildrenAsync(new Dictionary<string, JsonNode?> { [$"/users/{user.UserId}/levels"] = "1,0:" });

        // One line in all, although a sign-in and a write follow the failed opening.
        Assert.Contains("kept in memory", Assert.Single(_reports), StringComparison.Ordinal);
        Assert.Equal("1,0:", (await cloud.Database.GetValueAsync($"/users/{user.UserId}/levels")).Value!.GetValue<string>());
    }

    [Fact]
    public async Task The_profile_picture_loads_after_sign_in_and_is_the_same_each_time()
    {
        using EmbeddedCloud cloud = Open();
        Assert.Null(cloud.GameServices.Image);
        await SignIn(cloud);

        // The picture arrives some time after sign-in, so the test polls for it, for at most ten
        // seconds.
        SpinWait.SpinUntil(() => cloud.GameServices.Image is not null, TimeSpan.FromSeconds(10));
        ProfilePicture picture = cloud.GameServices.Image!;

        // Four bytes for each pixel: red, green, blue and alpha.
        Assert.Equal(picture.Width * picture.Height * 4, picture.Rgba.Length);
        // Made anew from the user id, the picture has the same bytes, so it need not be stored to
        // stay the same.
        Assert.Equal(picture.Rgba, ProfilePictures.For(cloud.GameServices.UserId).Rgba);
        // A blank picture would hold only one or two different byte values.
        Assert.True(picture.Rgba.Distinct().Count() > 2);
    }
}
