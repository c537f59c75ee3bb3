using Broomflake.Engine;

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
}
