using Ravelin.Platform;

namespace MobileTPS.Controls;

/// <summary>The kit's virtual stick, written by the on-screen stick and read by the player and the car.</summary>
public static class InputManager
{
    public static float a_Horizlontal;
    public static float a_Vertical;

    static InputManager()
    {
        StaticState.RegisterReset(() => a_Horizlontal = a_Vertical = 0f);
    }

    public static float GetHorizlontalAxis() => a_Horizlontal;

    public static float GetVerticalAxis() => a_Vertical;

    public static void SetHorizlontalAxis(float amount) => a_Horizlontal = Math.Clamp(amount, -1f, 1f);

    public static void SetVerticalAxis(float amount) => a_Vertical = Math.Clamp(amount, -1f, 1f);
}
