/*
 * Builds the controls page as a snapshot of the binding table and the capture state. Build sets a
 * driving Panel beside an on-foot one, Panel adds a Row for each action, and Note picks the help
 * text. Nothing here updates a node once it is built, so a changed binding or a capture that
 * starts or ends shows only after the page is built again. Clicks just call Begin or ResetAll on
 * the capture; this code writes nothing to the table itself.
 */
using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>
/// The controls page of the settings: every action with its two keys and its gamepad button. A click on
/// one waits for the next key or button; Esc cancels, Backspace clears the slot. A key another action holds
/// too is taken as asked and marked on both rows until one of them is rebound: nothing moves silently.
/// </summary>
public static class BindingsPage
{
    /// <summary>
    /// These three name the button nodes within a row; the headings the player reads are separate
    /// texts in Panel.
    /// </summary>
    public const string KeySlot = "Key";
    public const string AltKeySlot = "Alt Key";
    public const string PadSlot = "Pad";

    /// <summary>
    /// The index is the slot number passed to the table and the capture: 0 and 1 are read through
    /// KeyAt, 2 is the pad. Reordering the names would put them on the wrong buttons.
    /// </summary>
    private static readonly string[] s_slots = { KeySlot, AltKeySlot, PadSlot };

    public static UiNode Build(BindingTable table, BindingCapture capture) =>
        new StackNode("Bindings", LayoutAxis.Horizontal)
        {
            Fit = StackFit.Preferred,
            Align = TextAnchor.UpperCenter,
            Gap = Theme.Space5,
            Children =
            {
                Panel("Driving", "DRIVING", GameBindings.Driving, table, capture),
                new StackNode("Right Column")
                {
                    Gap = Theme.Space4,
                    Fit = StackFit.Preferred,
                    Align = TextAnchor.UpperCenter,
                    Children =
                    {
                        Panel("On Foot", "ON FOOT", GameBindings.OnFoot, table, capture),
                        new TextNode("Bindings Note", Note(table, capture), Theme.Label) { Width = 560f, Height = 78f, Align = TextAnchor.UpperLeft },
                        new ButtonNode("Reset Bindings", "RESET TO DEFAULTS", capture.ResetAll, Theme.Quiet) { MinWidth = 260f },
                    },
                },
            },
        };

    private static StackNode Panel(string name, string title, (string Action, string Label)[] rows, BindingTable table, BindingCapture capture)
    {
        var panel = new StackNode(name + " Rows")
        {
            Panel = Theme.Panel,
            Width = 580f,
            Gap = Theme.Space2,
            Children =
            {
                new StackNode(name + " Header", LayoutAxis.Horizontal)
                {
                    // The gap, the flexible first column and the 120-wide columns repeat the
                    // measures in Row; change both together or the headings no longer stand over
                    // their buttons.
                    Gap = Theme.Space2,
                    Fit = StackFit.Preferred,
                    Children =
                    {
                        new TextNode("Title", title, Theme.Heading with { Size = 20 }) { Align = TextAnchor.MiddleLeft, Wrap = false, FlexWidth = 1f, Width = 140f, Height = 28f },
                        new TextNode("Key Column", "KEY", Theme.Caption) { Width = 120f, Height = 28f },
                        new TextNode("Alt Column", "ALT KEY", Theme.Caption) { Width = 120f, Height = 28f },
                        new TextNode("Pad Column", "GAMEPAD", Theme.Caption) { Width = 120f, Height = 28f },
                    },
                },
            },
        };
        foreach (var (action, label) in rows)
        {
            panel.Children.Add(Row(action, label, table, capture));
        }

        return panel;
    }

    private static StackNode Row(string action, string label, BindingTable table, BindingCapture capture)
    {
        var row = new StackNode(action + " Row", LayoutAxis.Horizontal)
        {
            Gap = Theme.Space2,
            Fit = StackFit.Preferred,
            MinHeight = 40f,
            Children = { new TextNode("Caption", label, Theme.Body) { Align = TextAnchor.MiddleLeft, Wrap = false, FlexWidth = 1f, Width = 140f } },
        };
        var b = table.Get(action);
        for (int slot = 0; slot < 3; slot++)
        {
            // The click handler runs long after the loop, and a captured loop variable would by
            // then be 3 for every button, so each handler gets its own copy.
            int s = slot;
            bool waiting = capture.IsWaiting(action, slot);
            // Waiting wins over a clash, so a slot being rebound shows the prompt and not its old
            // key in the warning colour.
            bool clash = !waiting && table.SlotConflicts(action, slot);
            string shown = slot == 2 ? KeyNames.OfPad(b.Pad) : KeyNames.Of(b.KeyAt(slot));
            var style = waiting ? Theme.SmallPrimary : clash ? Theme.Small with { Fill = CuePalette.Stop } : Theme.Small;
            row.Children.Add(new ButtonNode(s_slots[slot], waiting ? "PRESS..." : clash ? "! " + shown : shown, () => capture.Begin(action, s), style) { Width = 120f, FontSize = 15 });
        }

        return row;
    }

    private static string Note(BindingTable table, BindingCapture capture)
    {
        if (capture.Waiting is { } w)
        {
            return $"Press a key or a gamepad button for {Label(w.Action)}. Esc cancels, Backspace clears the slot; F3 and F11 stay the game's own.";
        }

        var clashes = new List<string>();
        foreach (var action in table.Actions)
        {
            foreach (var other in table.ConflictsOf(action))
            {
                // A clash reported from both of its actions is listed once, from the one that
                // sorts first: for "A" and "B" the pass over "A" adds the pair and the pass over
                // "B" skips it.
                if (string.CompareOrdinal(action, other) < 0)
                {
                    clashes.Add($"{Label(action)} and {Label(other)}");
                }
            }
        }

        return clashes.Count > 0
            ? $"! Shared keys: {string.Join("; ", clashes)}. Both act on a shared key until one of them is rebound."
            : "Click a key to change it. The gamepad's stick and triggers always drive and steer as well.";
    }

    /// <summary>
    /// An action in neither list makes FirstOrDefault return an empty tuple with a null label, so
    /// the raw action name is shown instead.
    /// </summary>
    private static string Label(string action) =>
        GameBindings.Driving.Concat(GameBindings.OnFoot).FirstOrDefault(r => r.Action == action).Label ?? action;
}
