using System.Numerics;

namespace Ravelin.Platform;

/// <summary>
/// Sizes that a layout group should give this element, overriding what its content asks for. A negative
/// value leaves that size to the content (a text's measured size, a nested group's sum).
/// </summary>
public sealed class LayoutElement : Behaviour
{
    private float _minWidth = -1f;
    private float _minHeight = -1f;
    private float _preferredWidth = -1f;
    private float _preferredHeight = -1f;
    private float _flexibleWidth = -1f;
    private float _flexibleHeight = -1f;
    private bool _ignoreLayout;

    public float MinWidth { get => _minWidth; set => Set(ref _minWidth, value); }

    public float MinHeight { get => _minHeight; set => Set(ref _minHeight, value); }

    public float PreferredWidth { get => _preferredWidth; set => Set(ref _preferredWidth, value); }

    public float PreferredHeight { get => _preferredHeight; set => Set(ref _preferredHeight, value); }

    /// <summary>Share of the space left over after every preferred size, relative to the siblings' shares.</summary>
    public float FlexibleWidth { get => _flexibleWidth; set => Set(ref _flexibleWidth, value); }

    public float FlexibleHeight { get => _flexibleHeight; set => Set(ref _flexibleHeight, value); }

    /// <summary>The parent group leaves this element where its anchors put it.</summary>
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set
        {
            _ignoreLayout = value;
            LayoutSystem.MarkDirty();
        }
    }

    /// <summary>Both preferred sizes fixed: the content can change without moving anything else.</summary>
    internal bool FixesSize => _preferredWidth >= 0f && _preferredHeight >= 0f;

    /// <summary>Sets minimum and preferred size at once.</summary>
    public void SetSize(Vector2 size)
    {
        MinWidth = PreferredWidth = size.X;
        MinHeight = PreferredHeight = size.Y;
    }

    internal float Min(int axis) => axis == 0 ? _minWidth : _minHeight;

    internal float Preferred(int axis) => axis == 0 ? _preferredWidth : _preferredHeight;

    internal float Flexible(int axis) => axis == 0 ? _flexibleWidth : _flexibleHeight;

    protected override void OnEnable() => LayoutSystem.MarkDirty();

    protected override void OnDisable() => LayoutSystem.MarkDirty();

    private static void Set(ref float field, float value)
    {
        if (field != value)
        {
            field = value;
            LayoutSystem.MarkDirty();
        }
    }
}
