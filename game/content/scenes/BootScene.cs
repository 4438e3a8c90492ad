using Ravelin.Analytics;
using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.Content;

/// <summary>The boot screen: title, a bar that fills for three seconds, and the no-connection popup.</summary>
public static class BootScene
{
    public static void Build(Scene scene)
    {
        var flow = new GameObject("Scene Flow");
        var loader = flow.AddComponent<SceneLoader>();
        var check = flow.AddComponent<ConnectivityCheck>();
        var bar = new Ref<Image>();
        BuildScreen(bar, check.Retry, popup => popup.AddComponent<RetryConnectionPopup>());
        flow.AddComponent<GameInitializer>(g =>
        {
            g._loader = loader;
            g._progressBar = bar.Value;
        });

        flow.AddComponent<GarageWarmUp>();
        EnsureServices();
        TransitionOverlay.Build();
    }

    /// <summary>The screen alone: <paramref name="popupBuilt"/> gets the retry popup (hidden by its own logic, shown without it).</summary>
    public static Canvas BuildScreen(Ref<Image> bar, Action? retry, Action<GameObject>? popupBuilt = null)
    {
        var canvas = UiKit.CreateCanvas("Boot UI");
        UiKit.Build(
            canvas.Transform,
            new ImageNode("Background", Theme.Background) { Dock = Dock.Stretch },
            LoadingLook.Brand(Dock.Center),
            LoadingLook.Progress("Loading", "Loading garage…", new BarNode("Progress Bar") { FillRef = bar, Height = Theme.BarHeight }),
            new TextNode("Version", "v" + Application.Version, Theme.Caption) { Dock = Dock.BottomRight(16f), Wrap = false },
            UiTemplates.Popup(
                "Retry Connection Popup",
                "No internet connection",
                "Online features are unavailable. You can keep playing offline.",
                new[] { new PopupButton("Retry Button", "RETRY", retry, Primary: true) },
                built: popupBuilt));
        return canvas;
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
}
