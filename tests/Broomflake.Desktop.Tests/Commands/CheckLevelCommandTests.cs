/*
 * Runs the check-level command on level files and compares its exit code, standard output and
 * error output. Small maps written to a temp folder cover the two output forms and the ways a file
 * can be refused, where the rule is the BadInput exit code and a single error line. The later
 * tests read the repository's content folder instead: each shipped map must pass the command, and
 * the boss and pattern files must agree with the tables in Globals. Check captures the output, Put
 * writes a map, and ContentFolder finds the shipped ones.
 */
using Broomflake.Desktop.Commands;
using Broomflake.Game;

namespace Broomflake.Desktop.Tests.Commands;

public sealed class CheckLevelCommandTests : IDisposable
{
    /// <summary>
    /// The file lists its rows from the top: 1, empty, 2 and then 3, 3, empty. The expected values
    /// in the tests below follow from this layout, so a change here changes them too.
    /// </summary>
    private const string ThreeByTwo = """
        <?xml version="1.0" encoding="UTF-8"?>
        <map version="1.10" orientation="staggered" width="3" height="2" tilewidth="129" tileheight="172" infinite="0" staggeraxis="y" staggerindex="odd">
         <properties><property name="COLORS" type="int" value="3"/><property name="SPEED" value="fast"/></properties>
         <layer id="1" name="balls" width="3" height="2">
          <data><tile gid="1"/><tile/><tile gid="2"/><tile gid="3"/><tile gid="3"/><tile/></data>
         </layer>
        </map>
        """;

