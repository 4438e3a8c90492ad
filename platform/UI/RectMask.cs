namespace Ravelin.Platform;

/// <summary>Clips its children (drawing and pointer hits) to its own rectangle.</summary>
public sealed class RectMask : Behaviour
{
    private RectTransform? _rect;

    public RectTransform RectTransform => _rect ??= Canvas.RectTransformOf(GameObject);

    protected override void Awake() => _ = RectTransform;
}
