namespace Broomflake.Game;

/// <summary>
/// One of the two progress lists as the cloud managers handle it: where it lives in memory and under
/// the cloud user, how it is written as text and read back, how two versions merge, its load flag and
/// the first-run entry of a player with nothing stored.
/// </summary>
public sealed class ProgressList<T>
{
    public required string Child { get; init; }
    public required Func<List<T>> Get { get; init; }
    public required Action<List<T>> Set { get; init; }
    public required Func<IEnumerable<T>, string> Encode { get; init; }
    public required Func<string, Action<string>, List<T>> Decode { get; init; }
    public required Func<IEnumerable<T>, IEnumerable<T>, List<T>> Merge { get; init; }
    public required Action MarkLoaded { get; init; }
    public required T FirstRunEntry { get; init; }

    /// <summary>Merges what came from elsewhere into the list in memory: nothing the player holds is lost. Main thread only.</summary>
    public void TakeIn(IEnumerable<T> other) => Set(Merge(Get(), other));
}

/// <summary>The inventory and the level list.</summary>
public static class ProgressLists
{
    public static readonly ProgressList<Item> Items = new()
    {
        Child = "items",
        Get = () => Globals.ItemList,
        Set = list => Volatile.Write(ref Globals.ItemList, list),
        Encode = ProgressEncoding.Items,
        Decode = ProgressEncoding.DecodeItems,
        Merge = ProgressMerge.Items,
        MarkLoaded = () => Globals.getInitItemDataFlag = true,
        FirstRunEntry = new Item(BroomTypeEnum.Normal, 1),
    };

    public static readonly ProgressList<LevelSave> Levels = new()
    {
        Child = "levels",
        Get = () => Globals.LevelSaveList,
        Set = list => Volatile.Write(ref Globals.LevelSaveList, list),
        Encode = ProgressEncoding.Levels,
        Decode = ProgressEncoding.DecodeLevels,
        Merge = ProgressMerge.Levels,
        MarkLoaded = () => Globals.getInitLevelDataFlag = true,
        FirstRunEntry = new LevelSave(1, false, 0),
    };
}
