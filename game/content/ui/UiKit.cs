using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>Builds the game's UI elements in one consistent style: the shared palette, rounded panels, bold labels.</summary>
public static class UiKit
{
    public static readonly Color Background = Color.FromBytes(12, 17, 30);
    public static readonly Color PanelColor = Color.FromBytes(22, 30, 50, 235);
    public static readonly Color PanelLight = Color.FromBytes(36, 48, 76, 240);
    public static readonly Color Accent = Color.FromBytes(255, 122, 26);
    public static readonly Color Secondary = Color.FromBytes(41, 197, 246);
    public static readonly Color TextColor = Color.FromBytes(240, 244, 255);
    public static readonly Color Muted = Color.FromBytes(150, 162, 190);
    public static readonly Color Good = Color.FromBytes(70, 210, 120);

    /// <summary>Anchor points for <see cref="RectTransform.Place"/>, in the parent's 0..1 space (y up).</summary>
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    public static Canvas CreateCanvas(string name, int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>(c => c.SortOrder = sortOrder);
        go.AddComponent<CanvasScaler>();
        return canvas;
    }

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

    /// <summary>A non-interactive slider used as a progress bar: a track and a fill rectangle the slider sizes.</summary>
    public static Slider BarSlider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? fill = null)
    {
        var track = Panel(parent, name, Color.FromBytes(255, 255, 255, 28), anchor, position, size, size.Y * 0.5f);
        var area = Stretched(track.Transform, "Fill Area");
        var fillRt = Node(area.Transform, "Fill");
        fillRt.Stretch();
        fillRt.GameObject.AddComponent<Image>(i =>
        {
            i.Color = fill ?? Secondary;
            i.CornerRadius = size.Y * 0.5f;
            i.RaycastTarget = false;
        });
        return track.GameObject.AddComponent<Slider>(s =>
        {
            s.FillRect = fillRt;
            s.MinValue = 0;
            s.MaxValue = 1;
            s.Interactable = false;
        });
    }
}
