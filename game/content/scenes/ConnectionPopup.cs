using Ravelin.Platform;
using Ravelin.Scenes;
using Ravelin.UI;

namespace Ravelin.Content;

/// <summary>The no-connection popup of a screen with online entries: shown after a failed probe, until the player answers it.</summary>
public static class ConnectionPopup
{
    public static RetryConnectionPopup Build(Transform root, ConnectivityCheck? check)
    {
        RetryConnectionPopup? popup = null;
        UiTemplates.Popup(
            "Retry Connection Popup",
            "No internet connection",
            "The online ride needs a connection. You can keep playing offline.",
            new[]
            {
                new PopupButton("Retry Button", "RETRY", check == null ? null : check.Retry, Primary: true),
                new PopupButton("Close Button", "CLOSE", () =>
                {
                    check?.Cancel();
                    popup?.DisablePopUp();
                }),
            },
            built: go => popup = go.AddComponent<RetryConnectionPopup>()).Build(root);
        return popup!;
    }
}
