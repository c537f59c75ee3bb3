using Broomflake.Engine;
using Broomflake.Files;

namespace Broomflake.Desktop.Replay;

/// <summary>
/// The best won run of each level, one input script a file ("level-07.txt") in the data folder's "best runs".
/// A run is kept only when it beats the one kept (more stars, or as many and a higher score), written whole or
/// not at all. A file that cannot be read is told once in the log and left as it is; a better run later keeps it
/// beside its own as NAME.damaged-TIME.
/// </summary>
public sealed class BestRunStore
{
    public const string FolderName = "best runs";

    private readonly ResourceStore _resources;
    private readonly Logger _log;
    private readonly HashSet<string> _told = new(StringComparer.Ordinal);

    public BestRunStore(string dataFolder, ResourceStore resources, Logger log)
    {
        Folder = Path.Combine(dataFolder, FolderName);
        _resources = resources;
        _log = log;
    }

    public string Folder { get; }

    public string FileOf(int level) => Path.Combine(Folder, $"level-{level:00}.txt");

    /// <summary>The level's kept run as this game plays it; null when there is none, or (told once) when it cannot be played back.</summary>
    public InputScript? Read(int level) => Look(level) is { Kind: Kind.Playable } kept ? kept.Script : null;

    /// <summary>Keeps a won run of its level when it beats the kept one; says in the log when it cannot be written.</summary>
    public void Keep(InputScript run)
    {
        int level = run.Level ?? throw new ArgumentException("A kept run names its level.", nameof(run));
        string file = FileOf(level);
        Kept kept = Look(level);
        if (kept.Kind is Kind.Playable && !Beats(run, kept.Script!))
            return;
        try
        {
            Directory.CreateDirectory(Folder);
            if (kept.Kind is Kind.Damaged)
                _log.Warning($"The best run of level {level} that could not be read is kept as {KeptCopy.MoveAside(file)}.");
            // Written beside it and moved into place, so the kept run is the old one or the new one, never half of one.
            string temporary = file + ".tmp";
            using (StreamWriter writer = File.CreateText(temporary))
                InputScriptFormat.Write(run, writer);
            File.Move(temporary, file, overwrite: true);
            _told.Remove(file);
            _log.Info($"Level {level}: best run kept in {file} ({run.Stars} star(s), score {run.Score}).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The best run of level {level} could not be kept in {file} ({e.Message}).");
        }
    }

    private static bool Beats(InputScript run, InputScript kept) =>
        (run.Stars ?? 0, run.Score ?? 0).CompareTo((kept.Stars ?? 0, kept.Score ?? 0)) > 0;

    private enum Kind { None, Playable, Stale, Damaged }

    /// <summary>What a level's file holds: nothing, a run this game plays, one another game or level file made, or what cannot be read.</summary>
    private sealed record Kept(Kind Kind, InputScript? Script = null, string? Why = null);

    private Kept Look(int level)
    {
        string file = FileOf(level);
        if (!File.Exists(file))
            return new Kept(Kind.None);
        Kept kept = Classify(file, level);
        if (kept.Kind is not Kind.Playable && _told.Add(file))
            _log.Warning($"The best run of level {level} cannot be watched: {kept.Why}; the file is left as it is.");
        return kept;
    }

    private Kept Classify(string file, int level)
    {
        if (!InputScriptFile.TryRead(file, out InputScript? script, out string error))
            return new Kept(Kind.Damaged, Why: error);
        if (script!.Level != level || script.Seed is null || script.Stars is null || script.Score is null)
            return new Kept(Kind.Damaged, Why: $"{file} names no level {level}, seed, stars and score in its header");
        if (RunRules.Now(level, _resources).ChangeSince(script) is string changed)
            return new Kept(Kind.Stale, Why: $"{file}: {changed}");
        return new Kept(Kind.Playable, script);
    }
}
