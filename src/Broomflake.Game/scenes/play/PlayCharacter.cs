namespace Broomflake.Game;

/// <summary>
/// The witch on her broom at the left edge of the field: the broom picture first (it is the
/// first picture found on the character), "Body" with her picture and the trigger that loses the
/// level, the main launcher in front of the broom and the three extra launchers the brooms switch on.
/// </summary>
internal static class PlayCharacter
{
    public const string NAME = "Player";

    /// <summary>Where she rides: far enough left that a drag starts left of x = -5 near her.</summary>
    public static readonly Vector3 Position = new(-9.5f, 0f, 0f);

    public const float PictureScale = 0.7f;

    /// <summary>Physics layer of the character; flake balls (layer 9) touch it, shots (17) do not.</summary>
    public const int Layer = 8;

    /// <summary>Physics layer the grid builder puts shot balls on.</summary>
    public const int ShotLayer = 17;

    /// <summary>Where the ready balls wait, relative to her centre: the main one at the broom's tip.</summary>
    public static readonly Vector3 MainLauncher = new(1.3f, -0.26f, 0);
    public static readonly Vector3 UpLauncher = new(1.2f, 0.25f, 0);
    public static readonly Vector3 DownLauncher = new(1.2f, -0.8f, 0);

    /// <summary>The dual launcher fires parallel to the main one, one row of the flake lower.</summary>
    public static readonly Vector3 DualLauncher = new(1.2f, -0.26f - 2f / 3f, 0);

    /// <summary>The two characters' pictures, in the order of the stored choice (1, 2).</summary>
    private static readonly string[] CharacterPictures = ["witch_1", "witch_2"];

    public static void Build()
    {
        Physics2D.IgnoreLayerCollision(Layer, ShotLayer);
        Physics2D.IgnoreLayerCollision(ShotLayer, ShotLayer);

        var character = new GameObject(NAME) { layer = Layer };
        character.transform.position = Position;
        Rigidbody2D body = character.AddComponent<Rigidbody2D>();
        body.gravityScale = 0;

        ScenePicture.Add("Broom", "Brooms/1_Normal", PictureScale, 11, character.transform, new Vector3(0.1f, -0.26f, 0)).layer = Layer;
        ScenePicture.Add("Body", sprite: null, PictureScale, 10, character.transform).layer = Layer;

        Player player = character.AddComponent<Player>();
        character.AddComponent<PadSteering>();
        player.playerSprites = [.. CharacterPictures.Select(n => Resources.LoadSpriteOrStandIn("Sprites/Characters/" + n))];
        AddLauncher(character.transform, "Catapult", MainLauncher);
        player.CatapultUp = AddLauncher(character.transform, "CatapultUp", UpLauncher, up: true);
        player.CatapultDown = AddLauncher(character.transform, "CatapultDown", DownLauncher, down: true);
        player.CatapultDual = AddLauncher(character.transform, "CatapultDual", DualLauncher, dual: true);

        // The pointer-aimed broom of the multi-launcher mode; play never selects that mode.
        var aimed = new GameObject("RotateBroom");
        aimed.transform.SetParent(character.transform, false);
        aimed.transform.localPosition = MainLauncher;
        aimed.AddComponent<RotateBroom>();
    }

    private static GameObject AddLauncher(Transform character, string name, Vector3 at, bool up = false, bool down = false, bool dual = false)
    {
        var go = new GameObject(name) { layer = Layer };
        go.transform.SetParent(character, false);
        go.transform.localPosition = at;
        go.AddComponent<CircleCollider2D>().radius = 0.5f;
        Catapult launcher = go.AddComponent<Catapult>();
        launcher.isUpPath = up;
        launcher.isDownPath = down;
        launcher.isDual = dual;
        return go;
    }
}
