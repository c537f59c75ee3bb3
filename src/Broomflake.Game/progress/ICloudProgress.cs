namespace Broomflake.Game;

/// <summary>What the progress lists ask of the cloud manager: send a whole list after it changed.</summary>
public interface ICloudProgress
{
    /// <summary>Sends <see cref="Globals.ItemList"/>; nothing waits for the answer.</summary>
    void UpdateChildItems_FB();

    /// <summary>Sends <see cref="Globals.LevelSaveList"/>; nothing waits for the answer.</summary>
    void UpdateChildLevels_FB();
}
