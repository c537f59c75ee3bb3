namespace Broomflake.Engine;

/// <summary>The game's way to the input of the running host for the current frame.</summary>
public static class Input
{
    private static InputState State => EngineRuntime.Current.Input;

    public static int touchCount => State.TouchCount;
    public static Touch GetTouch(int index) => State.GetTouch(index);
    public static Vector3 mousePosition => State.MousePosition;
    public static bool anyKeyDown => State.AnyKeyDown;

    /// <summary>The kind of device the player used last, as the host tells it.</summary>
    public static InputDevice lastDevice => State.LastDevice;
    public static bool GetKey(KeyCode key) => State.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    /// <summary>The gamepad in use: its buttons, its left stick and whether it came or went this frame.</summary>
    public static PadState pad => State.Pad;
    public static float GetAxis(string axisName) => State.GetAxis(axisName);
}
