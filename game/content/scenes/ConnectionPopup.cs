using System.Numerics;
using Ravelin.Platform;
using Ravelin.Scenes;
using Ravelin.UI;

namespace Ravelin.Content;

/// <summary>The no-connection popup of a screen with online entries: shown after a failed probe, until the player answers it.</summary>
public static class ConnectionPopup
{
    public static RetryConnectionPopup Build(Transform root, ConnectivityCheck check)
    {
        var shade = UiKit.Stretched(root, "Retry Connection Popup");
        shade.GameObject.AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 0.55f));
        var popup = shade.GameObject.AddComponent<RetryConnectionPopup>();
        // Opaque: over a busy screen the see-through panel colour lets the buttons behind show through the text.
        var box = UiKit.Panel(shade.Transform, "Window", UiKit.PanelColor with { A = 1f }, UiKit.Center, Vector2.Zero, new Vector2(540, 250), 18f);
        UiKit.Label(box.Transform, "Title", "No internet connection", 30, UiKit.Top, new Vector2(0, -44), new Vector2(500, 44), bold: true);
        UiKit.Label(box.Transform, "Body", "The online ride needs a connection. You can keep playing offline.", 18, UiKit.Center, new Vector2(0, 6), new Vector2(470, 60), color: UiKit.Muted);
        UiKit.Button(box.Transform, "Retry Button", "RETRY", UiKit.Bottom, new Vector2(-110, 28), new Vector2(200, 52), check.Retry);
        UiKit.Button(box.Transform, "Close Button", "CLOSE", UiKit.Bottom, new Vector2(110, 28), new Vector2(200, 52), () =>
        {
            check.Cancel();
            popup.DisablePopUp();
        }, UiKit.PanelLight);
        return popup;
    }
}
