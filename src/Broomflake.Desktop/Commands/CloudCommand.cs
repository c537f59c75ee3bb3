using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Broomflake.Cloud.Embedded;
using Broomflake.Cloud.Store;
using Broomflake.Cloud.Store.Sqlite;
using Broomflake.Engine;

namespace Broomflake.Desktop.Commands;

/// <summary>
/// <c>broomflake cloud path</c> prints where the embedded cloud store of the data folder lives;
/// <c>broomflake cloud dump [--json]</c> prints every value in it as path → value, and its saved
/// games, for support and tests. A dump only reads: it makes, moves and changes nothing, shows a
/// value that is not JSON as the text it holds, and a store it cannot read is told in one line with a
/// non-zero exit.
/// </summary>
public static class CloudCommand
{
    public const string Verb = "cloud";
    private const string USAGE_TEXT = "usage: broomflake cloud path | broomflake cloud dump [--json]";

    /// <param name="dataFolder">The data folder; by default the one the game uses.</param>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, string? dataFolder = null)
    {
        if (CommandHelp.IsAsked(args))
            return CommandHelp.Show(USAGE_TEXT, stdout);
        string file = EmbeddedCloud.StoreFileIn(dataFolder ?? PreferenceStore.DefaultFolder());
        switch (args)
        {
            case ["path"]:
                stdout.WriteLine(file);
                return ExitCode.Ok;
            case ["dump"]:
            case ["dump", "--json"]:
                return Dump(file, json: args.Length == 2, stdout, stderr);
            case []:
                stderr.WriteLine(USAGE_TEXT);
                return ExitCode.BadInput;
            default:
                return CommandHelp.RefuseWord($"broomflake cloud: unexpected '{string.Join(" ", args)}'", USAGE_TEXT, stderr);
        }
    }

    private static int Dump(string file, bool json, TextWriter stdout, TextWriter stderr)
    {
        if (!Path.Exists(file))
        {
            stderr.WriteLine($"broomflake: there is no cloud store at {file} yet.");
            return ExitCode.Failed;
        }
        try
        {
            using SqliteNodeStore store = SqliteNodeStore.OpenToRead(file);
            IReadOnlyList<NodeLeaf> leaves = store.ListAsync(NodePath.Root).GetAwaiter().GetResult();
            IReadOnlyList<StoredSavedGame> games = store.ListSavedGamesAsync().GetAwaiter().GetResult();
            stdout.Write(json ? Json(leaves, games) : Text(leaves, games));
            return ExitCode.Ok;
        }
        catch (CloudStoreException e)
        {
            stderr.WriteLine("broomflake: " + e.Message);
            return ExitCode.Failed;
        }
    }

    private static string Text(IReadOnlyList<NodeLeaf> leaves, IReadOnlyList<StoredSavedGame> games)
    {
        var text = new StringBuilder();
        foreach (NodeLeaf leaf in leaves)
            text.Append(CultureInfo.InvariantCulture, $"{leaf.Path} → {leaf.Json}{(IsJson(leaf, out _) ? "" : "  (not JSON)")}\n");
        foreach (StoredSavedGame g in games)
            text.Append(CultureInfo.InvariantCulture, $"saved game {g.Name} of {g.Owner} (played {g.PlayedTime}, written {g.Modified:u}, revision {g.Revision}) → {JsonSerializer.Serialize(DataText(g), DesktopJson.Default.String)}\n");
        return text.ToString();
    }

    private static string Json(IReadOnlyList<NodeLeaf> leaves, IReadOnlyList<StoredSavedGame> games)
    {
        var values = new JsonObject();
        var notJson = new JsonObject();
        foreach (NodeLeaf leaf in leaves)
        {
            if (IsJson(leaf, out JsonNode? value))
                values[leaf.Path.Value] = value;
            else
                notJson[leaf.Path.Value] = leaf.Json;
        }
        var saved = new JsonArray(games.Select(g => (JsonNode)new JsonObject
        {
            ["owner"] = g.Owner,
            ["name"] = g.Name,
            ["playedMs"] = (long)g.PlayedTime.TotalMilliseconds,
            ["modified"] = g.Modified.ToString("O", CultureInfo.InvariantCulture),
            ["revision"] = g.Revision,
            ["data"] = DataText(g),
        }).ToArray());
        var dump = new JsonObject { ["values"] = values, ["savedGames"] = saved };
        if (notJson.Count > 0)
            dump["notJson"] = notJson;
        return dump.ToJsonString() + "\n";
    }

    /// <summary>False when what is stored at the leaf is not JSON.</summary>
    private static bool IsJson(NodeLeaf leaf, out JsonNode? value)
    {
        try
        {
            value = JsonNode.Parse(leaf.Json);
            return true;
        }
        catch (JsonException)
        {
            value = null;
            return false;
        }
    }

    private static string DataText(StoredSavedGame g) => Encoding.UTF8.GetString(g.Data);
}
