using Broomflake.Engine;

namespace Broomflake.Desktop.Input;

/// <summary>Finds where things show on the screen (engine pixels, bottom-left origin).</summary>
public interface IScreenLocator
{
    /// <summary>Where the named scene object shows.</summary>
    bool TryLocate(string objectName, out Vector2 screen);

    /// <summary>The screen heights of the named witch, strictly between low and high, from which her shots launch; false when she is not there.</summary>
    bool TryLocateLaunchBand(string witchName, out float low, out float high);
}
