using System.Numerics;

namespace Ravelin.Platform;

/// <summary>The raw state of every input device for one frame, filled by an input source.</summary>
public sealed class InputSnapshot
{
    public const int KeyCount = 512;
    public const int GamepadAxisCount = 6;
    public const int GamepadButtonCount = 32;

    public bool[] Keys { get; } = new bool[KeyCount];

    /// <summary>Keys pressed since the last poll, even those already released again (a tap between two frames).</summary>
    public bool[] KeysPressed { get; } = new bool[KeyCount];

    public Vector2 MousePosition { get; set; }

    public Vector2 MouseDelta { get; set; }

    public float MouseWheel { get; set; }

    public bool[] MouseButtons { get; } = new bool[3];

    /// <summary>Buttons pressed since the last poll, even those already released again (a quick click).</summary>
    public bool[] MouseButtonsPressed { get; } = new bool[3];

    public bool GamepadAvailable { get; set; }

    /// <summary>Left X, left Y, right X, right Y, left trigger, right trigger; triggers run -1 (released) to 1.</summary>
    public float[] GamepadAxes { get; } = new float[GamepadAxisCount];

    public bool[] GamepadButtons { get; } = new bool[GamepadButtonCount];

    /// <summary>Screen size in pixels, so UI can scale from its reference resolution.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public void CopyTo(InputSnapshot other)
    {
        Array.Copy(Keys, other.Keys, KeyCount);
        Array.Copy(KeysPressed, other.KeysPressed, KeyCount);
        Array.Copy(MouseButtons, other.MouseButtons, MouseButtons.Length);
        Array.Copy(MouseButtonsPressed, other.MouseButtonsPressed, MouseButtonsPressed.Length);
        Array.Copy(GamepadAxes, other.GamepadAxes, GamepadAxisCount);
        Array.Copy(GamepadButtons, other.GamepadButtons, GamepadButtonCount);
        other.MousePosition = MousePosition;
        other.MouseDelta = MouseDelta;
        other.MouseWheel = MouseWheel;
        other.GamepadAvailable = GamepadAvailable;
        other.ScreenSize = ScreenSize;
    }

    public void Clear()
    {
        Array.Clear(Keys);
        Array.Clear(KeysPressed);
        Array.Clear(MouseButtons);
        Array.Clear(MouseButtonsPressed);
        Array.Clear(GamepadAxes);
        Array.Clear(GamepadButtons);
        MouseDelta = Vector2.Zero;
        MouseWheel = 0;
        GamepadAvailable = false;
    }
}
