/*
 * Checks how Resources finds, measures and refuses content, using small files written to a
 * temporary folder. The constructor fills that folder and then opens a HeadlessHost on it; the
 * static Resources calls read from that root and their complaints arrive in the host's log.
 * Several tests add a file of their own before loading it. Dispose closes the host and deletes the
 * folder.
 */
namespace Broomflake.Engine.Tests.Content;

public sealed class ResourceTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "broomflake-content-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host;

    public ResourceTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Brooms"));
        // Written before 1_Normal, so the order the test expects cannot come from the order of
        // creation.
        WritePng(Path.Combine(_root, "Brooms", "2_Fast.png"), 256, 128);
        WritePng(Path.Combine(_root, "Brooms", "1_Normal.png"), 128, 64);
        File.WriteAllText(Path.Combine(_root, "Brooms", "notes.txt"), "not a picture");
        File.WriteAllBytes(Path.Combine(_root, "broken.png"), [1, 2, 3]);
        File.WriteAllText(Path.Combine(_root, "level.tmx"), "<map/>");
        _host = new HeadlessHost(contentRoot: _root);
    }

    /// <summary>
    /// Writes only the first 24 bytes of a PNG: the signature, the IHDR length and name, then width
    /// and height with the high byte first, so 256 becomes 0, 0, 1, 0. That is enough to read a
    /// size but holds no pixels to decode.
    /// </summary>
    private static void WritePng(string path, int w, int h)
    {
        byte[] head = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
            (byte)(w >> 24), (byte)(w >> 16), (byte)(w >> 8), (byte)w, (byte)(h >> 24), (byte)(h >> 16), (byte)(h >> 8), (byte)h];
        File.WriteAllBytes(path, head);
    }

    [Fact]
    public void Load_all_gives_a_folders_sprites_in_file_name_order_with_their_sizes()
    {
        Sprite[] brooms = Resources.LoadAll<Sprite>("Brooms");
        Assert.Equal(["1_Normal", "2_Fast"], brooms.Select(b => b.name));
        // The picture is 256 x 128 pixels, so a size of (2, 1) means 128 pixels to one unit. The
        // text file in the same folder must not appear among the sprites.
        Assert.Equal(new Vector2(2, 1), brooms[1].size);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("broken")]
    [InlineData("../outside")]
    public void A_missing_damaged_or_escaping_resource_is_none(string path)
    {
        Assert.Null(Resources.Load<Sprite>(path));
        Assert.Null(Resources.Load<TextAsset>(path));
    }

    [Fact]
    public void Text_resources_are_found_without_their_extension()
    {
        Assert.Equal("<map/>", Resources.Load<TextAsset>("level")!.text);
    }

    [Fact]
    public void A_required_picture_that_is_missing_gives_one_logged_stand_in_naming_the_file()
    {
        Sprite first = Resources.LoadSpriteOrStandIn("Sprites/UI/star_on");
        Sprite again = Resources.LoadSpriteOrStandIn("Sprites/UI/star_on");
        // The second request returns the same object and adds no second log line.
        Assert.Same(first, again);
        Assert.EndsWith(Path.Combine("Sprites", "UI", "star_on.png"), first.texture.path);
        Assert.Single(_host.Log.Lines, l => l.Contains("star_on.png"));
    }

    /// <summary>
    /// 4096 is the largest side accepted, and one pixel more is refused.
    /// </summary>
    [Theory]
    [InlineData(4096, 16, true)]
    [InlineData(4097, 16, false)]
    [InlineData(16000, 16000, false)]
    public void A_picture_larger_than_the_game_draws_is_refused_from_its_header_in_one_line(int width, int height, bool loads)
    {
        // Only the header is written: a refused picture is never decoded.
        WritePng(Path.Combine(_root, "big.png"), width, height);

        Sprite? loaded = Resources.Load<Sprite>("big");
        // Both calls meet the same refused picture, yet the log may hold only one line about it.
        Sprite shown = Resources.LoadSpriteOrStandIn("big");

        Assert.Equal(loads, loaded is not null);
        Assert.Equal(!loads, shown.texture.isStandIn);
        if (!loads)
            Assert.Single(_host.Log.Lines, l => l.Contains("big.png", StringComparison.Ordinal) && l.Contains($"{width} x {height} pixels", StringComparison.Ordinal));
    }

    /// <summary>
    /// Null means the sound is refused and logged; a number is the length it must load with,
    /// without a complaint.
    /// </summary>
    [Theory]
    [InlineData("negative_chunk_size", null)]
    [InlineData("format_above_array_limit", null)]
    [InlineData("negative_data_size", 0.1f)]
    public void A_sound_with_chunk_sizes_that_do_not_fit_the_file_is_told_or_measured_by_what_it_holds(string fixture, float? seconds)
    {
        Directory.CreateDirectory(Path.Combine(_root, "Sounds"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Content", "fixtures", fixture + ".wav"), Path.Combine(_root, "Sounds", fixture + ".wav"));

        AudioClip? clip = Resources.Load<AudioClip>("Sounds/" + fixture);

        // A refused clip makes the right side null as well, so this one check covers both
        // outcomes.
        Assert.Equal(seconds, clip?.length);
        Assert.Equal(seconds is null ? 1 : 0, _host.Log.Lines.Count(l => l.Contains(fixture + ".wav is damaged", StringComparison.Ordinal)));
    }

    public void Dispose()
    {
        // The host goes first, as the folder is its content root.
        _host.Dispose();
        Directory.Delete(_root, true);
    }
}
