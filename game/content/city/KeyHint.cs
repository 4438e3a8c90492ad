using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>The line of keys at the bottom of the city screen (driving, or on foot), kept to the keys bound now.</summary>
public sealed class KeyHint : Behaviour
{
    internal TextLabel? _text;

    /// <summary>The on-foot line instead of the driving one.</summary>
    internal bool _onFoot;

    /// <summary>The hint for <paramref name="table"/>: the driving keys, the handbrake, the camera and the pause.</summary>
    public static string For(BindingTable table)
    {
        string Key(string action) => KeyNames.Of(table.Get(action).Primary);
        bool axesAsShipped = new[] { BindingTable.Up, BindingTable.Down, BindingTable.Left, BindingTable.Right }.All(a => table.Get(a) == table.Default(a));
        string drive = axesAsShipped ? "ARROWS / WASD" : $"{Key(BindingTable.Up)} {Key(BindingTable.Left)} {Key(BindingTable.Down)} {Key(BindingTable.Right)}";
        return $"{drive} drive    {Key(GameBindings.Handbrake)} handbrake    {Key(GameBindings.Camera)} camera    {Key(GameBindings.Pause)} pause";
    }

    /// <summary>The on-foot hint for <paramref name="table"/>: walking takes the steering keys.</summary>
    public static string OnFoot(BindingTable table)
    {
        string Key(string action) => KeyNames.Of(table.Get(action).Primary);
        bool axesAsShipped = new[] { BindingTable.Up, BindingTable.Down, BindingTable.Left, BindingTable.Right }.All(a => table.Get(a) == table.Default(a));
        string walk = axesAsShipped ? "WASD" : $"{Key(BindingTable.Up)} {Key(BindingTable.Left)} {Key(BindingTable.Down)} {Key(BindingTable.Right)}";
        return $"{walk} walk   {Key(GameBindings.Aim)} aim   {Key(GameBindings.NextTarget)} next   {Key(GameBindings.Shoot)} shoot   {Key(GameBindings.Interact)} car door";
    }

    protected override void OnEnable()
    {
        Show();
        Listen(BindingTable.Current.Changed, Show);
    }

    private void Show()
    {
        string hint = _onFoot ? OnFoot(GameBindings.Define()) : For(GameBindings.Define());
        if (_text != null && _text.Text != hint)
        {
            // The panel around the line is sized to it: lay it out again, which only a rebinding asks for.
            _text.Text = hint;
            LayoutSystem.MarkDirty();
        }
    }
}
