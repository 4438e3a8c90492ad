using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>Opens the configured address outside the game; the platform's opener takes only http and https here, and never through a shell.</summary>
public class LinkButton : Behaviour
{
    internal string _link = string.Empty;

    public void Open()
    {
        if (ExternalLinks.TryParse(_link, out var uri))
        {
            ExternalLinks.Open(uri);
        }
        else
        {
            Debug.LogWarning("refusing to open the link " + _link);
        }
    }
}
