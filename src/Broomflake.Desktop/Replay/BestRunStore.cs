using Broomflake.Cloud.Files;
using Broomflake.Engine;
using Broomflake.Files;

namespace Broomflake.Desktop.Replay;

/// <summary>
/// The best won run of each level, one input script a file ("level-07.txt") in the data folder's "best runs".
/// A run is kept only when it beats the one kept (more stars, or as many and a higher score), written whole or
/// not at all. The kept run counts for what it reaches when replayed, never for what its header says: it is
/// replayed once, when first looked at for a level being played. A file that cannot be read, or that another
/// game or level file made, is told once in the log and left as it is until a won run takes its place, which
/// keeps it beside its own as NAME.damaged-TIME; so is one whose header claims more than it reaches.
/// </summary>
public sealed class BestRunStore
{
    public const string FolderName = "best runs";

    private readonly ResourceStore _resources;
    private readonly Logger _log;
    private readonly HashSet<string> _told = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Replay> _replayed = new(StringComparer.Ordinal);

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

    /// <summary>Starts replaying the level's kept run, off the caller's thread, so its worth is known by the time a win asks.</summary>
    public void Prepare(int level)
    {
        if (Look(level) is { Kind: Kind.Playable })
            ReplayOf(FileOf(level));
    }

    /// <summary>What the level's kept run reaches replayed (waiting for its replay when it has not been made yet); null when there is none it can play.</summary>
    public RunWorth? Worth(int level) =>
        Look(level) is { Kind: Kind.Playable } kept ? Replayed(level, kept.Script!) : null;

    /// <summary>Keeps a won run of its level when it beats the kept one; says in the log when it cannot be written.</summary>
    public void Keep(InputScript run)
    {
        int level = run.Level ?? throw new ArgumentException("A kept run names its level.", nameof(run));
        string file = FileOf(level);
        Kept kept = Look(level);
        var worth = new RunWorth(run.Stars ?? 0, run.Score ?? 0);
        Verdict verdict = kept.Kind switch
        {
            Kind.None => new Verdict(true),
            Kind.Playable => Judge(level, kept.Script!, worth),
            Kind.Stale => new Verdict(true, "that another game or level file made"),
            _ => new Verdict(true, "that could not be read"),
        };
        if (!verdict.Replaced)
            return;
        string? aside = verdict.Aside;
        try
        {
            Directory.CreateDirectory(Folder);
            if (aside is not null)
                _log.Warning($"The best run of level {level} {aside} is kept as {KeptCopy.MoveAside(file)}.");
            // A temporary file of its own, made new and moved into place: the kept run is the old one or the new one,
            // never half of one, and a link put in the way is never followed.
            var text = new StringWriter();
            InputScriptFormat.Write(run, text);
            WholeFile.Write(file, text.ToString(), ownerOnly: false, overwrite: true);
            _told.Remove(file);
            _replayed[file] = new Replay(Stamp(file), Task.FromResult<(RunWorth?, string)>((worth, "")));
            _log.Info($"Level {level}: best run kept in {file} ({run.Stars} star(s), score {run.Score}).");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The best run of level {level} could not be kept in {file} ({e.Message}).");
        }
    }

    /// <summary>Whether the won run takes the kept one's place, and why the kept one is then kept aside (none: it simply goes).</summary>
    private sealed record Verdict(bool Replaced, string? Aside = null);

    /// <summary>The won run against the kept one as it replays; one whose header claims more than that is told, and kept aside when it goes.</summary>
    private Verdict Judge(int level, InputScript kept, RunWorth won)
    {
        if (Replayed(level, kept) is not RunWorth worth)
            return new Verdict(true, $"that could not be replayed to see what it is worth ({ReplayOf(FileOf(level)).Result.Why})");
        RunWorth claimed = Claimed(kept);
        return new Verdict(won.Beats(worth), claimed == worth ? null : $"that said it won {claimed} and reaches {worth}");
    }

    private static RunWorth Claimed(InputScript kept) => new(kept.Stars ?? 0, kept.Score ?? 0);

    /// <summary>The kept run's worth replayed; one whose header claims another is told once. Null when it could not be replayed.</summary>
    private RunWorth? Replayed(int level, InputScript kept)
    {
        string file = FileOf(level);
        if (ReplayOf(file).Result.Worth is not RunWorth worth)
            return null;
        RunWorth claimed = Claimed(kept);
        if (claimed != worth && _told.Add(file))
            _log.Warning($"The best run of level {level} says it won {claimed}, but replayed it reaches {worth}; it counts for what it reaches.");
        return worth;
    }

    /// <summary>The file's replay, started once for each version of it.</summary>
    private Task<(RunWorth? Worth, string Why)> ReplayOf(string file)
    {
        (DateTime, long) stamp = Stamp(file);
        if (_replayed.TryGetValue(file, out Replay? known) && known.Stamp == stamp)
            return known.Result;
        Task<(RunWorth?, string)> replay = Task.Run(() => (ReplayedWorth.Of(file, out string why), why));
        _replayed[file] = new Replay(stamp, replay);
        return replay;
    }

    private static (DateTime, long) Stamp(string file)
    {
        var info = new FileInfo(file);
        return info.Exists ? (info.LastWriteTimeUtc, info.Length) : default;
    }

    private sealed record Replay((DateTime, long) Stamp, Task<(RunWorth? Worth, string Why)> Result);

    private enum Kind { None, Playable, Stale, Damaged }

    /// <summary>What a level's file holds: nothing, a run this game plays, one another game or level file made, or what cannot be read.</summary>
    private sealed record Kept(Kind Kind, InputScript? Script = null, string? Why = null);

    private Kept Look(int level)
    {
        string file = FileOf(level);
        if (!Path.Exists(file))
            return new Kept(Kind.None);
        Kept kept = Classify(file, level);
        if (kept.Kind is not Kind.Playable && _told.Add(file))
            _log.Warning($"The best run of level {level} cannot be watched: {kept.Why}; the file stays as it is until a won run takes its place and keeps it beside as {Path.GetFileName(file)}.damaged-TIME.");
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
