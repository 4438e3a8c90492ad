using System.Text;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>
/// Looks over the laid-out screens for what a player would see as broken: an element outside its parent
/// or the screen, stacked siblings on top of each other, a text too big for its box, two siblings of one
/// name (which `Find` and the tests could not tell apart). Clipped content (a scroll view, a shutter) may
/// leave its parent; that is what the clip is for.
/// </summary>
public static class ScreenCheck
{
    /// <summary>Slack for rounding, in screen pixels.</summary>
    private const float Tolerance = 1f;

    /// <summary>The problems of every live canvas, one line each; empty when the screens are sound.</summary>
    public static List<string> Problems()
    {
        var problems = new List<string>();
        var screen = new Rect(0, 0, Canvas.ScreenSize.X, Canvas.ScreenSize.Y);
        foreach (var canvas in GameObject.FindObjectsOfType<Canvas>())
        {
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas)
            {
                LayoutSystem.Rebuild(canvas.RectTransform);
                Walk(canvas.RectTransform, canvas.GameObject.Name, screen, clipped: false, problems);
            }
        }

        return problems;
    }

    private static void Walk(RectTransform rt, string path, Rect screen, bool clipped, List<string> problems)
    {
        var go = rt.GameObject;
        if (go.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Alpha: <= 0f })
        {
            return;
        }

        var rect = rt.GetWorldRect();
        bool clips = go.GetComponent<RectMask>() is { IsActiveAndEnabled: true };
        if (go.GetComponent<TextLabel>() is { IsActiveAndEnabled: true } text && text.Text.Length > 0)
        {
            CheckText(text, rt, path, problems);
        }

        var names = new HashSet<string>(StringComparer.Ordinal);
        var t = rt.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (!names.Add(child.Name))
            {
                problems.Add($"{path}: two children named '{child.Name}'");
            }

            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } crt)
            {
                continue;
            }

            string childPath = path + "/" + child.Name;
            var r = crt.GetWorldRect();
            if (!clipped && !clips && !Inside(r, rect))
            {
                problems.Add($"{childPath}: {Show(r)} leaves its parent {Show(rect)}");
            }
            else if (!clipped && !Inside(r, screen))
            {
                problems.Add($"{childPath}: {Show(r)} leaves the screen");
            }

            Walk(crt, childPath, screen, clipped || clips, problems);
        }

        if (go.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group)
        {
            CheckOverlaps(group, path, problems);
        }
    }

    private static void CheckOverlaps(LayoutGroup group, string path, List<string> problems)
    {
        var children = group.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var a = children[i].GetWorldRect();
            for (int j = i + 1; j < children.Count; j++)
            {
                var overlap = a.Intersect(children[j].GetWorldRect());
                if (overlap.Width > Tolerance && overlap.Height > Tolerance)
                {
                    problems.Add($"{path}: '{children[i].GameObject.Name}' and '{children[j].GameObject.Name}' overlap by {Show(overlap)}");
                }
            }
        }
    }

    private static void CheckText(TextLabel text, RectTransform rt, string path, List<string> problems)
    {
        var box = rt.Size;
        float size = text.AutoSize ? Math.Min(text.MinFontSize, text.FontSize) : text.FontSize;
        var need = text.MeasureBlock(box.X, size);

        // Canvas units to pixels, so the slack is the same on every screen.
        float scale = rt.RootCanvas?.ScaleFactor ?? 1f;
        if ((need.X - box.X) * scale > Tolerance || (need.Y - box.Y) * scale > Tolerance)
        {
            problems.Add($"{path}: text \"{Escape(text.Text)}\" needs {need.X:0}x{need.Y:0} in a {box.X:0}x{box.Y:0} box");
        }
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - Tolerance && inner.YMin >= outer.YMin - Tolerance &&
        inner.XMax <= outer.XMax + Tolerance && inner.YMax <= outer.YMax + Tolerance;

    private static string Show(Rect r) => $"[{r.XMin:0},{r.YMin:0} {r.Width:0}x{r.Height:0}]";

    private static string Escape(string s)
    {
        var b = new StringBuilder(s.Length);
        foreach (char c in s)
        {
            b.Append(c == '\n' ? "\\n" : c.ToString());
        }

        return b.ToString();
    }
}
