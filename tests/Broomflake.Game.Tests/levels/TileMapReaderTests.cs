/*
 * Feeds small TMX map texts to TileMapReader.Read and checks either the TileMap it returns or the
 * LevelFileException it throws. Apart from the first test, which reads fixture files, the texts
 * are built in memory by the TmxText helpers: Map wraps Layer, and Layer wraps Tiles. The second
 * argument of Read is the name an error message carries, so tests that expect a map pass any short
 * word. The tests share no changing state and need no order among themselves.
 */
using static Broomflake.Game.Tests.levels.TmxText;

namespace Broomflake.Game.Tests.levels;

public sealed class TileMapReaderTests
{
    [Theory]
    [InlineData("three_by_two.tmx")]
    [InlineData("three_by_two_csv.tmx")]
    public void Xml_and_csv_layers_give_the_same_map_with_the_last_file_row_first(string file)
    {
        TileMap map = TileMapReader.Read(Fixture(file), file);

        Assert.Equal((3, 2, true), (map.Columns, map.Rows, map.OddFlag));
        // With 3 columns, cells 0 to 2 (3, 3, 0) are the bottom row of the file and cells 3 to 5
        // (1, 0, 2) the row above it.
        Assert.Equal([3, 3, 0, 1, 0, 2], map.Cells);
        Assert.Equal([new KeyValuePair<string, int>("COLORS", 3)], map.Properties);
        Assert.Empty(map.UnreadableGids);
    }

