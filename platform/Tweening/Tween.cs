using System.Numerics;

namespace Ravelin.Platform;

/// <summary>
/// Creates tweens. Each helper starts a tween at once (in this frame's tween phase) from the target's
/// current value to the given end value; chain setters such as <c>SetEase</c>, <c>SetLoops</c> or
/// <c>SetUpdate(true)</c> on the result. UI rectangles move in screen pixels (<see cref="Move(RectTransform, Vector2, float)"/>)
/// or in anchored units (<see cref="AnchorPos"/>).
/// </summary>
public static class Tween
{
    private static readonly Func<float, float, float, float> s_lerpFloat = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector2, Vector2, float, Vector2> s_lerpV2 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector3, Vector3, float, Vector3> s_lerpV3 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Color, Color, float, Color> s_lerpColor = static (a, b, t) =>
        new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private static readonly Func<Quaternion, Quaternion, float, Quaternion> s_slerp = static (a, b, t) => Quaternion.Slerp(a, b, t);

    /// <summary>The ease of tweens that set none (sequences are linear).</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens being played, not counting those inside sequences.</summary>
    public static int ActiveCount => Engine.Current.Tweens.Count;

    public static Tweener To(Func<float> getter, Action<float> setter, float to, float duration, object? target = null) =>
        Start(new PropertyTweener<float>(getter, setter, to, duration, s_lerpFloat), target);

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration, object? target = null) =>
        Start(new PropertyTweener<Vector2>(getter, setter, to, duration, s_lerpV2), target);

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration, object? target = null) =>
        Start(new PropertyTweener<Vector3>(getter, setter, to, duration, s_lerpV3), target);

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color to, float duration, object? target = null) =>
        Start(new PropertyTweener<Color>(getter, setter, to, duration, s_lerpColor), target);

    /// <summary>Runs <paramref name="onUpdate"/> with a value going from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tweener Value(float from, float to, float duration, Action<float> onUpdate)
    {
        var t = new PropertyTweener<float>(() => from, onUpdate, to, duration, s_lerpFloat);
        t.SetFrom(from);
        return Start(t, null);
    }

    // Transforms, in world space unless named Local.
    public static Tweener Move(Transform t, Vector3 to, float duration) => To(() => t.Position, v => t.Position = v, to, duration, t);

    public static Tweener LocalMove(Transform t, Vector3 to, float duration) =>
        To(() => t.LocalPosition, v => t.LocalPosition = v, to, duration, t);

    public static Tweener MoveX(Transform t, float to, float duration) =>
        To(() => t.Position.X, x => t.Position = t.Position with { X = x }, to, duration, t);

    public static Tweener MoveY(Transform t, float to, float duration) =>
        To(() => t.Position.Y, y => t.Position = t.Position with { Y = y }, to, duration, t);

    public static Tweener MoveZ(Transform t, float to, float duration) =>
        To(() => t.Position.Z, z => t.Position = t.Position with { Z = z }, to, duration, t);

    public static Tweener Scale(Transform t, Vector3 to, float duration) =>
        To(() => t.LocalScale, v => t.LocalScale = v, to, duration, t);

    public static Tweener Scale(Transform t, float to, float duration) => Scale(t, new Vector3(to), duration);

    public static Tweener ScaleX(Transform t, float to, float duration) =>
        To(() => t.LocalScale.X, x => t.LocalScale = t.LocalScale with { X = x }, to, duration, t);

    public static Tweener ScaleY(Transform t, float to, float duration) =>
        To(() => t.LocalScale.Y, y => t.LocalScale = t.LocalScale with { Y = y }, to, duration, t);

    /// <summary>Turns the local rotation to the given Euler angles (degrees) along the shortest way.</summary>
    public static Tweener LocalRotate(Transform t, Vector3 toEulerDegrees, float duration)
    {
        var to = Mathf.Euler(toEulerDegrees);
        return Start(new PropertyTweener<Quaternion>(() => t.LocalRotation, q => t.LocalRotation = q, to, duration, s_slerp), t);
    }

    public static Tweener Rotate(Transform t, Vector3 toEulerDegrees, float duration)
    {
        var to = Mathf.Euler(toEulerDegrees);
        return Start(new PropertyTweener<Quaternion>(() => t.Rotation, q => t.Rotation = q, to, duration, s_slerp), t);
    }

    // UI rectangles.

    /// <summary>Moves the pivot to a screen position in pixels (origin bottom-left, y up).</summary>
    public static Tweener Move(RectTransform rt, Vector2 toScreen, float duration) =>
        To(() => rt.Position, v => rt.Position = v, toScreen, duration, rt);

    /// <summary>Moves the pivot's screen x (pixels from the left edge).</summary>
    public static Tweener MoveX(RectTransform rt, float toScreenX, float duration) =>
        To(() => rt.Position.X, x => rt.Position = rt.Position with { X = x }, toScreenX, duration, rt);

    public static Tweener MoveY(RectTransform rt, float toScreenY, float duration) =>
        To(() => rt.Position.Y, y => rt.Position = rt.Position with { Y = y }, toScreenY, duration, rt);

    public static Tweener AnchorPos(RectTransform rt, Vector2 to, float duration) =>
        To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, to, duration, rt);

    public static Tweener AnchorPosX(RectTransform rt, float to, float duration) =>
        To(() => rt.AnchoredPosition.X, x => rt.AnchoredPosition = rt.AnchoredPosition with { X = x }, to, duration, rt);

    public static Tweener AnchorPosY(RectTransform rt, float to, float duration) =>
        To(() => rt.AnchoredPosition.Y, y => rt.AnchoredPosition = rt.AnchoredPosition with { Y = y }, to, duration, rt);

    public static Tweener SizeDelta(RectTransform rt, Vector2 to, float duration) =>
        To(() => rt.SizeDelta, v => rt.SizeDelta = v, to, duration, rt);

    // Widgets.
    public static Tweener Fade(CanvasGroup group, float to, float duration) =>
        To(() => group.Alpha, a => group.Alpha = a, to, duration, group);

    public static Tweener Fade(Graphic graphic, float to, float duration) =>
        To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), to, duration, graphic);

    public static Tweener Color(Graphic graphic, Color to, float duration) =>
        To(() => graphic.Color, c => graphic.Color = c, to, duration, graphic);

    public static Tweener Fill(Image image, float to, float duration) =>
        To(() => image.FillAmount, f => image.FillAmount = f, to, duration, image);

    /// <summary>An empty timeline to fill with Append, Join, Insert, AppendInterval and AppendCallback.</summary>
    public static Sequence Sequence()
    {
        var s = new Sequence();
        Engine.Current.Tweens.Add(s);
        return s;
    }

    /// <summary>Runs <paramref name="callback"/> after <paramref name="delay"/> seconds.</summary>
    public static Tweener DelayedCall(float delay, Action callback) =>
        Sequence().AppendInterval(delay).AppendCallback(callback);

    /// <summary>Kills every playing tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        int n = 0;
        var list = Engine.Current.Tweens.Active;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var t = list[i];
            if (t.IsActive && t.Owner == null && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                n++;
            }
        }

        return n;
    }

    public static bool IsTweening(object target)
    {
        foreach (var t in Engine.Current.Tweens.Active)
        {
            if (t.IsPlaying && t.Owner == null && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    public static void KillAll(bool complete = false)
    {
        var list = Engine.Current.Tweens.Active;
        for (int i = list.Count - 1; i >= 0; i--)
        {
            list[i].Kill(complete);
        }
    }

    private static Tweener Start(Tweener t, object? target)
    {
        t.Target = target;
        Engine.Current.Tweens.Add(t);
        return t;
    }
}
