namespace Broomflake.Game;

/// <summary>
/// The five colour buttons of the play screen, in screen order, each named "Button" and its colour
/// word with a capital ("ButtonBlue"): the play screen, the showcase, the keys and the fingers all
/// find them by these names.
/// </summary>
public static class ColorButton
{
    public static readonly BallColor[] Colors = [BallColor.blue, BallColor.red, BallColor.yellow, BallColor.green, BallColor.violet];

    public static readonly string[] Names = [.. Colors.Select(NameOf)];

    public static string NameOf(BallColor color)
    {
        string word = color.ToString();
        return "Button" + char.ToUpperInvariant(word[0]) + word[1..];
    }

    /// <summary>The colour of the button with this name; none for any other element.</summary>
    public static BallColor? ColorOf(string elementName)
    {
        int i = Array.IndexOf(Names, elementName);
        return i < 0 ? null : Colors[i];
    }
}
