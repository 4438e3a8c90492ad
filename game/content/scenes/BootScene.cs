using System.Numerics;
using Ravelin.Analytics;
using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.Content;

/// <summary>The boot screen: title, a bar that fills for three seconds, and the no-connection popup.</summary>
public static class BootScene
{
    public static void Build(Scene scene)
    {
        var canvas = UiKit.CreateCanvas("Boot UI");
        var root = canvas.Transform;
        UiKit.FullScreen(root, "Background", UiKit.Background);
        UiKit.Panel(root, "Stripe", UiKit.Accent, UiKit.Center, new Vector2(0, -12), new Vector2(220, 4), 2f).RaycastTarget = false;
        UiKit.Label(root, "Title", "RAVELIN", 104, UiKit.Center, new Vector2(0, 70), new Vector2(900, 130), bold: true);
        UiKit.Label(root, "Subtitle", "C I T Y   D R I V I N G", 22, UiKit.Center, new Vector2(0, -44), new Vector2(700, 40), color: UiKit.Muted);

        var bar = UiKit.ProgressBar(root, "Progress Bar", UiKit.Bottom, new Vector2(0, 96), new Vector2(620, 12));
        UiKit.Label(root, "Loading Text", "Loading garage…", 18, UiKit.Bottom, new Vector2(0, 128), new Vector2(620, 30), color: UiKit.Muted);
        UiKit.Label(root, "Version", "v" + Application.Version, 14, UiKit.BottomRight, new Vector2(-16, 12), new Vector2(200, 24), align: TextAnchor.LowerRight, color: UiKit.Muted);

        var flow = new GameObject("Scene Flow");
        var loader = flow.AddComponent<SceneLoader>();
        var check = flow.AddComponent<ConnectivityCheck>();
        flow.AddComponent<GameInitializer>(g =>
        {
            g._loader = loader;
            g._progressBar = bar;
        });

        BuildRetryPopup(root, check);
        EnsureServices();
        TransitionOverlay.Build();
    }

    /// <summary>The services that live for the whole run; made once, however often the boot screen is shown.</summary>
    private static void EnsureServices()
    {
        if (GameObject.FindFirstObjectOfType<AnalyticsInitializator>() != null)
        {
            return;
        }

        var services = new GameObject("Services");
        services.AddComponent<AnalyticsInitializator>();
        GameObject.DontDestroyOnLoad(services);
    }

    private static void BuildRetryPopup(Transform root, ConnectivityCheck check)
    {
        var shade = UiKit.Stretched(root, "Retry Connection Popup");
        shade.GameObject.AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 0.55f));
        shade.GameObject.AddComponent<RetryConnectionPopup>();
        var box = UiKit.Panel(shade.Transform, "Window", UiKit.PanelColor, UiKit.Center, Vector2.Zero, new Vector2(540, 250), 18f);
        UiKit.Label(box.Transform, "Title", "No internet connection", 30, UiKit.Top, new Vector2(0, -44), new Vector2(500, 44), bold: true);
        UiKit.Label(box.Transform, "Body", "Online features are unavailable. You can keep playing offline.", 18, UiKit.Center, new Vector2(0, 6), new Vector2(470, 60), color: UiKit.Muted);
        UiKit.Button(box.Transform, "Retry Button", "RETRY", UiKit.Bottom, new Vector2(0, 28), new Vector2(200, 52), check.Retry);
    }
}
