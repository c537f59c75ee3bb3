namespace Broomflake.Game.Tests.progress;

/// <summary>Counts what would have gone to the cloud database.</summary>
public sealed class RecordingCloud : ICloudProgress
{
    public int ItemUploads { get; private set; }
    public int LevelUploads { get; private set; }

    /// <summary>The level list as it was at each upload.</summary>
    public List<LevelSave[]> LevelLists { get; } = new();

    public void UpdateChildItems_FB() => ItemUploads++;

    public void UpdateChildLevels_FB()
    {
        LevelUploads++;
        LevelLists.Add(Globals.LevelSaveList.ToArray());
    }
}
