/*
 * Checks how ColorBallScript reads words and map codes as ball colours, and how it shows a colour
 * as a sprite. The word and code rules are static functions run through tables. The sprite tests
 * copy a ball from the field template into a bare host, with no scene opened, and call SetColor on
 * it, so the sprites handed to NewBall decide what can be shown.
 */
namespace Broomflake.Game.Tests.field;

[Collection(ClassLevelStateCollection.Name)]
public sealed class ColorBallScriptTests : IDisposable
{
    private readonly HeadlessHost _host;

    public ColorBallScriptTests()
    {
        GameReset.ResetAll();
        _host = new HeadlessHost();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Matching is case-sensitive: "black" is known but "Black" is not. An unknown or empty word
    /// gives no error and reads as blue, so the result alone does not tell it from a real "blue".
    /// </summary>
    [Theory]
    [InlineData("blue", BallColor.blue)]
    [InlineData("red", BallColor.red)]
    [InlineData("yellow", BallColor.yellow)]
    [InlineData("green", BallColor.green)]
    [InlineData("violet", BallColor.violet)]
    [InlineData("black", BallColor.black)]
    [InlineData("Black", BallColor.blue)]
    [InlineData("rotate", BallColor.blue)]
    [InlineData("fire", BallColor.blue)]
    [InlineData("", BallColor.blue)]
    public void Name_words_read_back_as_colours_and_every_other_word_as_blue(string word, BallColor expected) =>
        Assert.Equal(expected, ColorBallScript.GetBallColorWithString(word));

    /// <summary>
    /// The base colour means something only for a no-colour code. Other codes here give blue, even
    /// plain black, so checkNoColColor has to be asked first.
    /// </summary>
    [Theory]
    // code, no-colour variant, defect variant, base colour of a no-colour code
    [InlineData(BallColor.black, false, false, BallColor.blue)]
    [InlineData(BallColor.blue_nocol, true, false, BallColor.blue)]
    [InlineData(BallColor.yellow_nocol, true, false, BallColor.yellow)]
    [InlineData(BallColor.violet_nocol, true, false, BallColor.violet)]
    [InlineData(BallColor.black_nocol, true, false, BallColor.black)]
    [InlineData(BallColor.black_defect_1, false, true, BallColor.blue)]
    [InlineData(BallColor.black_defect_4, false, true, BallColor.blue)]
    [InlineData(BallColor.rotate, false, false, BallColor.blue)]
    public void Map_code_rules(BallColor code, bool noColour, bool defect, BallColor baseColour)
    {
        Assert.Equal(noColour, ColorBallScript.checkNoColColor(code));
        Assert.Equal(defect, ColorBallScript.checkDefectBlackColor(code));
        Assert.Equal(baseColour, ColorBallScript.changeNoColColor(code));
    }

    [Fact]
    public void SetColor_shows_the_sprite_named_for_the_colour_and_keeps_the_old_one_when_none_matches()
    {
        // Only red and blue pictures are given, so the later colour, center, finds no
        // "ball_center" to show.
        GameObject go = NewBall([FieldStage.Picture("ball_red"), FieldStage.Picture("ball_blue")]);
        ColorBallScript colour = go.GetComponent<ColorBallScript>()!;

        colour.SetColor(BallColor.red);
        colour.SetColor(BallColor.center);

        // The colour changes even though no sprite matched, so mainColor and the picture can
        // differ.
        Assert.Equal(BallColor.center, colour.mainColor);
        Assert.Equal("ball_red", go.GetComponent<SpriteRenderer>()!.sprite!.name);
    }

    [Fact]
    public void With_two_sprites_of_one_name_the_last_shows()
    {
        // Two separate objects share one name, so only a comparison by reference can tell which
        // was taken. The search must run on past the first match.
        Sprite first = FieldStage.Picture("ball_green"), second = FieldStage.Picture("ball_green");
        GameObject go = NewBall([first, second]);

        go.GetComponent<ColorBallScript>()!.SetColor(BallColor.green);

        Assert.Same(second, go.GetComponent<SpriteRenderer>()!.sprite);
    }

    [Fact]
    public void A_rotate_ball_stays_marked_as_rotating_whatever_colour_follows()
    {
        GameObject go = NewBall(FieldStage.BallSprites);
        ColorBallScript colour = go.GetComponent<ColorBallScript>()!;

        // Blue comes first to show that the mark is off to begin with and that a plain colour does
        // not set it.
        colour.SetColor(BallColor.blue);
        Assert.False(go.GetComponent<ball>()!.isRotate());
        // Only the step to rotate sets the mark, and the blue after it does not clear it. A
        // rotating ball can therefore carry an ordinary colour.
        colour.SetColor(BallColor.rotate);
        colour.SetColor(BallColor.blue);

        Assert.True(go.GetComponent<ball>()!.isRotate());
    }

    private static GameObject NewBall(Sprite[] sprites) =>
        Object.Instantiate(FieldTemplates.Ball(sprites, FieldStage.BurstFrames));
}
