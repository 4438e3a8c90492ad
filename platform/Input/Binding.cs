namespace Ravelin.Platform;

/// <summary>What triggers one player action: up to two keyboard keys and one gamepad button (<see cref="NoPad"/> for none).</summary>
public readonly record struct Binding(Key Primary, Key Secondary, int Pad = Binding.NoPad)
{
    public const int NoPad = -1;

    /// <summary>The key in slot 0 (primary) or 1 (secondary).</summary>
    public Key KeyAt(int slot) => slot == 0 ? Primary : Secondary;

    public Binding WithKey(int slot, Key key) => slot == 0 ? this with { Primary = key } : this with { Secondary = key };

    public bool Uses(Key key) => key != Key.None && (Primary == key || Secondary == key);
}
