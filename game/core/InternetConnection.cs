using System.Collections;
using Ravelin.Platform;

namespace Ravelin.Scenes;

/// <summary>The connectivity probe: an HTTP GET of a well-known page, reported through the boot hub.</summary>
public static class InternetConnection
{
    /// <summary>Default probe address; a build setting, overridable with RAVELIN_PROBE_URL.</summary>
    public const string DefaultSite = "https://www.example.com/";

    private static IHttpProbe s_probe = new HttpProbe();

    static InternetConnection() => StaticState.RegisterReset(() =>
    {
        s_probe = new HttpProbe();
        Site = DefaultAddress();
        Timeout = TimeSpan.FromSeconds(5);
    });

    public static string Site { get; set; } = DefaultAddress();

    /// <summary>How long the request may take before it counts as no connection.</summary>
    public static TimeSpan Timeout { get; set; } = TimeSpan.FromSeconds(5);

    public static IHttpProbe Probe
    {
        get => s_probe;
        set => s_probe = value ?? new HttpProbe();
    }

    /// <summary>Probes, waits 2 s of game time and the end of the frame, then raises exactly one verdict.</summary>
    public static IEnumerator CheckInternet()
    {
        Task<bool> request;
        try
        {
            request = s_probe.ProbeAsync(Site, Timeout);
        }
        catch (Exception e)
        {
            Debug.LogWarning($"connectivity probe could not start: {e.Message}");
            request = Task.FromResult(false);
        }

        yield return new WaitForTask(request);
        yield return new WaitForSeconds(2f);
        yield return WaitForEndOfFrame.Instance;
        bool ok = request.IsCompletedSuccessfully && request.Result;
        if (ok)
        {
            GameInitializerUIEvents.SendHasConnection();
        }
        else
        {
            GameInitializerUIEvents.SendNoConnection();
        }
    }

    private static string DefaultAddress()
    {
        var fromEnv = Environment.GetEnvironmentVariable("RAVELIN_PROBE_URL");
        return string.IsNullOrWhiteSpace(fromEnv) ? DefaultSite : fromEnv;
    }
}
