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

    public void SetMouse(Vector2 position, bool leftDown)
    {
        _state.MouseDelta = position - _state.MousePosition;
        _state.MousePosition = position;
        _state.MouseButtons[0] = leftDown;
    }

    public void Poll(InputSnapshot snapshot)
    {
        _state.CopyTo(snapshot);
        _state.MouseDelta = Vector2.Zero;
        _state.MouseWheel = 0;
    }
}
