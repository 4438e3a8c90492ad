namespace Ravelin.Platform;

/// <summary>
/// Resizes its own rectangle to what its content asks for (a scroll view's content, a panel that wraps
/// its stack). It acts only where no parent group sizes the rectangle already.
/// </summary>
public sealed class ContentSizeFitter : Behaviour
{
    private FitMode _horizontal;
    private FitMode _vertical;

    public FitMode HorizontalFit
    {
        get => _horizontal;
        set
        {
            _horizontal = value;
            LayoutSystem.MarkDirty();
        }
    }

    public FitMode VerticalFit
    {
        get => _vertical;
        set
        {
            _vertical = value;
            LayoutSystem.MarkDirty();
        }
    }

    internal FitMode Fit(int axis) => axis == 0 ? _horizontal : _vertical;

    protected override void OnEnable() => LayoutSystem.MarkDirty();

    protected override void OnDisable() => LayoutSystem.MarkDirty();
}
