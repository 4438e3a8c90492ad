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
        Horizontal => Strongest(RawKeys(Key.Left, Key.A, Key.Right, Key.D), GetVirtualAxis(name), StickX()),
        Vertical => Strongest(RawKeys(Key.Down, Key.S, Key.Up, Key.W), GetVirtualAxis(name), StickVertical()),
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

        float dt = Time.UnscaledDeltaTime;
        s_horizontal = Smooth(s_horizontal, RawKeys(Key.Left, Key.A, Key.Right, Key.D), dt);
        s_vertical = Smooth(s_vertical, RawKeys(Key.Down, Key.S, Key.Up, Key.W), dt);
    }

    internal static void Reset()
    {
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
            float h = RawKeys(Key.Left, Key.A, Key.Right, Key.D);
            float v = RawKeys(Key.Down, Key.S, Key.Up, Key.W);
            for (int i = 0; i < steps; i++)
            {
                s_stepHorizontal = Smooth(s_stepHorizontal, h, dt);
                s_stepVertical = Smooth(s_stepVertical, v, dt);
            }
        }

        return (s_stepHorizontal, s_stepVertical);
    }

    private static float RawKeys(Key negA, Key negB, Key posA, Key posB)
    {
        float v = 0f;
        if (s_current.Keys[(int)negA] || s_current.Keys[(int)negB])
        {
            v -= 1f;
        }

        if (s_current.Keys[(int)posA] || s_current.Keys[(int)posB])
        {
            v += 1f;
        }

        return v;
    }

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
