using Broomflake.Engine;

namespace Broomflake.Desktop.Input;

/// <summary>Finds where a named scene object shows on the screen (engine pixels, bottom-left origin).</summary>
public interface IScreenLocator
{
    bool TryLocate(string objectName, out Vector2 screen);
}
