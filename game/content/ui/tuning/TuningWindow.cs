using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>
/// One customization window: opening shows it (its screen announces itself to the display cars) and
/// loads its controls from the shown car; closing hides it, which puts the saved look back on the car.
/// </summary>
public sealed class TuningWindow
{
    private readonly Action _load;

    internal TuningWindow(string name, GameObject root, Action load, TextLabel? notice)
    {
        Name = name;
        Root = root;
        _load = load;
        Notice = notice;
    }

    public string Name { get; }

    public GameObject Root { get; }

    /// <summary>Where the window tells the player that a purchase went through or why it did not.</summary>
    public TextLabel? Notice { get; }

    public bool IsOpen => Root.ActiveSelf;

    /// <summary>Fired when the wallet refuses this window's purchase, after the notice says so (the garage may offer free dollars here).</summary>
    public Hook Refused { get; } = new();

    public void Open()
    {
        Say(string.Empty, Theme.Muted);
        Root.SetActive(true);
        _load();
    }

    public void Close() => Root.SetActive(false);

    internal void Say(string text, Color color)
    {
        if (Notice != null)
        {
            Notice.Text = text;
            Notice.Color = color;
        }
    }
}
