/*
 * Each level goes through the same steps: design the flake, turn it into map text, write it, check
 * it against the content rules and report on it. Problems from both loops gather in one list,
 * printed only at the end, so one bad level does not stop the others from being written. The exit
 * code is 1 if the list holds anything, otherwise 0.
 */
using Broomflake.Game;
using Broomflake.LevelGen;

// Writes the ball tile set, the boss levels and the hand-made level patterns into content/,
// reads every file back as the game does and checks that each level can be won.
string content = args.Length > 0 ? args[0] : Path.Combine(RepositoryRoot(), "content");
var problems = new List<string>();

Write(Path.Combine(content, "Tiles", "balls.tsx"), TiledFormat.BallTileSet("../Sprites/Balls"));

foreach (int level in BossLevels.Numbers)
{
    var (flake, _) = BossLevels.Design(level);
    string name = $"MonsterLevels/{level}";
    string text = TiledFormat.Map(flake, "../Tiles/balls.tsx", Properties(flake));
    Write(Path.Combine(content, "MonsterLevels", $"{level}.tmx"), text);
    problems.AddRange(ContentRules.ReadBack(flake, text, name));
    problems.AddRange(ContentRules.BossMap(flake, level));
    Report(name, flake, PlaySetting.BossLevel);
}

foreach (var (level, pattern) in HandMadeLevels.Files())
{
    Flake flake = HandMadeLevels.Design(level, pattern);
    string name = $"Levels/{level}/{pattern}";
    // The tile set path is relative to the map file, which sits two folders below content here but
    // one for a boss level.
    string text = TiledFormat.Map(flake, "../../Tiles/balls.tsx", Properties(flake));
    Write(Path.Combine(content, "Levels", level.ToString(), $"{pattern}.tmx"), text);
    problems.AddRange(ContentRules.ReadBack(flake, text, name));
    problems.AddRange(ContentRules.HandMadePattern(flake, level, pattern));
    Report(name, flake, pattern == Globals.BOSS_PATTERN_NUMBER ? PlaySetting.HandMadeBoss : PlaySetting.HandMadeFlake);
}

foreach (string problem in problems)
{
    Console.Error.WriteLine(problem);
}
return problems.Count == 0 ? 0 : 1;

static List<KeyValuePair<string, int>> Properties(Flake flake)
{
    // Word brings a collider-less ball back to its base colour, so blue and collider-less blue
    // count once; words above violet are left out.
    int colours = flake.Balls().Select(b => BallCodes.Word(b.Code)).Where(w => w <= (int)BallColor.violet).Distinct().Count();
    return [new("COLORS", colours)];
}

static void Report(string name, Flake flake, PlaySetting setting)
{
    var balls = flake.Balls().ToList();
    int counted = balls.Count(b => BallCodes.IsPlainColour(b.Code));
    // A group counts only if it holds at least one plain-colour ball.
    int groups = new GroupModel(flake, setting.HandMade).Groups.Values
        .Count(g => g.Any(b => BallCodes.IsPlainColour(flake[b.Row, b.Column])));
    int candidates = balls.Count(b => BallCodes.IsDefect(b.Code));
    // The search halves a 3 second range nine times, down to about 0.006, and prints 0.00 when no
    // tried period wins.
    double period = PlayCheck.SlowestWinningPeriod(flake, setting);
    Console.WriteLine($"{name,-18} {flake.Columns,2} x {flake.Rows,2}  {counted,3} counted balls  {groups,2} groups  "
        + $"{candidates} candidates  won with a shot every {period:0.00} s or faster");
}

static void Write(string path, string text)
{
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllText(path, text);
}

static string RepositoryRoot()
{
    // Parent is null above the root, which ends the climb and leads to the exception.
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
    {
        if (File.Exists(Path.Combine(dir.FullName, "Broomflake.slnx")))
        {
            return dir.FullName;
        }
    }
    throw new InvalidOperationException("run LevelGen inside the repository or pass the content folder");
}
