using Broomflake.Engine;

namespace Broomflake.Desktop.ScreenReading;

/// <summary>
/// One interface element as a screen reader tells it: where it sits under its canvas, its name, its
/// text, its rectangle in screen pixels (from the bottom-left, as input takes them), the part of it
/// that shows, whether a tap on it would press it, and for a switch whether it is on.
/// </summary>
public sealed record ScreenElement(string Path, string Name, string? Text, Rect Rect, Rect? Shown, bool Pressable, bool? On)
{
    /// <summary>Where a finger presses it: the middle of the part that shows.</summary>
    public Vector2 TapPoint => (Shown ?? Rect).center;

    /// <summary>The path of the element's parent ("" for a canvas).</summary>
    public string ParentPath => Path.LastIndexOf('/') is int i and >= 0 ? Path[..i] : "";

    /// <summary>True when the element lies under the element at <paramref name="path"/>.</summary>
    public bool IsUnder(string path) => Path.Length > path.Length && Path.StartsWith(path, StringComparison.Ordinal) && Path[path.Length] == '/';
}
