namespace Broomflake.Game;

/// <summary>
/// Where list changes go. Until a cloud manager registers itself here the game keeps its
/// progress in memory only, which is what a player who never signed in gets anyway.
/// </summary>
public static class CloudProgress
{
    public static ICloudProgress Instance { get; set; } = Offline.Shared;

    public static void ResetStatics() => Instance = Offline.Shared;

    private sealed class Offline : ICloudProgress
    {
        public static readonly Offline Shared = new();

        public void UpdateChildItems_FB()
        {
        }

        public void UpdateChildLevels_FB()
        {
        }
    }
}