    private readonly string _folder = Directory.CreateTempSubdirectory("broomflake-check-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void Json_holds_the_map_with_row_0_first_its_counts_and_properties()
    {
        var (code, stdout, stderr) = Check(Put(ThreeByTwo), "--json");

        Assert.Equal(ExitCode.Ok, code);
        // Row 0 is the file's last row, so the cells read 3,3,0 before 1,0,2. A tile without a gid
        // becomes 0 and is not counted, which leaves one blue (1), one red (2) and two yellow (3).
        // SPEED "fast" comes out as the number 3 here, but as FAST in the text form.
        Assert.Equal("""{"columns":3,"rows":2,"oddFlag":true,"cells":[3,3,0,1,0,2],"counts":{"blue":1,"red":1,"yellow":2,"green":0,"violet":0},"properties":{"COLORS":3,"SPEED":3}}""",
            stdout.TrimEnd());
        Assert.Empty(stderr);
    }

    [Fact]
    public void Text_lists_the_rows_from_the_lowest()
    {
        var (code, stdout, _) = Check(Put(ThreeByTwo));

        Assert.Equal(ExitCode.Ok, code);
        Assert.Contains("oddFlag: true", stdout);
        Assert.Contains("properties: COLORS=3 SPEED=FAST", stdout);
        Assert.True(stdout.IndexOf("row   0:  3  3  0", StringComparison.Ordinal) < stdout.IndexOf("row   1:  1  0  2", StringComparison.Ordinal));
        Assert.Contains("counts: blue=1 red=1 yellow=2 green=0 violet=0", stdout);
    }

    [Fact]
    public void A_gid_that_does_not_parse_is_reported_and_its_cell_left_empty()
    {
        // Just the tile with gid 2 is changed, so the last cell drops from 2 to 0 while the rest
        // stay. One bad gid costs its cell and an error line, not the level: the exit code is
        // still Ok.
        var (code, stdout, stderr) = Check(Put(ThreeByTwo.Replace("gid=\"2\"", "gid=\"two\"")), "--json");

        Assert.Equal(ExitCode.Ok, code);
        Assert.Contains("\"cells\":[3,3,0,1,0,0]", stdout);
        Assert.Equal(LevelFileLog.MapGidError("two"), stderr.Trim());
    }

    [Theory]
    [InlineData("this is no map", "not readable as XML")]
    [InlineData("<map height=\"1\"><layer><data><tile gid=\"1\"/></data></layer></map>", "no width")]
    [InlineData("<map width=\"2\" height=\"2\"><layer><data><tile gid=\"1\"/></data></layer></map>", "holds 1 cells")]
    [InlineData(null, "cannot be read")]
    public void A_file_that_is_no_level_prints_one_line_naming_it_and_exits_with_2(string? text, string fault)
    {
        // Null stands for a file that was never written, since Put would create it.
        string file = text is null ? Path.Combine(_folder, "missing.tmx") : Put(text);

        var (code, stdout, stderr) = Check(file, "--json");

        Assert.Equal(ExitCode.BadInput, code);
        Assert.Empty(stdout);
        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Level file {file}: ", line);
        Assert.Contains(fault, line);
    }

    /// <summary>
    /// A NUL character cannot be part of a file name. /dev/zero can be opened but yields bytes
    /// without end, so the command has to see what kind of file it is rather than read to the end.
    /// </summary>
    [Theory]
    [InlineData("bad\0name.tmx", "is not a usable file name")]
    [InlineData("/dev/zero", "it is a character device, not a file")]
    public void A_path_that_leads_to_no_readable_file_prints_one_line_and_exits_with_2(string file, string fault)
    {
        var (code, stdout, stderr) = Check(file);

        Assert.Equal(ExitCode.BadInput, code);
        Assert.Empty(stdout);
        Assert.Contains(fault, Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void A_map_under_the_size_limit_with_more_balls_than_plays_at_full_speed_is_refused_with_one_line()
    {
        // At two characters a cell this map takes only about 168 KB, so it is the ball count that
        // has to stop it, not the size of the file.
        const int balls = 84_042;
        string file = Put($"<map width=\"{balls}\" height=\"1\"><layer><data encoding=\"csv\">{string.Join(',', Enumerable.Repeat("1", balls))}</data></layer></map>");

        var (code, stdout, stderr) = Check(file, "--json");

        Assert.Equal(ExitCode.BadInput, code);
        Assert.Empty(stdout);
        Assert.Contains($"holds {balls} balls; a level holds at most {TileMapReader.MAX_BALLS}", Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void Nesting_far_deeper_than_a_level_needs_is_refused_with_one_line()
    {
        // A reader that recursed once per element could run out of stack here, and .NET cannot
        // catch a stack overflow: the whole test process would end instead of one test failing.
        const int depth = 500_000;
        string file = Put("<map width=\"1\" height=\"1\">" + string.Concat(Enumerable.Repeat("<g>", depth)) + string.Concat(Enumerable.Repeat("</g>", depth)) + "</map>");

        var (code, _, stderr) = Check(file);

        Assert.Equal(ExitCode.BadInput, code);
        Assert.Contains($"nest more than {TileMapReader.MAX_DEPTH} deep", Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    /// <summary>
    /// The cases are no argument, an empty file name, an option without a file, and two files.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("")]
    [InlineData("--json")]
    [InlineData("a.tmx", "b.tmx")]
    public void Anything_but_one_file_is_a_usage_error(params string[] args) =>
        Assert.Equal(ExitCode.BadInput, CheckLevelCommand.Run(args, TextWriter.Null, TextWriter.Null));

    /// <summary>
    /// Paths relative to the content folder keep the case names the same wherever the repository
    /// lies.
    /// </summary>
    public static TheoryData<string> ShippedLevels =>
        [.. Directory.GetFiles(ContentFolder(), "*.tmx", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(ContentFolder(), f))];

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Every_shipped_level_file_reads_cleanly(string level)
    {
        var (code, stdout, stderr) = Check(Path.Combine(ContentFolder(), level), "--json");

        Assert.Equal(ExitCode.Ok, code);
        Assert.Empty(stderr);
        Assert.Contains("\"oddFlag\":true", stdout);
    }

    /// <summary>
    /// Each fifth level is taken as a boss level: 5, 10, 15 and so on up to MAX_LEVEL_COUNT.
    /// </summary>
    public static TheoryData<int> BossLevels => [.. Enumerable.Range(1, Globals.MAX_LEVEL_COUNT).Where(level => level % 5 == 0)];

    [Theory]
    [MemberData(nameof(BossLevels))]
    public void A_boss_map_has_a_shield_with_one_to_four_defect_candidates_and_only_colours_met_before(int level)
    {
        string file = Path.Combine(ContentFolder(), "MonsterLevels", $"{level}.tmx");
        int[] cells = TileMapReader.Read(File.ReadAllText(file), file).Cells;

        int defects = cells.Count(c => c is >= (int)BallColor.black_defect_1 and <= (int)BallColor.black_defect_4);
        Assert.InRange(defects, 1, 4);
        Assert.Contains((int)BallColor.black, cells);
        // Column colour + 1 of the level table belongs to a colour, and a value above 0 in a row
        // before this level's counts as introduced. The level's own row does not count. A colour
        // is used if the map holds it either plainly or as its counterpart in the run of values
        // that starts at blue_nocol.
        for (int colour = (int)BallColor.blue; colour <= (int)BallColor.violet; colour++)
        {
            bool introduced = Enumerable.Range(1, level - 1).Any(earlier => Globals.LevelMapData[earlier, colour + 1] > 0);
            bool used = cells.Any(c => c == colour || c == colour + (int)BallColor.blue_nocol - 1);
            Assert.True(introduced || !used, $"{(BallColor)colour} appears before the level table brings it in");
        }
    }

    [Fact]
    public void There_is_a_boss_file_for_every_boss_level_and_a_pattern_file_for_every_pattern_order_entry()
    {
        for (int level = 1; level <= Globals.MAX_LEVEL_COUNT; level++)
        {
            // Column 0 of the table holds the level's mode. This loop goes by the mode, unlike
            // BossLevels, which goes by the level number.
            if ((LevelModeEnum)Globals.LevelMapData[level, 0] == LevelModeEnum.MonsterLevel)
            {
                Assert.True(File.Exists(Path.Combine(ContentFolder(), "MonsterLevels", $"{level}.tmx")), $"boss level {level}");
            }
        }
        for (int level = 0; level < Globals.LevelPatternOrderData.GetLength(0); level++)
        {
            // A 0 ends the row's list of patterns, so each row needs one within its width or the
            // index runs out of range. A row 2, 3, 0 checks files 1 and 2, then 1 to 3.
            for (int i = 0; Globals.LevelPatternOrderData[level, i] is var pattern and not 0; i++)
            {
                // Patterns are read from 1 up without gaps, so every lower number needs its file too.
                for (int p = 1; p <= pattern; p++)
                {
                    Assert.True(File.Exists(Path.Combine(ContentFolder(), "Levels", $"{level}", $"{p}.tmx")), $"level {level} pattern {p}");
                }
            }
        }
    }

    private static (int Code, string Stdout, string Stderr) Check(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = CheckLevelCommand.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }

    private string Put(string text)
    {
        // A fresh name for each call lets one test write several maps without overwriting.
        string file = Path.Combine(_folder, Guid.NewGuid().ToString("N") + ".tmx");
        File.WriteAllText(file, text);
        return file;
    }

    /// <summary>
    /// Walks up from the test binaries to the folder holding the solution file, so the tests read
    /// the repository's own level files. Outside a checkout it throws.
    /// </summary>
    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Broomflake.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }
        throw new DirectoryNotFoundException("no repository above the test folder");
    }
}
