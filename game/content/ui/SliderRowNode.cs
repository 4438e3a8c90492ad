using System.Globalization;
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>
/// A settings row: a caption, a draggable slider and the value it shows. The value is read from
/// <see cref="Read"/> when built and handed to <see cref="Write"/> on every change.
/// </summary>
public sealed class SliderRowNode : UiNode
{
    public SliderRowNode(string name, string caption, Func<float> read, Action<float> write)
        : base(name)
    {
        Caption = caption;
        Read = read;
        Write = write;
    }

    public string Caption { get; }

    public Func<float> Read { get; }

    public Action<float> Write { get; }

    public float Min { get; init; }

    public float Max { get; init; } = 1f;

    /// <summary>Format of the shown value, given the value mapped to 0..100.</summary>
    public string ValueFormat { get; init; } = "{0:0}%";

    public Ref<Slider>? Ref { get; init; }

    /// <summary>A row bound to a float of the player profile.</summary>
    public static SliderRowNode ForProfile(string name, string caption, FloatKey key, Ref<Slider>? slider = null) =>
        new(name, caption, key.Get, key.Set) { Ref = slider };

    protected override void Compose(GameObject go, RectTransform rt)
    {
        go.AddComponent<StackLayout>(s =>
        {
            s.Axis = LayoutAxis.Horizontal;
            s.Gap = Theme.Space4;
            s.ChildAlignment = TextAnchor.MiddleLeft;
            s.CrossFit = StackFit.Preferred;
        });
        go.AddComponent<LayoutElement>(e => e.MinHeight = 48f);
        new TextNode("Caption", Caption, Theme.Body) { Align = TextAnchor.MiddleLeft, Wrap = false, Width = 200f }.Build(go.Transform);

        var track = new GameObject("Slider", go.Transform).AddComponent<RectTransform>();
        track.GameObject.AddComponent<LayoutElement>(e =>
        {
            e.MinWidth = 160f;
            e.PreferredWidth = 260f;
            e.FlexibleWidth = 1f;
            e.MinHeight = e.PreferredHeight = 28f;
        });
        var value = new TextNode("Value", string.Empty, Theme.Body) { Align = TextAnchor.MiddleRight, Wrap = false, Width = 64f }.Build(go.Transform).GetComponent<TextLabel>()!;
        float min = Min, max = Max;
        string format = ValueFormat;
        var slider = Themed(track.GameObject, min, max);
        slider.Value = Read();
        void Show(float v) => value.Text = string.Format(CultureInfo.InvariantCulture, format, max > min ? (v - min) / (max - min) * 100f : 0f);
        Show(slider.Value);
        var write = Write;
        slider.OnValueChanged.AddListener(v =>
        {
            Show(v);
            write(v);
        });
        Ref?.Set(slider);
    }

    /// <summary>
    /// Makes <paramref name="track"/> a slider in the theme's look: a rounded track, an accent fill and a
    /// round handle. Every slider of the game's screens is dressed here.
    /// </summary>
    internal static Slider Themed(GameObject track, float min, float max)
    {
        var trackImage = track.AddComponent<Image>(i =>
        {
            i.Color = Theme.Track;
            i.CornerRadius = 6f;
        });
        var fillArea = Stretched(track.Transform, "Fill Area", new Padding(0, 0, 8, 8));
        var fill = Stretched(fillArea.Transform, "Fill", default);
        fill.GameObject.AddComponent<Image>(i =>
        {
            i.Color = Theme.Accent;
            i.CornerRadius = 6f;
            i.RaycastTarget = false;
        });
        var handleArea = Stretched(track.Transform, "Handle Slide Area", default);
        var handle = new GameObject("Handle", handleArea.Transform).AddComponent<RectTransform>();
        handle.SizeDelta = new Vector2(28, 0);
        handle.GameObject.AddComponent<Image>(i =>
        {
            i.Color = Theme.Text;
            i.CornerRadius = 14f;
        });

        return track.AddComponent<Slider>(s =>
        {
            s.FillRect = fill;
            s.HandleRect = handle;
            s.TargetGraphic = trackImage;
            s.MinValue = min;
            s.MaxValue = max;
        });
    }

    private static RectTransform Stretched(Transform parent, string name, Padding p)
    {
        var rt = new GameObject(name, parent).AddComponent<RectTransform>();
        rt.Stretch(p.Left, p.Bottom, p.Right, p.Top);
        return rt;
    }
}
