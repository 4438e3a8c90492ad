/*
 * Searches the live root canvases from last to first and walks each tree in the reverse of
 * UiRenderer's paint order, so the first hit found is the topmost one. The blocking flag is passed
 * down by value, so a canvas group affects its own object and subtree but not its siblings.
 */
using System.Numerics;

namespace Ravelin.Platform;

/// <summary>Finds the graphic the pointer hits: top canvas first, and within a canvas the last drawn first.</summary>
internal static class UiRaycaster
{
    public static Graphic? RaycastTop(Vector2 point)
    {
        var live = Canvas.Live;
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var canvas = live[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
            {
                continue;
            }

            var hit = Walk(canvas.Transform, point, true);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    private static Graphic? Walk(Transform t, Vector2 point, bool blocks)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf)
        {
            return null;
        }

        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } g:
                    // Under a parent that does not block, a group that blocks still yields false,
                    // unless it ignores its parents.
                    blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
                    break;
                case RectMask { IsActiveAndEnabled: true } m when !m.RectTransform.ContainsScreenPoint(point):
                    return null;
            }
        }

        // Children draw over their parent, and later siblings over earlier ones.
        for (int c = t.ChildCount - 1; c >= 0; c--)
        {
            var hit = Walk(t.GetChild(c), point, blocks);
            if (hit != null)
            {
                return hit;
            }
        }

        // Tested only after the children, because a group further down that ignores its parents
        // can turn blocking back on.
        if (!blocks)
        {
            return null;
        }

        // Components are painted first to last, so the last one lies on top and is tried first.
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } g && g.Raycast(point))
            {
                return g;
            }
        }

        return null;
    }
}
