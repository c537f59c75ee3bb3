namespace Broomflake.Game;

/// <summary>
/// The one line the play screen and its result popups show while progress has not reached the cloud
/// ("progress not saved: ..."); none while everything is saved. Written on the main thread.
/// </summary>
public static class ProgressNotice
{
    public const string PREFIX = "progress not saved: ";

    /// <summary>The line to show; null while nothing is waiting to be saved.</summary>
    public static string? Text { get; private set; }

    public static void Show(string reason) => Text = PREFIX + reason;

    public static void Clear() => Text = null;

    public static void ResetStatics() => Text = null;
}
