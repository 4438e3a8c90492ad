using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Tests;

/// <summary>Builds small UI trees and moves the scripted mouse in UI coordinates (y up).</summary>
internal static class UiFixture
{
    public static Canvas MakeCanvas(int sortOrder = 0, string name = "Canvas")
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        go.AddComponent<CanvasScaler>();
        return go.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
    }

    /// <summary>A child rectangle of fixed size whose centre sits at <paramref name="center"/> in the parent's centre-based space.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 center, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.Place(new Vector2(0.5f, 0.5f), center, size);
        return rt;
    }

    public static Button MakeButton(Transform parent, string name, Vector2 center, Vector2 size)
    {
        var rt = Rect(parent, name, center, size);
        rt.GameObject.AddComponent<Image>();
        return rt.GameObject.AddComponent<Button>();
    }

    /// <summary>Moves the mouse to a UI point (y up from the bottom) with the left button held or not, and runs a frame.</summary>
    public static void Mouse(HeadlessHost host, Vector2 uiPoint, bool down)
    {
        var screen = host.Input.State.ScreenSize;
        host.Input.SetMouse(new Vector2(uiPoint.X, screen.Y - uiPoint.Y), down);
        host.Step();
    }
}
