namespace Broomflake.Game;

/// <summary>
/// The colour or kind of a ball, shown by the sprite named after it ("ball_" + colour word).
/// Every colour comparison of the field goes through <see cref="mainColor"/>; the class-level rules
/// turn the map codes that only the grid builder sees into the colour a flake ball keeps.
/// </summary>
public sealed class ColorBallScript : MonoBehaviour
{
    /// <summary>The ball pictures, each named "ball_" + a colour word; order and count are free.</summary>
    public Sprite[] sprites = [];

    public BallColor mainColor { get; private set; }

    public BallColor getColor() => mainColor;

    /// <summary>Stores the colour and shows its sprite. A rotate ball is marked; no colour unmarks it.</summary>
    public void SetColor(BallColor color)
    {
        mainColor = color;
        // An undefined value prints as its number, so it simply matches no sprite.
        string spriteName = "ball_" + color;
        SpriteRenderer? renderer = GetComponent<SpriteRenderer>();
        if (renderer is not null)
        {
            // Every match is applied, so with duplicate names the last one shows.
            foreach (Sprite s in sprites)
            {
                if (s is not null && s.name == spriteName)
                    renderer.sprite = s;
            }
        }
        if (color == BallColor.rotate)
            GetComponent<ball>()?.setRotate(true);
    }

    /// <summary>
    /// The colour a flake ball's name word stands for. Exact and case-sensitive; every other word,
    /// the special kinds included, reads as blue, which is how those kinds join blue groups.
    /// </summary>
    public static BallColor GetBallColorWithString(string name) => name switch
    {
        "blue" => BallColor.blue,
        "red" => BallColor.red,
        "green" => BallColor.green,
        "violet" => BallColor.violet,
        "yellow" => BallColor.yellow,
        "black" => BallColor.black,
        _ => BallColor.blue,
    };

    /// <summary>Map codes of balls laid out without a collider (blue_nocol to black_nocol).</summary>
    public static bool checkNoColColor(BallColor color) => color is >= BallColor.blue_nocol and <= BallColor.black_nocol;

    /// <summary>Map codes of black balls that may become a boss flake's defect ball.</summary>
    public static bool checkDefectBlackColor(BallColor color) => color is >= BallColor.black_defect_1 and <= BallColor.black_defect_4;

    /// <summary>The base colour of a no-colour code; anything else gives blue.</summary>
    public static BallColor changeNoColColor(BallColor color) => color switch
    {
        BallColor.blue_nocol => BallColor.blue,
        BallColor.red_nocol => BallColor.red,
        BallColor.yellow_nocol => BallColor.yellow,
        BallColor.green_nocol => BallColor.green,
        BallColor.violet_nocol => BallColor.violet,
        BallColor.black_nocol => BallColor.black,
        _ => BallColor.blue,
    };
}
