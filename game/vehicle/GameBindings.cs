using MobileTPS.Controls;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// The actions a player can rebind, in the order the controls page lists them, with the keys the game has
/// always used as their defaults. The kit's character reads its own actions under the same names.
/// </summary>
public static class GameBindings
{
    public const string Handbrake = "Handbrake";
    public const string Camera = "Camera";
    public const string Pause = "Pause";
    public const string MinimapTurn = "MinimapTurn";
    public const string Ghost = "Ghost";
    public const string Interact = KitBindings.Interact;
    public const string Aim = KitBindings.Aim;
    public const string NextTarget = KitBindings.NextTarget;
    public const string Shoot = KitBindings.Shoot;

    /// <summary>Driving: the pedals and the steer are the axes' keys; the gamepad's stick and triggers drive beside them.</summary>
    public static readonly (string Action, string Label)[] Driving =
    {
        (BindingTable.Up, "Accelerate"),
        (BindingTable.Down, "Brake / reverse"),
        (BindingTable.Left, "Steer left"),
        (BindingTable.Right, "Steer right"),
        (Handbrake, "Handbrake"),
        (Camera, "Change camera"),
        (Pause, "Pause"),
        (MinimapTurn, "Map north-up / car-up"),
        (Ghost, "Ghost on / off"),
    };

    /// <summary>On foot in the free rides; walking takes the steering keys.</summary>
    public static readonly (string Action, string Label)[] OnFoot =
    {
        (Interact, "Get out / in"),
        (Aim, "Aim"),
        (NextTarget, "Next target"),
        (Shoot, "Shoot"),
    };

    /// <summary>Every action's default, so that the table can be filled before any reader has run; the kit's come from the kit.</summary>
    public static IEnumerable<(string Action, Binding Default)> Defaults() => new[]
    {
        (Handbrake, new Binding(Key.Space, Key.None, InputSystem.GamepadHandBrakeButton)),
        (Camera, new Binding(Key.C, Key.None, InputSystem.GamepadCameraButton)),
        (Pause, new Binding(Key.Escape, Key.None, PauseKey.GamepadStartButton)),
        (MinimapTurn, new Binding(Key.M, Key.None)),
        (Ghost, new Binding(Key.G, Key.None)),
    }.Concat(KitBindings.Defaults.Where(d => d.Action != Handbrake));

    /// <summary>Defines every action in <paramref name="table"/> (the live one when null); defining twice changes nothing.</summary>
    public static BindingTable Define(BindingTable? table = null)
    {
        table ??= BindingTable.Current;
        foreach (var (action, binding) in Defaults())
        {
            table.Define(action, binding);
        }

        return table;
    }

    public static bool IsDown(string action)
    {
        Ensure();
        return Input.GetButtonDown(action);
    }

    public static bool IsHeld(string action)
    {
        Ensure();
        return Input.GetButton(action);
    }

    private static void Ensure()
    {
        if (!BindingTable.Current.IsDefined(Pause))
        {
            Define();
        }
    }
}
