/*
 * Drives the cloud manager through sign-in, loads, wins, purchases, scene changes and shutdown,
 * and compares three views of the result: the static lists in Globals, the log lines and the rows
 * read straight from the store file. The constructor gives each test a session on its own folder,
 * and Restart swaps it for a new one on the same folder to show what lasts. Writes finish on
 * worker threads, so a test waits for a log line, or shuts the engine down, before it reads the
 * store.
 */
using Broomflake.Cloud.Tests;

namespace Broomflake.Game.Tests.progress;

[Collection(ClassLevelStateCollection.Name)]
public sealed class FirebaseManagerTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private CloudSession _run;

    public FirebaseManagerTests() => _run = new CloudSession(_folder.Path);

    public void Dispose()
    {
        _run.Dispose();
        _folder.Dispose();
    }

    /// <summary>
    /// The old session must go first: its Dispose resets the static state, which would wipe out
    /// whatever a new session had already set up. After the swap, progress can come back only from
    /// the folder.
    /// </summary>
    private void Restart()
    {
        _run.Dispose();
        _run = new CloudSession(_folder.Path);
    }

    [Fact]
    public void A_new_player_signs_in_to_level_1_and_a_Normal_broom_in_the_store_and_in_the_lists()
    {
        _run.SignInAndLoad();
        // SignInAndLoad returns once the lists are loaded; this wait makes sure that the write of
        // the first broom has ended before the store is read.
        _run.WaitForLog("UpdateChildItems_FB::IsCompleted:True IsCanceled:False IsFaulted:False");

        Assert.Equal([new LevelSave(1, false, 0)], Globals.LevelSaveList);
        Assert.Equal([(BroomTypeEnum.Normal, 1)], Globals.ItemList.Select(i => (i.type, i.count)));
        Dictionary<string, string> stored = _run.StoredForPlayer();
        Assert.Equal("\"1,0:\"", stored["{uid}/levels"]);
        Assert.Equal("\"1,1:\"", stored["{uid}/items"]);
        Assert.Equal($"\"{Environment.UserName}@{Environment.MachineName.ToLowerInvariant()}\"", stored["{uid}/email"]);
        Assert.True(_run.Manager.isFirebase_Authentificated && _run.Manager.isFirebase_Initialized);
        Assert.Equal(FirebaseManager.fbUserId, ((Cloud.Clients.CloudUser)Globals.FBUser!).UserId);
        // Other lines may stand between these. The end of the email write has no fixed place among
        // them, so it is checked for presence alone.
        string[] order =
        [
            "Google Login Result- True:" + Environment.UserName,
            "Try to get Token...",
            "isFirebaseAuthentificated == true",
            "InitializeFirebase ",
            "InitializeFirebase initialized...",
            "LoadFromFB ... dataType : LevelSaveData",
            "LoadFromFB ... levels IsCompleted.,.,.,.,",
            "createFirstLevelSave_FB",
            "LoadFromFB ... levels snapshot : 1,0:",
            "getInitLevelDataFlag = true",
            "LoadFromFB ... dataType : ItemData",
            "createFirstItem_FB",
            "LoadFromFB ... items snapshot : 1,1:",
            "getInitItemDataFlag = true",
        ];
        AssertInOrder(order, _run.Host.Log.Lines);
        Assert.Contains("UpdateChildEmail_FB::IsCompleted:True IsCanceled:False IsFaulted:False", _run.Host.Log.Lines);
    }

    /// <summary>
    /// When signedIn is false the flag is off during the win and the purchase, so the store keeps
    /// level 1 with 0 stars and the Normal broom, and the restart finds just those.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_won_level_and_a_bought_broom_reach_the_store_only_while_signed_in_and_a_restart_finds_them(bool signedIn)
    {
        _run.SignInAndLoad();
        Globals.GoogleLoginFlag = signedIn;

        LevelResult.RecordCleared(1, 3);
        Globals.AddItem("Thunder");
        Globals.GoogleLoginFlag = true;
        // Serves as an end marker that works in both cases, since signed out there is no level or
        // item write to wait for. Sign-in has logged one such line already, so the second tells
        // that this write, queued behind the others, is done.
        _run.Manager.UpdateChildEmail_FB();
        _run.StepUntil(() => _run.Host.Log.Lines.Count(l => l.StartsWith("UpdateChildEmail_FB::", StringComparison.Ordinal)) == 2, "the writes to settle");

        Dictionary<string, string> stored = _run.StoredForPlayer();
        Assert.Equal(signedIn ? "\"1,3:2,0:\"" : "\"1,0:\"", stored["{uid}/levels"]);
        Assert.Equal(signedIn ? "\"1,1:9,1:\"" : "\"1,1:\"", stored["{uid}/items"]);

        // Read before the restart, so that the comparison below shows the second sign-in reaching
        // the same account.
        string user = FirebaseManager.fbUserId;
        Restart();
        Assert.Empty(Globals.LevelSaveList);
        _run.SignInAndLoad();

        Assert.Equal(user, FirebaseManager.fbUserId);
        Assert.Equal(signedIn ? [new LevelSave(1, false, 3), new LevelSave(2, false, 0)] : [new LevelSave(1, false, 0)], Globals.LevelSaveList);
        Assert.Equal(signedIn ? [BroomTypeEnum.Normal, BroomTypeEnum.Thunder] : [BroomTypeEnum.Normal], Globals.ItemList.Select(i => i.type));
    }

    [Fact]
    public void A_level_won_as_the_program_ends_is_in_the_store_once_it_has_ended()
    {
        _run.SignInAndLoad();

        // A run of wins, each a write queued behind the one before, the last just as the program ends.
        for (int level = 1; level <= 20; level++)
            LevelResult.RecordCleared(level, 3);
        // Nothing is stepped or awaited after this call, so the store is right only if the
        // shutdown returns after the queued writes are done.
        _run.Host.Engine.Shutdown();

        // A win gives its level 3 stars and opens the next with 0, which the next win raises. The
        // result runs 1,3:2,3: up to 20,3: and ends in 21,0:.
        string won = string.Concat(Enumerable.Range(1, 20).Select(level => $"{level},3:"));
        Assert.Equal($"\"{won}21,0:\"", _run.StoredForPlayer()["{uid}/levels"]);
    }

    [Fact]
    public void Returning_to_a_screen_keeps_one_live_manager_with_its_sign_in()
    {
        _run.SignInAndLoad();
        FirebaseManager first = _run.Manager;

        // This scene places a manager as well, so the load puts the rule of one live manager to
        // the test.
        _run.Host.Engine.LoadSceneNow(CloudSession.OTHER_SCENE);
        _run.Host.Step();

        Assert.Same(first, FirebaseManager.Instance);
        Assert.Single(_run.Host.Engine.World.Objects, o => o.name == FirebaseManager.OBJECT_NAME);
        Assert.True(first.isFirebase_Initialized && Globals.getInitItemDataFlag && Globals.getInitLevelDataFlag);
        Assert.Same(CloudProgress.Instance, first);
    }

    [Fact]
    public void Loads_before_the_database_is_set_up_do_nothing()
    {
        _run.Manager.LoadFromFB(FirebaseManager.LEVEL_SAVE_DATA);
        _run.Host.Step(120);

        Assert.False(_run.Manager.isFirebase_Initialized);
        Assert.DoesNotContain(_run.Host.Log.Lines, l => l.StartsWith("LoadFromFB", StringComparison.Ordinal));
        // The file may exist by now or not; what must be missing is any node in it.
        Assert.False(File.Exists(_run.StoreFile) && RawStore.Nodes(_run.StoreFile).Count > 0);
    }

    [Fact]
    public void The_test_push_is_refused_by_the_rules_and_reported_as_faulted_whole()
    {
        _run.SignInAndLoad();
        PlayerPrefs.SetInt("Scores", 4321);

        _run.Host.Key(FirebaseManager.SCORES_KEY, true);
        _run.Host.Step();
        _run.Host.Key(FirebaseManager.SCORES_KEY, false);
        _run.Host.Key(FirebaseManager.PUSH_KEY, true);
        _run.Host.Step();
        _run.WaitForLog("OnClickPush::IsCompleted:True IsCanceled:False IsFaulted:True");
        _run.WaitForLog("UpdateChildScores_FB::IsCompleted:True IsCanceled:False IsFaulted:False");

        Assert.Equal("4321", _run.StoredForPlayer()["{uid}/score"]);
        // The player's own key ends in "score", without the s, so the accepted write does not trip
        // this search.
        Assert.DoesNotContain(RawStore.Nodes(_run.StoreFile).Keys, k => k.Contains("scores", StringComparison.Ordinal) || k.Contains("testUserId", StringComparison.Ordinal));
        Assert.Contains(_run.Host.Log.Lines, l => l.StartsWith("OnClickPush failed: Permission denied", StringComparison.Ordinal));
    }

    /// <summary>
    /// Looks for each line from just after the previous match, so one log line cannot serve two
    /// expected ones and unrelated lines are passed over. Taking the earliest match leaves the
    /// longest rest to search: for A, B in the log A, X, B the matches are 0 and 2.
    /// </summary>
    private static void AssertInOrder(string[] expected, IReadOnlyList<string> lines)
    {
        int at = 0;
        foreach (string line in expected)
        {
            int found = -1;
            for (int i = at; i < lines.Count; i++)
            {
                if (lines[i] == line)
                {
                    found = i;
                    break;
                }
            }
            Assert.True(found >= 0, $"\"{line}\" missing after line {at}. Log:\n{string.Join("\n", lines)}");
            at = found + 1;
        }
    }
}
