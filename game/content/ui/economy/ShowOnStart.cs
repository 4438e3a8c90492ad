using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>Runs an action once, in its first frame: popups hide themselves when they start, so a sample shows them after.</summary>
public sealed class ShowOnStart : Behaviour
{
    public Action? Show { get; set; }

    protected override void Update()
    {
        var show = Show;
        Show = null;
        show?.Invoke();
        Enabled = false;
    }
}
