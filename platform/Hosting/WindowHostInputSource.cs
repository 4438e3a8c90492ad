using System.Numerics;
using Raylib_cs;

namespace Ravelin.Platform;

/// <summary>
/// Reads keyboard, mouse and the first gamepad from the window once per frame. Presses are read as events,
/// not only as "held now": a key tapped or a button clicked between two frames still counts as a press, and
/// the mouse's position is asked of the display so the first click lands where the pointer is.
/// </summary>
public sealed class WindowHostInputSource : IInputSource, IDisposable
{
    private static readonly int[] s_keys = Enum.GetValues<Key>().Select(k => (int)k).Where(k => k > 0 && k < InputSnapshot.KeyCount).ToArray();

    private readonly X11PointerWatch? _pointer = X11PointerWatch.TryOpen();
    private readonly bool[] _rawPressed = new bool[3];
    private readonly bool[] _rawDown = new bool[3];
    private readonly bool[] _wasDown = new bool[3];
    private Vector2 _lastMouse;
    private bool _hasLastMouse;

    public void Poll(InputSnapshot snapshot)
    {
        var keys = snapshot.Keys;
        foreach (int k in s_keys)
        {
            keys[k] = Raylib.IsKeyDown((KeyboardKey)k);
        }

        // The window library queues every key press as it arrives, so a tap shorter than a frame is there.
        Array.Clear(snapshot.KeysPressed);
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            if (k > 0 && k < InputSnapshot.KeyCount)
            {
                snapshot.KeysPressed[k] = true;
            }
        }

        var mouse = MousePosition();
        snapshot.MousePosition = mouse;
        snapshot.MouseDelta = _hasLastMouse ? mouse - _lastMouse : Raylib.GetMouseDelta();
        _lastMouse = mouse;
        _hasLastMouse = true;
        snapshot.MouseWheel = Raylib.GetMouseWheelMove();
        var size = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        snapshot.ScreenSize = size;
        ReadButtons(snapshot, mouse, size);

        bool pad = Raylib.IsGamepadAvailable(0);
        snapshot.GamepadAvailable = pad;
        if (!pad)
        {
            return;
        }

        for (int a = 0; a < InputSnapshot.GamepadAxisCount; a++)
        {
            snapshot.GamepadAxes[a] = Raylib.GetGamepadAxisMovement(0, (GamepadAxis)a);
        }

        for (int b = 0; b < InputSnapshot.GamepadButtonCount; b++)
        {
            snapshot.GamepadButtons[b] = b <= (int)GamepadButton.RightThumb && Raylib.IsGamepadButtonDown(0, (GamepadButton)b);
        }
    }

    public void Dispose() => _pointer?.Dispose();

    /// <summary>
    /// On an X display the buttons are read from the display's own events, held state and presses alike, so
    /// the two never disagree; elsewhere from the window library's per-frame state.
    /// </summary>
    private void ReadButtons(InputSnapshot snapshot, Vector2 mouse, Vector2 size)
    {
        var held = snapshot.MouseButtons;
        var pressed = snapshot.MouseButtonsPressed;
        if (_pointer == null)
        {
            held[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
            held[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
            held[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
            pressed[0] = Raylib.IsMouseButtonPressed(MouseButton.Left);
            pressed[1] = Raylib.IsMouseButtonPressed(MouseButton.Right);
            pressed[2] = Raylib.IsMouseButtonPressed(MouseButton.Middle);
            return;
        }

        Array.Clear(_rawPressed);
        Array.Copy(_rawDown, _wasDown, _rawDown.Length);
        _pointer.DrainButtons(_rawPressed, _rawDown);

        // The display reports presses anywhere on it: one that starts outside the window is not ours.
        bool inside = mouse.X >= 0 && mouse.Y >= 0 && mouse.X < size.X && mouse.Y < size.Y && !Raylib.IsWindowMinimized();
        for (int b = 0; b < held.Length; b++)
        {
            if (_rawPressed[b] && !inside)
            {
                _rawPressed[b] = false;
                _rawDown[b] = _wasDown[b];
            }
            held[b] = _rawDown[b];
            pressed[b] = _rawPressed[b];
        }
    }

    /// <summary>The window library learns the pointer's place only from motion inside the window; the display always knows it.</summary>
    private Vector2 MousePosition()
    {
        if (_pointer != null && _pointer.TryPointer(out var screen))
        {
            return screen - Raylib.GetWindowPosition();
        }

        return Raylib.GetMousePosition();
    }
}
