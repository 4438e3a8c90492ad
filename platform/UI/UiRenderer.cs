using System.Numerics;

namespace Ravelin.Platform;

/// <summary>
/// Paints every live root canvas, lowest sort order first, each tree depth-first so children cover their
/// parents; canvas groups fade their subtrees and rect masks clip them. The window host calls
/// <see cref="Paint"/> once per frame after the 3D scene.
/// </summary>
public static class UiRenderer
{
    private const float FocusRingGap = 4f;
    private const float FocusRingThickness = 3f;
    private const float FocusRingRadius = 8f;

    private static IUiPainter s_measuring = new NullUiPainter();

    /// <summary>The colour of the focus ring; a warm yellow reads on both light and dark panels.</summary>
    public static Color FocusRingColor { get; set; } = new(1f, 0.82f, 0.2f);

    /// <summary>Measures text for layout outside painting; the window painter installs itself here.</summary>
    public static IUiPainter MeasuringPainter
    {
        get => s_measuring;
        set => s_measuring = value ?? new NullUiPainter();
    }

    public static void Paint(IUiPainter painter)
    {
        ArgumentNullException.ThrowIfNull(painter);

        // Whatever the frame's updates changed is laid out before it is seen.
        LayoutSystem.Update();
        float screenHeight = Canvas.ScreenSize.Y;
        var live = Canvas.Live;
        for (int i = 0; i < live.Count; i++)
        {
            var canvas = live[i];
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
            {
                continue;
            }

            var rt = canvas.RectTransform;
            rt.GetFrame(out var size, out var toScreen);
            Walk(canvas.Transform, painter, toScreen, size, rt.Pivot, 1f, screenHeight);
        }
    }

    private static void Walk(Transform t, IUiPainter painter, Matrix3x2 toScreen, Vector2 size, Vector2 pivot, float alpha, float screenHeight)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf)
        {
            return;
        }

        var components = go.Components;
        bool clips = false;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } g:
                    alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
                    break;
                case RectMask { IsActiveAndEnabled: true }:
                    clips = true;
                    break;
            }
        }

        if (alpha <= 0f)
        {
            return;
        }

        var ctx = new UiPaintContext(painter, toScreen, size, pivot, alpha, screenHeight);
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } g)
            {
                try
                {
                    g.OnPaint(ctx);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }

        if (clips)
        {
            painter.PushClip(ctx.Box.Rect);
        }

        for (int c = 0; c < t.ChildCount; c++)
        {
            var child = t.GetChild(c);
            var crt = child.GameObject.GetComponent<RectTransform>();
            if (crt == null)
            {
                // A plain grouping object shares its parent's rectangle.
                Walk(child, painter, toScreen, size, pivot, alpha, screenHeight);
                continue;
            }

            crt.ComputeLocal(size, pivot, out var childSize, out var local);
            Walk(child, painter, local * toScreen, childSize, crt.Pivot, alpha, screenHeight);
        }

        if (clips)
        {
            painter.PopClip();
        }

        if (FocusNavigator.Focused is { } focused && focused.GameObject == go)
        {
            PaintFocusRing(painter, ctx);
        }
    }

    /// <summary>The ring around the widget that has keyboard or gamepad focus, drawn over its children.</summary>
    private static void PaintFocusRing(IUiPainter painter, in UiPaintContext ctx)
    {
        var box = ctx.Box;
        var r = box.Rect;
        var ring = new Rect(r.X - FocusRingGap, r.Y - FocusRingGap, r.Width + (2f * FocusRingGap), r.Height + (2f * FocusRingGap));
        painter.StrokeRoundedRect(box.WithRect(ring), FocusRingRadius, FocusRingThickness, ctx.Fade(FocusRingColor));
    }
}
