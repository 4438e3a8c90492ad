/*
 * Answers whether a kit button is held or was just pressed, by action name, and first makes sure
 * that the current BindingTable holds the kit's default keys and gamepad buttons.
 */
using Ravelin.Platform;

namespace MobileTPS.Controls;

/// <summary>The kit's rebindable buttons, under the names the game's controls page shows; defined on first use.</summary>
public static class KitBindings
{
    public const string Interact = "Interact";
    public const string Aim = "Aim";
    public const string NextTarget = "NextTarget";
    public const string Shoot = "Shoot";
    public const string Brake = "Handbrake";

    public static readonly (string Action, Binding Default)[] Defaults =
    {
        (Interact, new Binding(Key.F, Key.None, KitKeyboard.GamepadInteract)),
        (Aim, new Binding(Key.Q, Key.None, KitKeyboard.GamepadAim)),
        (NextTarget, new Binding(Key.Tab, Key.None, KitKeyboard.GamepadNext)),
        (Shoot, new Binding(Key.LeftControl, Key.None, KitKeyboard.GamepadShoot)),
        (Brake, new Binding(Key.Space, Key.None, KitKeyboard.GamepadBrake)),
    };

    public static bool Held(string action)
    {
        Ensure();
        return Input.GetButton(action);
    }

    public static bool Down(string action)
    {
        Ensure();
        return Input.GetButtonDown(action);
    }

    private static void Ensure()
    {
        var table = BindingTable.Current;
        // Brake is the last entry of Defaults, so its presence serves as the sign that the whole
        // loop has run for this table. Keep it last when adding buttons. Current is read on each
        // query, so a table put there later is filled too.
        if (!table.IsDefined(Brake))
        {
            foreach (var (action, binding) in Defaults)
            {
                table.Define(action, binding);
            }
        }
    }
}
