using System.Runtime.InteropServices;
using Broomflake.Engine;

namespace Broomflake.Desktop.Hosting;

/// <summary>
/// Puts the window back where the player left it, and remembers where it is when the run ends.
/// A request to stop (Ctrl+C, the session logging out) closes the window as its close button
/// does, so that is remembered too.
/// </summary>
internal sealed class WindowKeeper : IDisposable
{
    private readonly Window _window;
    private readonly PreferenceStore _store;
    private readonly PosixSignalRegistration[] _signals;

    public WindowKeeper(Window window, EngineRuntime engine)
    {
        _window = window;
        // Without these the runtime would end the process in the middle of a frame.
        _signals = [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT }.Select(Register).OfType<PosixSignalRegistration>()];
        _store = new PreferenceStore(engine.Prefs.Folder, engine.Log, WindowPlacement.FileName);
        // A first run is fitted too: on a scaled display the default size can outgrow the monitor.
        WindowPlacement placed = window.Restore(WindowPlacement.Load(_store) ?? window.Placement);
        engine.Window = window;
        engine.Log.Info($"Window {placed.Width}x{placed.Height} at ({placed.X}, {placed.Y}){(placed.FullScreen ? ", full screen" : "")}");
    }

    private PosixSignalRegistration? Register(PosixSignal signal)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, Close);
        }
        catch (PlatformNotSupportedException)
        {
            // A system without that signal cannot send it either.
            return null;
        }
    }

    private void Close(PosixSignalContext context)
    {
        context.Cancel = true;
        _window.AskToClose();
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration signal in _signals)
            signal.Dispose();
        _window.Placement.Save(_store);
    }
}
