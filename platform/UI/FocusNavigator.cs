using System.Numerics;

namespace Ravelin.Platform;

/// <summary>
/// Keyboard and gamepad focus, so menus work without a mouse. Tab (Shift+Tab back) walks the interactable
/// widgets on screen in reading order; the d-pad starts focus too, and once something has focus the arrow
/// keys move it as well (they steer while nothing is focused). Enter, Space and the gamepad's A press the
/// focused widget. A mouse press hands control back to the pointer and drops the focus.
/// </summary>
internal static class FocusNavigator
{
    // Raylib's numbering of the gamepad buttons.
    private const int PadUp = 1;
    private const int PadRight = 2;
    private const int PadDown = 3;
    private const int PadLeft = 4;
    private const int PadSouth = 7;

    private static readonly List<Selectable> s_enabled = new();
    private static readonly List<(Selectable Widget, Vector2 Center)> s_candidates = new();
    private static readonly Comparison<(Selectable Widget, Vector2 Center)> s_readingOrder = ReadingOrder;

    static FocusNavigator() => StaticState.RegisterReset(() =>
    {
        s_enabled.Clear();
        Focused = null;
    });

    public static Selectable? Focused { get; private set; }

    public static void Reset() => Focused = null;

    public static void Register(Selectable widget) => s_enabled.Add(widget);

    public static void Unregister(Selectable widget)
    {
        s_enabled.Remove(widget);
        if (Focused == widget)
        {
            Focused = null;
        }
    }

    public static void SetFocus(Selectable? widget) => Focused = widget != null && IsCandidate(widget) ? widget : null;

    public static void Tick()
    {
        if (Input.GetMouseButtonDown(0))
        {
            Focused = null;
            return;
        }

        if (Focused != null && !IsCandidate(Focused))
        {
            Focused = null;
        }

        bool focused = Focused != null;
        if (Input.GetKeyDown(Key.Tab))
        {
            bool back = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
            Step(back ? -1 : 1);
        }
        else if (Pressed(Key.Up, PadUp, focused))
        {
            Arrow(new Vector2(0f, 1f));
        }
        else if (Pressed(Key.Down, PadDown, focused))
        {
            Arrow(new Vector2(0f, -1f));
        }
        else if (Pressed(Key.Left, PadLeft, focused))
        {
            Arrow(new Vector2(-1f, 0f));
        }
        else if (Pressed(Key.Right, PadRight, focused))
        {
            Arrow(new Vector2(1f, 0f));
        }
        else if (focused && (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetGamepadButtonDown(PadSouth)))
        {
            Focused!.Submit();
        }
    }

    /// <summary>A focused widget that takes arrows (a slider) gets the first say; otherwise the focus moves.</summary>
    private static void Arrow(Vector2 direction)
    {
        if (Focused is IMoveHandler handler && handler.OnMove(direction))
        {
            return;
        }

        Move(direction);
    }

    private static bool Pressed(Key key, int padButton, bool focused) =>
        Input.GetGamepadButtonDown(padButton) || (focused && Input.GetKeyDown(key));

    private static bool IsCandidate(Selectable widget) =>
        widget.IsAlive && widget.Navigable && widget.IsInteractable() && widget.GameObject.GetComponent<RectTransform>() is { } rt && OnScreen(rt.GetWorldRect()) && !Covered(widget, rt.GetWorldRect());

    /// <summary>Something that stops the pointer lies over the widget's middle (a screen or popup opened on top): the focus cannot go there either.</summary>
    private static bool Covered(Selectable widget, Rect r) =>
        UiRaycaster.RaycastTop(r.Center) is { } top
        && top.GameObject != widget.GameObject
        && !top.Transform.IsChildOf(widget.Transform)
        && !widget.Transform.IsChildOf(top.Transform);

    private static bool OnScreen(Rect r)
    {
        var screen = Canvas.ScreenSize;
        return r.Width > 0f && r.Height > 0f && r.X + r.Width > 0f && r.Y + r.Height > 0f && r.X < screen.X && r.Y < screen.Y;
    }

    private static void CollectCandidates()
    {
        s_candidates.Clear();
        foreach (var widget in s_enabled)
        {
            if (IsCandidate(widget))
            {
                s_candidates.Add((widget, widget.GameObject.GetComponent<RectTransform>()!.GetWorldRect().Center));
            }
        }
    }

    private static void Step(int direction)
    {
        CollectCandidates();
        if (s_candidates.Count == 0)
        {
            return;
        }

        s_candidates.Sort(s_readingOrder);
        int at = Focused == null ? -1 : s_candidates.FindIndex(c => c.Widget == Focused);
        int next = at < 0
            ? (direction > 0 ? 0 : s_candidates.Count - 1)
            : (at + direction + s_candidates.Count) % s_candidates.Count;
        Focused = s_candidates[next].Widget;
    }

    /// <summary>The nearest widget that lies in <paramref name="direction"/>, sideways distance counting double.</summary>
    private static void Move(Vector2 direction)
    {
        if (Focused == null)
        {
            Step(1);
            return;
        }

        var from = Focused.GameObject.GetComponent<RectTransform>()!.GetWorldRect().Center;
        CollectCandidates();
        Selectable? best = null;
        float bestScore = float.PositiveInfinity;
        foreach (var (widget, center) in s_candidates)
        {
            var d = center - from;
            float along = Vector2.Dot(d, direction);
            if (widget == Focused || along <= 1f)
            {
                continue;
            }

            float sideways = MathF.Abs((d.X * direction.Y) - (d.Y * direction.X));
            float score = along + (2f * sideways);
            if (score < bestScore)
            {
                bestScore = score;
                best = widget;
            }
        }

        if (best != null)
        {
            Focused = best;
        }
    }

    // Rows from the top of the screen (y up), left to right within a row; centres within 8 px share a row.
    private static int ReadingOrder((Selectable Widget, Vector2 Center) a, (Selectable Widget, Vector2 Center) b)
    {
        int rowA = (int)MathF.Round(a.Center.Y / 8f);
        int rowB = (int)MathF.Round(b.Center.Y / 8f);
        return rowA != rowB ? rowB.CompareTo(rowA) : a.Center.X.CompareTo(b.Center.X);
    }
}
