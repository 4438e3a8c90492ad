using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.Content;

/// <summary>The save notice: a line of text at the top of every scene, above everything but the transition shutters.</summary>
public static class SaveNoticeOverlay
{
    public const string CanvasName = "Save Notice";

    public static ProfileSaveNotice Build()
    {
        var canvas = UiKit.CreateCanvas(CanvasName, sortOrder: 900);
        var label = new Ref<TextLabel>();
        new TextNode("Save Notice Text", string.Empty, Theme.Label with { Bold = true, Color = Theme.Accent }) { Dock = Dock.Top(22f), Width = 640f, Height = 30f, Ref = label }.Build(canvas.Transform);
        var notice = canvas.GameObject.AddComponent<ProfileSaveNotice>(n => n._label = label.Value);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        return notice;
    }
}
