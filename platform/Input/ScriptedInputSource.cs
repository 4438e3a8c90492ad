using System.Numerics;

namespace Ravelin.Platform;

/// <summary>Input driven by code: tests and recorded drives set what is held.</summary>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly InputSnapshot _state = new();

    public InputSnapshot State => _state;

    public void Hold(Key key, bool down = true) => _state.Keys[(int)key] = down;

    public void Release(Key key) => _state.Keys[(int)key] = false;

    public void ReleaseAll() => _state.Clear();

    /// <summary>A key pressed and released again before the next frame polls.</summary>
    public void Tap(Key key) => _state.KeysPressed[(int)key] = true;

    /// <summary>A button pressed and released again at <paramref name="position"/> before the next frame polls.</summary>
    public void Click(Vector2 position, int button = 0)
    {
        _state.MouseDelta = position - _state.MousePosition;
        _state.MousePosition = position;
        _state.MouseButtonsPressed[button] = true;
    }

    public void SetMouse(Vector2 position, bool leftDown)
    {
        _state.MouseDelta = position - _state.MousePosition;
        _state.MousePosition = position;
        _state.MouseButtons[0] = leftDown;
    }

    public void Poll(InputSnapshot snapshot)
    {
        _state.CopyTo(snapshot);
        Array.Clear(_state.KeysPressed);
        Array.Clear(_state.MouseButtonsPressed);
        _state.MouseDelta = Vector2.Zero;
        _state.MouseWheel = 0;
    }
}
