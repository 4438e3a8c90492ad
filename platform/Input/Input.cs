using System.Numerics;

namespace Ravelin.Platform;

/// <summary>
/// Keys, mouse, gamepad and the named axes. "Horizontal" and "Vertical" come from the arrows and WASD
/// (smoothed), from the gamepad's left stick and triggers, and from virtual axes that on-screen controls
/// set; the strongest source wins. Read inside a physics step, the keys' smoothing advances step by step
/// with the keys the frame found held, so what the simulation sees does not depend on the frame rate.
/// </summary>
public static class Input
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string MouseX = "Mouse X";
    public const string MouseY = "Mouse Y";

    private const float Sensitivity = 3f;
    private const float Gravity = 3f;
    private const float DeadZone = 0.15f;

    private static InputSnapshot s_current = new();
    private static InputSnapshot s_previous = new();
    private static readonly Dictionary<string, float> s_virtualAxes = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, bool> s_virtualButtons = new(StringComparer.Ordinal);
    private static float s_horizontal;
    private static float s_vertical;
    private static float s_stepHorizontal;
    private static float s_stepVertical;
    private static double s_stepSmoothedAt = double.NaN;

    // A rebinding capture: while it runs no key or gamepad button reaches the game, and whatever is held when
    // it starts or ends stays hidden until released, so the key that opened it or the one it took acts on nothing.
    private static readonly bool[] s_hiddenKeys = new bool[InputSnapshot.KeyCount];
    private static readonly bool[] s_hiddenPad = new bool[InputSnapshot.GamepadButtonCount];
    private static bool s_capturing;
    private static (Key Key, int Pad)? s_captured;

    public static Vector2 MousePosition => s_current.MousePosition;

    public static Vector2 MouseDelta => s_current.MouseDelta;

    public static float MouseScroll => s_current.MouseWheel;

    public static Vector2 ScreenSize => s_current.ScreenSize;

    public static bool GamepadAvailable => s_current.GamepadAvailable;

    public static bool GetKey(Key key) => s_current.Keys[(int)key];

    /// <summary>The key went down this frame; a tap pressed and released between two frames counts too.</summary>
    public static bool GetKeyDown(Key key) => s_current.KeysPressed[(int)key] || (s_current.Keys[(int)key] && !s_previous.Keys[(int)key]);

    public static bool GetKeyUp(Key key) => !s_current.Keys[(int)key] && s_previous.Keys[(int)key];

    public static bool AnyKey => Array.IndexOf(s_current.Keys, true) >= 0;

    public static bool GetMouseButton(int button) => s_current.MouseButtons[button];

    /// <summary>The button went down this frame; a click pressed and released between two frames counts too.</summary>
    public static bool GetMouseButtonDown(int button) =>
        s_current.MouseButtonsPressed[button] || (s_current.MouseButtons[button] && !s_previous.MouseButtons[button]);

    public static bool GetMouseButtonUp(int button) => !s_current.MouseButtons[button] && s_previous.MouseButtons[button];

    public static bool GetGamepadButton(int button) => s_current.GamepadAvailable && s_current.GamepadButtons[button];

    public static bool GetGamepadButtonDown(int button) =>
        s_current.GamepadAvailable && s_current.GamepadButtons[button] && !s_previous.GamepadButtons[button];

    public static float GetGamepadAxis(int axis) => s_current.GamepadAvailable ? s_current.GamepadAxes[axis] : 0f;

    /// <summary>Sets a virtual axis that on-screen controls feed; it joins the named axis of the same name.</summary>
    public static void SetVirtualAxis(string name, float value) => s_virtualAxes[name] = Math.Clamp(value, -1f, 1f);

    public static float GetVirtualAxis(string name) => s_virtualAxes.TryGetValue(name, out var v) ? v : 0f;

    public static void ClearVirtualAxis(string name) => s_virtualAxes.Remove(name);

    /// <summary>An action of <see cref="BindingTable.Current"/> is held: one of its keys, its gamepad button or the virtual button of its name.</summary>
    public static bool GetButton(string action)
    {
        var b = BindingTable.Current.Get(action);
        return Held(b.Primary) || Held(b.Secondary) || (b.Pad != Binding.NoPad && GetGamepadButton(b.Pad)) || GetVirtualButton(action);
    }

    /// <summary>An action's key or gamepad button went down this frame.</summary>
    public static bool GetButtonDown(string action)
    {
        var b = BindingTable.Current.Get(action);
        return (b.Primary != Key.None && GetKeyDown(b.Primary)) || (b.Secondary != Key.None && GetKeyDown(b.Secondary)) || (b.Pad != Binding.NoPad && GetGamepadButtonDown(b.Pad));
    }

    /// <summary>A capture is waiting for the next key or gamepad button.</summary>
    public static bool Capturing => s_capturing;

    /// <summary>Waits for the next key or gamepad button pressed; until then no key or button reaches anything else.</summary>
    public static void BeginCapture()
    {
        s_capturing = true;
        s_captured = null;
        HideHeld();
    }

    public static void CancelCapture()
    {
        s_capturing = false;
        s_captured = null;
    }

    /// <summary>The key (or gamepad button, with the key <see cref="Key.None"/>) that ended the capture; once.</summary>
    public static bool TryTakeCaptured(out Key key, out int padButton)
    {
        (key, padButton) = s_captured ?? (Key.None, Binding.NoPad);
        bool got = s_captured != null;
        s_captured = null;
        return got;
    }

    /// <summary>The key counts as up for every reader from now until it is released and pressed again.</summary>
    public static void Consume(Key key)
    {
        s_hiddenKeys[(int)key] = true;
        s_current.Keys[(int)key] = false;
        s_current.KeysPressed[(int)key] = false;
    }

    /// <summary>The gamepad button counts as up from now until it is released and pressed again.</summary>
    public static void ConsumePad(int button)
    {
        s_hiddenPad[button] = true;
        s_current.GamepadButtons[button] = false;
    }

    public static void SetVirtualButton(string name, bool down) => s_virtualButtons[name] = down;

    public static bool GetVirtualButton(string name) => s_virtualButtons.TryGetValue(name, out var v) && v;

    public static float GetAxis(string name) => name switch
    {
        Horizontal => Strongest(Time.InFixedStep ? StepSmoothed().Horizontal : s_horizontal, GetVirtualAxis(name), StickX()),
        Vertical => Strongest(Time.InFixedStep ? StepSmoothed().Vertical : s_vertical, GetVirtualAxis(name), StickVertical()),
        MouseX => s_current.MouseDelta.X * 0.1f + GetVirtualAxis(name),
        MouseY => -s_current.MouseDelta.Y * 0.1f + GetVirtualAxis(name),
        _ => GetVirtualAxis(name),
    };

    public static float GetAxisRaw(string name) => name switch
    {
        Horizontal => Strongest(RawHorizontal(), GetVirtualAxis(name), StickX()),
        Vertical => Strongest(RawVertical(), GetVirtualAxis(name), StickVertical()),
        _ => GetAxis(name),
    };

    internal static void BeginFrame(IInputSource? source)
    {
        (s_previous, s_current) = (s_current, s_previous);
        if (source != null)
        {
            source.Poll(s_current);
        }
        else
        {
            s_current.Clear();
        }

        Capture();

        float dt = Time.UnscaledDeltaTime;
        s_horizontal = Smooth(s_horizontal, RawHorizontal(), dt);
        s_vertical = Smooth(s_vertical, RawVertical(), dt);
    }

    internal static void Reset()
    {
        BindingTable.Current.ResetState();
        Array.Clear(s_hiddenKeys);
        Array.Clear(s_hiddenPad);
        s_capturing = false;
        s_captured = null;
        s_current = new InputSnapshot();
        s_previous = new InputSnapshot();
        s_virtualAxes.Clear();
        s_virtualButtons.Clear();
        s_horizontal = 0;
        s_vertical = 0;
        s_stepHorizontal = 0;
        s_stepVertical = 0;
        s_stepSmoothedAt = double.NaN;
    }

    private static void Capture()
    {
        for (int i = 0; i < InputSnapshot.KeyCount; i++)
        {
            bool down = s_current.Keys[i] || s_current.KeysPressed[i];
            if (s_capturing && down && !s_hiddenKeys[i] && i != (int)Key.None)
            {
                s_captured = ((Key)i, Binding.NoPad);
                s_capturing = false;
            }

            s_hiddenKeys[i] &= s_current.Keys[i];
        }

        for (int i = 0; i < InputSnapshot.GamepadButtonCount; i++)
        {
            bool down = s_current.GamepadAvailable && s_current.GamepadButtons[i];
            if (s_capturing && down && !s_hiddenPad[i])
            {
                s_captured = (Key.None, i);
                s_capturing = false;
            }

            s_hiddenPad[i] &= down;
        }

        if (s_captured != null || s_capturing)
        {
            HideHeld();
        }

        for (int i = 0; i < InputSnapshot.KeyCount; i++)
        {
            if (s_hiddenKeys[i] || s_capturing)
            {
                s_current.Keys[i] = false;
                s_current.KeysPressed[i] = false;
            }
        }

        for (int i = 0; i < InputSnapshot.GamepadButtonCount; i++)
        {
            if (s_hiddenPad[i] || s_capturing)
            {
                s_current.GamepadButtons[i] = false;
            }
        }
    }

    private static void HideHeld()
    {
        for (int i = 0; i < InputSnapshot.KeyCount; i++)
        {
            s_hiddenKeys[i] |= s_current.Keys[i] || s_current.KeysPressed[i];
        }

        for (int i = 0; i < InputSnapshot.GamepadButtonCount; i++)
        {
            s_hiddenPad[i] |= s_current.GamepadAvailable && s_current.GamepadButtons[i];
        }
    }

    /// <summary>The keys' smoothing on the physics clock: one advance per step, however many steps a frame holds.</summary>
    private static (float Horizontal, float Vertical) StepSmoothed()
    {
        double now = Time.FixedTimeAsDouble;
        if (now != s_stepSmoothedAt)
        {
            float dt = Time.FixedDeltaTime;
            int steps = double.IsNaN(s_stepSmoothedAt) || dt <= 0f
                ? 1
                : (int)Math.Clamp(Math.Round((now - s_stepSmoothedAt) / dt), 1, Engine.MaxFixedStepsPerFrame);
            s_stepSmoothedAt = now;
            float h = RawHorizontal();
            float v = RawVertical();
            for (int i = 0; i < steps; i++)
            {
                s_stepHorizontal = Smooth(s_stepHorizontal, h, dt);
                s_stepVertical = Smooth(s_stepVertical, v, dt);
            }
        }

        return (s_stepHorizontal, s_stepVertical);
    }

    private static float RawHorizontal() => RawKeys(BindingTable.Left, BindingTable.Right);

    private static float RawVertical() => RawKeys(BindingTable.Down, BindingTable.Up);

    /// <summary>The axis from the keys (and any gamepad buttons) bound to its two ends; the stick joins in separately.</summary>
    private static float RawKeys(string negative, string positive)
    {
        var table = BindingTable.Current;
        var neg = table.Get(negative);
        var pos = table.Get(positive);
        float v = 0f;
        if (Held(neg.Primary) || Held(neg.Secondary) || PadHeld(neg.Pad))
        {
            v -= 1f;
        }

        if (Held(pos.Primary) || Held(pos.Secondary) || PadHeld(pos.Pad))
        {
            v += 1f;
        }

        return v;
    }

    private static bool Held(Key key) => key != Key.None && s_current.Keys[(int)key];

    private static bool PadHeld(int button) => button != Binding.NoPad && GetGamepadButton(button);

    private static float Smooth(float current, float target, float dt)
    {
        if (target == 0f)
        {
            return Mathf.MoveTowards(current, 0f, Gravity * dt);
        }

        // Snap: reversing direction starts from zero instead of sweeping through it.
        if (MathF.Sign(target) != MathF.Sign(current) && current != 0f)
        {
            current = 0f;
        }

        return Mathf.MoveTowards(current, target, Sensitivity * dt);
    }

    private static float StickX()
    {
        float x = GetGamepadAxis(0);
        return MathF.Abs(x) < DeadZone ? 0f : x;
    }

    private static float StickVertical()
    {
        if (!s_current.GamepadAvailable)
        {
            return 0f;
        }

        // Right trigger drives, left trigger brakes and reverses; the stick works too.
        float rt = (s_current.GamepadAxes[5] + 1f) * 0.5f;
        float lt = (s_current.GamepadAxes[4] + 1f) * 0.5f;
        float triggers = rt - lt;
        float stick = -s_current.GamepadAxes[1];
        if (MathF.Abs(stick) < DeadZone)
        {
            stick = 0f;
        }

        return MathF.Abs(triggers) > MathF.Abs(stick) ? triggers : stick;
    }

    private static float Strongest(float a, float b, float c)
    {
        float best = a;
        if (MathF.Abs(b) > MathF.Abs(best))
        {
            best = b;
        }

        if (MathF.Abs(c) > MathF.Abs(best))
        {
            best = c;
        }

        return best;
    }
}
