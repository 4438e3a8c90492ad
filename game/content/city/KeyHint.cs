using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>The line of driving keys at the bottom of the city screen, kept to the keys bound now.</summary>
public sealed class KeyHint : Behaviour
{
    internal TextLabel? _text;

    /// <summary>The hint for <paramref name="table"/>: the driving keys, the handbrake, the camera and the pause.</summary>
    public static string For(BindingTable table)
    {
        string Key(string action) => KeyNames.Of(table.Get(action).Primary);
        bool axesAsShipped = new[] { BindingTable.Up, BindingTable.Down, BindingTable.Left, BindingTable.Right }.All(a => table.Get(a) == table.Default(a));
        string drive = axesAsShipped ? "ARROWS / WASD" : $"{Key(BindingTable.Up)} {Key(BindingTable.Left)} {Key(BindingTable.Down)} {Key(BindingTable.Right)}";
        return $"{drive} drive    {Key(GameBindings.Handbrake)} handbrake    {Key(GameBindings.Camera)} camera    {Key(GameBindings.Pause)} pause";
    }

    protected override void OnEnable()
    {
        Show();
        Listen(BindingTable.Current.Changed, Show);
    }

    private void Show()
    {
        string hint = For(GameBindings.Define());
        if (_text != null && _text.Text != hint)
        {
            // The panel around the line is sized to it: lay it out again, which only a rebinding asks for.
            _text.Text = hint;
            LayoutSystem.MarkDirty();
        }
    }
}
