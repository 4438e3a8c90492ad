using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>
/// The progress bar of the theme: a rounded track with a child "Fill". As a plain bar the fill is a filled
/// image whose amount shows progress; as a slider (<see cref="AsSlider"/>) the slider sizes the fill.
/// </summary>
public sealed class BarNode : UiNode
{
    public BarNode(string name)
        : base(name)
    {
    }

    public Color Fill { get; init; } = Theme.BarFill;

    public bool AsSlider { get; init; }

    public Ref<Image>? FillRef { get; init; }

    public Ref<Slider>? SliderRef { get; init; }

    protected override void Compose(GameObject go, RectTransform rt)
    {
        float radius = Theme.BarHeight * 0.5f;
        go.AddComponent<Image>(i =>
        {
            i.Color = Theme.Track;
            i.CornerRadius = radius;
            i.RaycastTarget = false;
        });
        var parent = go.Transform;
        if (AsSlider)
        {
            var area = new GameObject("Fill Area", parent).AddComponent<RectTransform>();
            area.Stretch();
            parent = area.Transform;
        }

        var fillRt = new GameObject("Fill", parent).AddComponent<RectTransform>();
        fillRt.Stretch();
        var fill = fillRt.GameObject.AddComponent<Image>(i =>
        {
            i.Color = Fill;
            i.CornerRadius = radius;
            i.RaycastTarget = false;
            if (!AsSlider)
            {
                i.Type = ImageType.Filled;
                i.FillMethod = FillMethod.Horizontal;
                i.FillAmount = 0f;
            }
        });
        FillRef?.Set(fill);
        if (AsSlider)
        {
            var slider = go.AddComponent<Slider>(s =>
            {
                s.FillRect = fillRt;
                s.MinValue = 0;
                s.MaxValue = 1;
                s.Interactable = false;
            });
            SliderRef?.Set(slider);
        }
    }
}
