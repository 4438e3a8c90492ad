using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>Opens the configured web address outside the game: only http and https, through the platform's shell-free opener.</summary>
public class LinkButton : Behaviour
{
    internal string _link = string.Empty;

    public void Open()
    {
        if (Uri.TryCreate(_link, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            ExternalLinks.Open(_link);
        }
        else
        {
            Debug.LogWarning("refusing to open the link " + _link);
        }
    }
}
