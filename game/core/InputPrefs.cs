using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin;

/// <summary>The player's key and gamepad bindings kept in the profile: read into the live table at start, written back on every change.</summary>
public static class InputPrefs
{
    /// <summary>Defines every action and applies the profile's rebindings over the defaults.</summary>
    public static BindingTable Load()
    {
        var table = GameBindings.Define();
        table.Decode(SaveKeys.KeyBindings.Get());
        return table;
    }

    /// <summary>Writes the live table's rebindings to the profile.</summary>
    public static void Save() => SaveKeys.KeyBindings.Set(BindingTable.Current.Encode());
}
