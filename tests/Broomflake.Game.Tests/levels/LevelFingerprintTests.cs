/*
 * Compares level fingerprints taken from two content roots, the shipped one and a temporary folder
 * that a test fills and edits. Equal results show what a fingerprint ignores, and different
 * results show what it depends on. Levels of one's own are fingerprinted straight from their list
 * of files, without a resource store.
 */
using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Game.Tests.levels;

/// <summary>A level's fingerprint follows the map file it reads and nothing else.</summary>
public sealed class LevelFingerprintTests : IDisposable
{
    private readonly string _content = Directory.CreateTempSubdirectory("broomflake-fingerprint-").FullName;
    private readonly string _shipped = ResourceStore.DefaultRoot();

    public void Dispose() => Directory.Delete(_content, recursive: true);

    private static string Of(int level, string root) => LevelFingerprint.Of(level, new ResourceStore(root, new Logger()));

    [Fact]
    public void An_edited_boss_map_changes_its_levels_fingerprint_and_no_other()
    {
        Directory.CreateDirectory(Path.Combine(_content, "MonsterLevels"));
        foreach (string level in new[] { "10", "20" })
            File.Copy(Path.Combine(_shipped, "MonsterLevels", level + ".tmx"), Path.Combine(_content, "MonsterLevels", level + ".tmx"));
        string before = Of(10, _content);

        // A trailing newline leaves the layout as it was, yet the fingerprint must change, since
        // it follows the file's text and not the parsed map.
        File.AppendAllText(Path.Combine(_content, "MonsterLevels", "10.tmx"), "\n");

        Assert.Equal(Of(10, _shipped), before);
        Assert.NotEqual(before, Of(10, _content));
        Assert.Equal(Of(20, _shipped), Of(20, _content));
        Assert.NotEqual(Of(10, _shipped), Of(20, _shipped));
    }

    [Fact]
    public void An_own_level_is_its_maps_text_in_order_wherever_they_lie()
    {
        string first = Path.Combine(_content, "1.tmx"), second = Path.Combine(_content, "2.tmx");
        File.WriteAllText(first, "<map a/>");
        File.WriteAllText(second, "<map b/>");
        string both = LevelFingerprint.Of(new OwnLevel("mine", [first, second]));

        // Another name and a further argument leave the result alone; only the texts and their
        // order count.
        Assert.Equal(both, LevelFingerprint.Of(new OwnLevel("renamed", [first, second], _content)));
        Assert.NotEqual(both, LevelFingerprint.Of(new OwnLevel("mine", [second, first])));
        File.AppendAllText(second, "\n");
        Assert.NotEqual(both, LevelFingerprint.Of(new OwnLevel("mine", [first, second])));
    }

    [Fact]
    public void A_random_level_is_its_row_of_the_table_whatever_files_lie_in_the_content_folder()
    {
        // The temporary folder is empty here, so equal results show that no file was needed.
        Assert.Equal(Of(1, _shipped), Of(1, _content));
        Assert.NotEqual(Of(1, _shipped), Of(2, _shipped));
    }
}
