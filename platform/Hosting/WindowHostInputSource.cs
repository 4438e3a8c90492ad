using System.Numerics;
using Raylib_cs;

namespace Ravelin.Platform;

/// <summary>Reads keyboard, mouse and the first gamepad from the window once per frame.</summary>
public sealed class WindowHostInputSource : IInputSource
{
    private static readonly int[] s_keys = Enum.GetValues<Key>().Select(k => (int)k).Where(k => k > 0 && k < InputSnapshot.KeyCount).ToArray();

    public void Poll(InputSnapshot snapshot)
    {
        var keys = snapshot.Keys;
        foreach (int k in s_keys)
        {
            keys[k] = Raylib.IsKeyDown((KeyboardKey)k);
        }

        snapshot.MousePosition = Raylib.GetMousePosition();
        snapshot.MouseDelta = Raylib.GetMouseDelta();
        snapshot.MouseWheel = Raylib.GetMouseWheelMove();
        snapshot.MouseButtons[0] = Raylib.IsMouseButtonDown(MouseButton.Left);
        snapshot.MouseButtons[1] = Raylib.IsMouseButtonDown(MouseButton.Right);
        snapshot.MouseButtons[2] = Raylib.IsMouseButtonDown(MouseButton.Middle);
        snapshot.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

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
}