    /// <summary>
    /// The cell is the gid modulo 256: 257 is 256 + 1 and gives 1, 2147483650 is 2^31 + 2 and gives
    /// 2, and 256 gives 0, the same as an empty cell. The empty string writes a gid attribute
    /// without a value and null writes a tile with no gid attribute; both give 0.
    /// </summary>
    [Theory]
    [InlineData("257", 1)]
    [InlineData("2147483650", 2)] // flipped horizontally in the editor
    [InlineData("24", 24)]
    [InlineData("25", 25)]
    [InlineData("255", 255)]
    [InlineData("256", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void A_cell_keeps_the_lowest_8_bits_of_its_gid(string? gid, int code) =>
        Assert.Equal([code], TileMapReader.Read(Row(gid), "row").Cells);

    /// <summary>
    /// 4294967296 is 2^32, one more than an unsigned 32-bit number holds. The other rows show that
    /// letters, a minus sign, a decimal point and a leading space are refused too.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("-1")]
    [InlineData("1.5")]
    [InlineData(" 1")]
    [InlineData("4294967296")]
    public void A_gid_that_does_not_parse_leaves_its_cell_empty_and_is_reported(string gid)
    {
        // The bad gid stands between two good ones, so dropping it instead of storing 0 would move
        // the 2 and leave the row one cell short.
        TileMap map = TileMapReader.Read(Row("1", gid, "2"), "row");

        Assert.Equal([1, 0, 2], map.Cells);
        Assert.Equal([gid], map.UnreadableGids);
    }

    /// <summary>
    /// The last row leaves the attribute out, which counts as not odd.
    /// </summary>
    [Theory]
    [InlineData("staggerindex=\"odd\"", true)]
    [InlineData("staggerindex=\"even\"", false)]
    [InlineData("staggerindex=\"none\"", false)]
    [InlineData("", false)]
    public void Stagger_flag(string attribute, bool oddFlag) =>
        Assert.Equal(oddFlag, TileMapReader.Read(Map($"width=\"1\" height=\"1\" {attribute}", Layer("", Tiles("1"))), "m").OddFlag);

    [Fact]
    public void Tiles_outside_the_layer_do_not_shift_the_cells()
    {
        // The tileset's two tile elements come before the layer's and have no gid. Counted as
        // cells, they would give 0, 0 in place of 4, 5.
        string text = Map("width=\"2\" height=\"1\"",
            "<tileset firstgid=\"1\" name=\"balls\"><tile id=\"0\"/><tile id=\"1\"/></tileset>" + Layer("", Tiles("4", "5")));

        Assert.Equal([4, 5], TileMapReader.Read(text, "m").Cells);
    }

    [Fact]
    public void Known_properties_are_read_anywhere_and_the_last_one_of_a_name_wins()
    {
        // STAR1 is given twice and ends as 20, REPEAT has no value attribute and reads as 1, and
        // COLORS is found although it sits inside the layer. NOTE is not a known name, so its text
        // value is neither kept nor an error.
        string text = Map("width=\"1\" height=\"1\"",
            "<properties><property name=\"STAR1\" value=\"10\"/><property name=\"NOTE\" value=\"hi\"/>"
            + "<property name=\"STAR1\" value=\"20\"/><property name=\"REPEAT\"/></properties>"
            + "<layer id=\"1\" name=\"balls\"><properties><property name=\"COLORS\" value=\"2\"/></properties>"
            + "<data>" + Tiles("1") + "</data></layer>");

        Assert.Equal(
            [new("STAR1", 20), new("REPEAT", 1), new("COLORS", 2)],
            TileMapReader.Read(text, "m").Properties);
    }

    [Fact]
    public void A_document_type_line_and_tiles_after_the_cells_are_passed_over()
    {
        // The map needs 2 x 1 = 2 cells, so the tiles 6 and 7 are ignored. Too few cells, by
        // contrast, is an error, as BrokenFiles shows.
        string text = WithDocType("<!DOCTYPE map SYSTEM \"http://mapeditor.org/dtd/1.0/map.dtd\">",
            Map("width=\"2\" height=\"1\"", Layer("", Tiles("4", "5", "6", "7"))));

        Assert.Equal([4, 5], TileMapReader.Read(text, "m").Cells);
    }

    /// <summary>
    /// Pairs a file text with a fragment its error message must contain. Keep the rest of a new row
    /// valid, or another check may answer first: the last row, for instance, gives exactly as many
    /// cells as its width asks for, so that only the ball limit is broken.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "width=3", "not readable as XML" },
        { "<tileset name=\"balls\"/>", "not a <map>" },
        { Map("height=\"1\"", Layer("", Tiles("1"))), "no width" },
        { Map("width=\"1\"", Layer("", Tiles("1"))), "no height" },
        { Map("width=\"x\" height=\"1\"", Layer("", Tiles("1"))), "width \"x\"" },
        { Map("width=\"1\" height=\"0\"", Layer("", "")), "height \"0\"" },
        { Map("width=\"1\" height=\"1\" infinite=\"1\"", Layer("", Tiles("1"))), "infinite" },
        { Map("width=\"1\" height=\"1\"", Layer("encoding=\"csv\"", "<chunk x=\"0\" y=\"0\" width=\"1\" height=\"1\">1</chunk>")), "chunks" },
        { Map("width=\"1\" height=\"1\"", Layer("encoding=\"base64\"", "AQAAAA==")), "base64 encoding" },
        { Map("width=\"1\" height=\"1\"", Layer("encoding=\"base64\" compression=\"zlib\"", "eJxjZGAAAAAIAAI=")), "compressed (zlib)" },
        { Map("width=\"1\" height=\"1\"", Tiles("1")), "no tile layer" },
        { Map("width=\"1\" height=\"1\"", Layer("", Tiles("1")) + Layer("", Tiles("2"))), "2 tile layers" },
        { Map("width=\"1\" height=\"1\"", "<layer id=\"1\"/>"), "no data" },
        { Map("width=\"2\" height=\"2\"", Layer("", Tiles("1", "2", "3"))), "holds 3 cells, but the map is 2 x 2" },
        { Map("width=\"2\" height=\"1\"", Layer("encoding=\"csv\"", "1")), "holds 1 cells" },
        { Map("width=\"1\" height=\"1\"", Layer("", Tiles("1")) + string.Concat(Enumerable.Repeat("<g>", 40)) + string.Concat(Enumerable.Repeat("</g>", 40))), "nest more than 32 deep" },
        { Map("width=\"1\" height=\"1\"", Layer("", Tiles("1")) + "<!--" + new string('x', TileMapReader.MAX_FILE_CHARS) + "-->"), "larger than 4 MB" },
        { WithDocType("<!DOCTYPE map [<!ENTITY e SYSTEM \"file:///etc/hostname\">]>", Map("width=\"1\" height=\"1\"", Layer("", "<tile gid=\"&e;\"/>"))), "entity 'e'" },
        { Map("width=\"1\" height=\"1\"", "<properties><property name=\"COLORS\" value=\"three\"/></properties>" + Layer("", Tiles("1"))), "property COLORS" },
        { Map($"width=\"{TileMapReader.MAX_BALLS + 1}\" height=\"1\"", Layer("encoding=\"csv\"", string.Join(',', Enumerable.Repeat("1", TileMapReader.MAX_BALLS + 1)))), $"holds {TileMapReader.MAX_BALLS + 1} balls" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_is_no_level_is_an_error_naming_the_file_and_the_fault(string text, string fault)
    {
        // Assert.Throws accepts this exact type only, so an XML parser's own exception must arrive
        // wrapped in a LevelFileException.
        var error = Assert.Throws<LevelFileException>(() => TileMapReader.Read(text, "MonsterLevels/5"));

        Assert.StartsWith("Level file MonsterLevels/5: ", error.Message);
        Assert.Contains(fault, error.Message);
    }
}
