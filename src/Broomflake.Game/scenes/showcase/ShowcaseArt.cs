namespace Broomflake.Game;

/// <summary>
/// The showcase's pictures by content path. A picture that is not there still gets a sprite that
/// names its file, so the window draws a placeholder where it belongs and logs the path.
/// </summary>
internal static class ShowcaseArt
{
    private const int StandInPixels = 128;

    public static Sprite Sprite(string path)
    {
        Sprite? found = Resources.Load<Sprite>(path);
        if (found is not null)
            return found;
        string name = path[(path.LastIndexOf('/') + 1)..];
        string file = Path.Combine(EngineRuntime.Current.Resources.Root, path + ".png");
        return new Sprite(name, new Texture2D(name, file, StandInPixels, StandInPixels));
    }
}
