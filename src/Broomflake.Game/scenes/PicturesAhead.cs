namespace Broomflake.Game;

/// <summary>
/// The pictures a screen loads for the one that usually follows it, so that a window reads them
/// while this one plays and the next one's first frame need not wait for them. Loading reads only
/// their headers; headless, nothing more happens. Whole folders: a picture added to one is read ahead too, and the interface's pictures
/// are small and shared by every screen.
/// </summary>
internal static class PicturesAhead
{
    private const string Interface = "Sprites/UI";
    private const string Characters = "Sprites/Characters";

    private static readonly string[] TitleBackdrops = ["Sprites/Background/title", "Sprites/Background/logo"];
    private static readonly string[] MapSky = ["Sprites/Background/far"];
    private static readonly string[] PlayFolders =
        ["Sprites/Background/Far", "Sprites/Background/Near", "Sprites/Balls", "BubbleExplode", "Sprites/Creatures", "Brooms", Characters, Interface];

    /// <summary>For the title, from the intro, the level map and the side runner.</summary>
    public static void ForTitle() => Load(TitleBackdrops, Interface, Characters);

    /// <summary>For the level map, from the title and from a level.</summary>
    public static void ForLevelMap() => Load(MapSky, Interface);

    /// <summary>For a level, from the level map: its backdrops, balls, bursts, creatures, brooms, witch and interface.</summary>
    public static void ForPlay() => Load([], [.. PlayFolders, .. ColourAidPictures.Folders(ColourAidSetting.Current)]);

    private static void Load(string[] pictures, params string[] folders) => Resources.Preload(pictures, folders);
}
