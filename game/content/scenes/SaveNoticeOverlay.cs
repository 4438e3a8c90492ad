using System.Numerics;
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
        var label = UiKit.Label(canvas.Transform, "Save Notice Text", string.Empty, 18, UiKit.Top, new Vector2(0, -22), new Vector2(640, 30), bold: true, color: UiKit.Accent);
        var notice = canvas.GameObject.AddComponent<ProfileSaveNotice>(n => n._label = label);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        return notice;
    }
}
