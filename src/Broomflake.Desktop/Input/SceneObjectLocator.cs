using Broomflake.Engine;
using Broomflake.Game;

namespace Broomflake.Desktop.Input;

/// <summary>
/// Locates active scene objects by name in the running engine: an interface element by the centre
/// of its rectangle on the screen, a world object by its position through the main camera.
/// </summary>
public sealed class SceneObjectLocator : IScreenLocator
{
    private readonly EngineRuntime _engine;

    public SceneObjectLocator(EngineRuntime engine) => _engine = engine;

    public bool TryLocate(string objectName, out Vector2 screen)
    {
        _engine.Bind();
        screen = default;
        GameObject? found = GameObject.Find(objectName);
        if (found is null)
            return false;
        if (found.GetComponent<RectTransform>() is RectTransform rt && Canvas.TryGetScreenPoint(found.transform, out _, out _))
        {
            screen = rt.GetScreenRect().center;
            return true;
        }
        Camera? camera = Camera.main;
        if (camera is null)
            return false;
        screen = camera.WorldToScreenPoint(found.transform.position);
        return true;
    }

    public bool TryLocateLaunchBand(string witchName, out float low, out float high)
    {
        _engine.Bind();
        low = high = 0;
        Camera? camera = Camera.main;
        Player? witch = GameObject.Find(witchName)?.GetComponent<Player>();
        if (camera is null || witch is null || !witch.TryGetLaunchBand(out float lowWorld, out float highWorld))
            return false;
        float x = witch.transform.position.x;
        low = camera.WorldToScreenPoint(new Vector3(x, lowWorld, 0)).y;
        high = camera.WorldToScreenPoint(new Vector3(x, highWorld, 0)).y;
        return true;
    }
}
