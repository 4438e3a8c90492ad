using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>
/// What the controls and game pages of the settings screen work on: the live binding table and profile
/// switches in the game, a table and values of their own in a preview (which never touches the profile).
/// </summary>
public sealed record SettingsPages(
    BindingTable Bindings,
    Action BindingsChanged,
    (Func<bool> Read, Action<bool> Write) Analytics,
    (Func<bool> Read, Action<bool> Write) ColourVision)
{
    public static SettingsPages Profile => new(
        GameBindings.Define(),
        InputPrefs.Save,
        (SaveKeys.Analytics.Get, SaveKeys.Analytics.Set),
        (() => CuePalette.Safe, CuePalette.SetSafe));

    /// <summary>A preview: defaults with the handbrake moved onto C, so the camera row shows the conflict.</summary>
    public static SettingsPages Sample()
    {
        var table = GameBindings.Define(new BindingTable());
        table.Set(GameBindings.Handbrake, table.Get(GameBindings.Handbrake) with { Secondary = Key.C });
        bool analytics = true, safe = false;
        return new SettingsPages(table, () => { }, (() => analytics, v => analytics = v), (() => safe, v => safe = v));
    }
}
