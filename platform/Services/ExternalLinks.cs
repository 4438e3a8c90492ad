namespace Ravelin.Platform;

/// <summary>
/// The one way out of the game to an address: only well-formed http, https and market addresses are
/// handed on, and when nothing can open one the game logs it and carries on.
/// </summary>
public static class ExternalLinks
{
    private static readonly string[] s_schemes = { "http", "https", "market" };
    private static IExternalOpener s_opener = new DesktopOpener();

    static ExternalLinks() => StaticState.RegisterReset(() => s_opener = new DesktopOpener());

    public static IReadOnlyList<string> AllowedSchemes => s_schemes;

    public static IExternalOpener Opener => s_opener;

    public static void Use(IExternalOpener opener)
    {
        ArgumentNullException.ThrowIfNull(opener);
        s_opener = opener;
    }

    /// <summary>Whether <paramref name="address"/> is one the game may open.</summary>
    public static bool IsAllowed(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || address.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
        {
            return false;
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || !s_schemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase))
        {
            return false;
        }

        if (string.IsNullOrEmpty(uri.Host) || !string.IsNullOrEmpty(uri.UserInfo))
        {
            return false;
        }

        return true;
    }

    /// <summary>Opens the address outside the game; false (and a log line) when it was refused or nothing opened it.</summary>
    public static bool Open(string? address)
    {
        if (!IsAllowed(address))
        {
            Debug.LogWarning($"Refused to open \"{address}\": only http, https and market addresses are opened");
            return false;
        }

        try
        {
            s_opener.Open(address!);
            Debug.Log("Opened " + address);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogWarning($"Nothing could open {address}: {e.Message}");
            return false;
        }
    }
}
