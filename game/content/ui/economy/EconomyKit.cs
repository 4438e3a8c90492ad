using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>
/// Placed UI elements in the theme's palette for the economy's screens: rounded panels, bold labels and
/// buttons at fixed anchors. The screens were drawn this way before the layout nodes existed; they can
/// move onto the nodes one at a time.
/// </summary>
public static class EconomyKit
{
    public static readonly Color Background = Theme.Background;
    public static readonly Color PanelColor = Theme.Surface;
    public static readonly Color PanelLight = Theme.SurfaceRaised;
    public static readonly Color Accent = Theme.Accent;
    public static readonly Color Secondary = Theme.Secondary;
    public static readonly Color TextColor = Theme.Text;
    public static readonly Color Muted = Theme.Muted;
    public static readonly Color Good = Theme.Positive;

    /// <summary>Anchor points for <see cref="RectTransform.Place"/>, in the parent's 0..1 space (y up).</summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    public static RectTransform Node(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        return go.AddComponent<RectTransform>();
    }

    public static RectTransform Stretched(Transform parent, string name)
    {
        var rt = Node(parent, name);
        rt.Stretch();
        return rt;
    }

    public static Image Panel(Transform parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size, float radius = 14f)
    {
        var rt = Node(parent, name);
        rt.Place(anchor, position, size);
        return rt.GameObject.AddComponent<Image>(i =>
        {
            i.Color = color;
            i.CornerRadius = radius;
        });
    }

    public static Image FullScreen(Transform parent, string name, Color color)
    {
        var rt = Stretched(parent, name);
        return rt.GameObject.AddComponent<Image>(i => i.Color = color);
    }

    public static TextLabel Label(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box, bool bold = false, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rt = Node(parent, name);
        rt.Place(anchor, position, box);
        return rt.GameObject.AddComponent<TextLabel>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Bold = bold;
            t.Alignment = align;
            t.Color = color ?? TextColor;
            t.RaycastTarget = false;
        });
    }

    /// <summary>A rounded button with a centred bold caption; the click runs <paramref name="onClick"/>.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Action? onClick, Color? color = null, float fontSize = 22f)
    {
        var bg = Panel(parent, name, color ?? Accent, anchor, position, size, MathF.Min(16f, size.Y * 0.5f));
        var button = bg.GameObject.AddComponent<Button>(b => b.TargetGraphic = bg);
        var label = Label(bg.Transform, "Caption", caption, fontSize, Center, Vector2.Zero, size, bold: true);
        label.RectTransform.Stretch();
        if (onClick != null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    /// <summary>A horizontal bar: a dark track and a filled image whose fill amount shows progress.</summary>
    public static Image ProgressBar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? fill = null)
    {
        var track = Panel(parent, name, Color.FromBytes(255, 255, 255, 28), anchor, position, size, size.Y * 0.5f);
        var bar = Node(track.Transform, "Fill");
        bar.Stretch();
        return bar.GameObject.AddComponent<Image>(i =>
        {
            i.Color = fill ?? Accent;
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0f;
            i.CornerRadius = size.Y * 0.5f;
            i.RaycastTarget = false;
        });
    }
}
