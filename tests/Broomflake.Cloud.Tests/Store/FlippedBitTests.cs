using System.Text;
using System.Text.Json.Nodes;
using Broomflake.Cloud.Store;
using Broomflake.Cloud.Store.Sqlite;

namespace Broomflake.Cloud.Tests.Store;

/// <summary>
/// The store a whole journey left (every level won, the brooms bought), one bit flipped at a time, as a
/// failing disk or memory would: every open either reads the progress as it was or tells the damage.
/// </summary>
public sealed class FlippedBitTests
{
    private static readonly string Journey = Path.Combine(AppContext.BaseDirectory, "Store", "fixtures", "journey-cloud.db");

    [Fact]
    public async Task No_single_flipped_bit_of_a_real_store_changes_the_progress_without_a_word()
    {
        byte[] original = File.ReadAllBytes(Journey);
        string[] account = RawStore.Scalar(Journey, "SELECT issuer || char(9) || subject FROM accounts").Split('\t');
        string levelsPath = RawStore.Nodes(Journey).Keys.Single(p => p.EndsWith("/levels", StringComparison.Ordinal));
        // The levels row, its path and its value, as the file holds it: where a flip costs the most.
        int rowStart = IndexOf(original, levelsPath);
        int rowEnd = IndexOf(original, RawStore.Nodes(Journey)[levelsPath]) + RawStore.Nodes(Journey)[levelsPath].Length;
        // One folder for the whole test, a store of its own for each flip.
        using var folders = new TempFolder();
        string expected = await ProgressIn(folders.File("original"), original, account, []) ?? "";

        var random = new Random(31);
        var silent = new List<string>();
        for (int flip = 0; flip < 200; flip++)
        {
            // Half anywhere in the file, half in the levels row.
            int bit = flip % 2 == 0 ? random.Next(original.Length * 8) : random.Next(rowStart * 8, rowEnd * 8);
            byte[] flipped = (byte[])original.Clone();
            flipped[bit / 8] ^= (byte)(1 << (bit % 8));
            string folder = folders.File($"flip-{flip}");
            var told = new List<string>();
            string? progress = await ProgressIn(folder, flipped, account, told);
            bool damageTold = told.Count > 0 && (Directory.GetFiles(folder, "cloud.db.damaged-*").Length == 1 || File.ReadAllBytes(Path.Combine(folder, "cloud.db")).SequenceEqual(flipped));
            if (progress != expected && !damageTold)
                silent.Add($"byte {bit / 8} bit {bit % 8}: {progress ?? "(none)"}, told: {string.Join(" | ", told)}");
        }

        Assert.Empty(silent);
        Assert.Contains("\"levels\":\"1,3:2,3:", expected, StringComparison.Ordinal);
    }

    /// <summary>The account's user and everything stored, as a fresh start reads them from the file; null when a read fails, with the reason told.</summary>
    private static async Task<string?> ProgressIn(string folder, byte[] file, string[] account, List<string> told)
    {
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, SqliteStoreFile.FileName), file);
        try
        {
            using SqliteNodeStore store = SqliteNodeStore.Open(folder, told.Add);
            string user = await new SqliteAccounts(store).UserIdForAsync(account[0], account[1]);
            JsonNode? all = await store.ReadAsync(NodePath.Root);
            return user + " " + all?.ToJsonString();
        }
        catch (CloudStoreException e)
        {
            told.Add(e.Message);
            return null;
        }
    }

    private static int IndexOf(byte[] file, string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        for (int i = 0; i + bytes.Length <= file.Length; i++)
        {
            if (file.AsSpan(i, bytes.Length).SequenceEqual(bytes))
                return i;
        }
        throw new InvalidOperationException($"the fixture does not hold {text}");
    }
}
