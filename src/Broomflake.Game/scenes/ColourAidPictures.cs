namespace Broomflake.Game;

/// <summary>
/// Where the pictures of the five colours are for each colour aid. The bold and colour-blind
/// balls and fire buttons sit in folders of their own beside the normal ones, with the same names,
/// so a ball's sprite is still "ball_" + its colour word whichever look is drawn.
/// </summary>
public static class ColourAidPictures
{
    public const string BALLS = "Sprites/Balls";
    private const string INTERFACE = "Sprites/UI";

    /// <summary>The folder of the aid's five colour balls (the normal folder also holds every other kind).</summary>
    public static string BallFolder(ColourAid aid) => Look(aid) is string look ? BALLS + "/" + look : BALLS;

    /// <summary>The folders of the aid's own balls and buttons; none for the normal look, whose pictures are the shared ones.</summary>
    public static string[] Folders(ColourAid aid) => Look(aid) is string look ? [BALLS + "/" + look, INTERFACE + "/" + look] : [];

    /// <summary>The resource path of a colour's ball picture.</summary>
    public static string Ball(ColourAid aid, BallColor colour) => BallFolder(aid) + "/ball_" + colour;

    /// <summary>A colour's fire button, as a picture name under "Sprites/UI".</summary>
    public static string Button(ColourAid aid, BallColor colour) => (Look(aid) is string look ? look + "/" : "") + "button_" + colour;

    /// <summary>Every ball picture, the aid's colour balls in place of the normal ones of the same name.</summary>
    public static Sprite[] BallSet(ColourAid aid)
    {
        Sprite[] all = Resources.LoadAll<Sprite>(BALLS);
        if (aid == ColourAid.Normal)
            return all;
        var look = Resources.LoadAll<Sprite>(BallFolder(aid)).ToDictionary(s => s.name, StringComparer.Ordinal);
        return [.. all.Select(s => look.GetValueOrDefault(s.name, s))];
    }

    // The folder beside the normal pictures that holds a look's own.
    private static string? Look(ColourAid aid) => aid switch
    {
        ColourAid.Bold => "bold",
        ColourAid.Palette => "colour-blind",
        _ => null,
    };
}
