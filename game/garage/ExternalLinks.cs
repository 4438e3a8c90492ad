using System.Diagnostics;
using Ravelin.Platform;
using Debug = Ravelin.Platform.Debug;

namespace Ravelin.Menu;

/// <summary>
/// The seam through which the game opens an address outside itself. The desktop opener is started directly,
/// with the address as its one argument and no shell in between; tests swap <see cref="Open"/> for a recorder.
/// </summary>
public static class ExternalLinks
{
    static ExternalLinks() => StaticState.RegisterReset(() => Open = OpenWithDesktop);

    public static Action<Uri> Open { get; set; } = OpenWithDesktop;

    /// <summary>Only well-formed absolute http and https addresses pass.</summary>
    public static bool TryParse(string link, out Uri uri) =>
        Uri.TryCreate(link, UriKind.Absolute, out uri!) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    private static void OpenWithDesktop(Uri uri)
    {
        try
        {
            var start = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
            start.ArgumentList.Add(uri.AbsoluteUri);
            Process.Start(start)?.Dispose();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Debug.LogWarning("could not open " + uri.AbsoluteUri + ": " + e.Message);
        }
    }
}
