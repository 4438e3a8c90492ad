/*
 * Sizes and positions the grid's driven children one axis at a time. CalculateAxis reports the
 * sizes the grid asks for, then SetAxis turns each child's position in Driven into a column or row
 * and passes the offset to Place. The width pass must come first: it gathers Driven, and a fitted
 * cell that keeps its aspect takes its height from the width already set.
 */
using System.Numerics;

namespace Ravelin.Platform;

/// <summary>
/// Places its children in rows of <see cref="Columns"/> cells, left to right and top to bottom. Cells
/// have <see cref="CellSize"/>, or with <see cref="FitWidth"/> share the grid's width (keeping the cell's
/// aspect when <see cref="KeepAspect"/> is set).
/// </summary>
public sealed class GridLayout : LayoutGroup
{
    private int _columns = 2;
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _gap;
    private bool _fitWidth;
    private bool _keepAspect;

    public int Columns
    {
        get => _columns;
        // At least 1 is stored, because rows and indices divide by this value.
        set => Set(ref _columns, Math.Max(1, value));
    }

    public Vector2 CellSize
    {
        get => _cellSize;
        set => Set(ref _cellSize, value);
    }

    public Vector2 Gap
    {
        get => _gap;
        set => Set(ref _gap, value);
    }

    public bool FitWidth
    {
        get => _fitWidth;
        set => Set(ref _fitWidth, value);
    }

    public bool KeepAspect
    {
        get => _keepAspect;
        set => Set(ref _keepAspect, value);
    }

    /// <summary>
    /// A partly filled single row counts just its children, so it can be aligned as a block; an
    /// empty grid still counts one column, but no rows.
    /// </summary>
    private int ColumnsUsed => Math.Max(1, Math.Min(_columns, Math.Max(1, Driven.Count)));

    private int Rows => (Driven.Count + _columns - 1) / _columns;

    internal override void CalculateAxis(RectTransform self, int axis)
    {
        if (axis == 0)
        {
            int cols = ColumnsUsed;
            float gaps = _gap.X * (cols - 1) + Padding.Horizontal;
            float pref = gaps + cols * _cellSize.X;
            // With three 100-wide cells, a gap of 10 and no padding, the preferred width is 320;
            // fitting lowers the minimum to 170 and lets the grid grow.
            self.SetLayoutSizes(0, _fitWidth ? gaps + cols * _cellSize.X * 0.5f : pref, pref, _fitWidth ? 1f : 0f);
            return;
        }

        int rows = Rows;
        float height = Padding.Vertical + rows * CellHeight(self) + _gap.Y * Math.Max(0, rows - 1);
        self.SetLayoutSizes(1, height, height, 0f);
    }

    internal override void SetAxis(RectTransform self, int axis)
    {
        var children = Driven;
        float cell = axis == 0 ? CellWidth(self) : CellHeight(self);
        float gap = axis == 0 ? _gap.X : _gap.Y;
        int count = axis == 0 ? ColumnsUsed : Rows;
        float used = count * cell + gap * Math.Max(0, count - 1);
        // The alignment factor shares out leftover space: 500 wide with 210 used and centred
        // starts at 145.
        float start = Padding.Start(axis) + (self.Size.GetAxis(axis) - Padding.Along(axis) - used) * AlignFactor(axis);
        for (int i = 0; i < children.Count; i++)
        {
            int index = axis == 0 ? i % _columns : i / _columns;
            Place(children[i], axis, start + index * (cell + gap), cell);
        }
    }

    private float CellWidth(RectTransform self)
    {
        if (!_fitWidth)
        {
            return _cellSize.X;
        }

        int cols = _columns;
        // Divides by the configured columns, not those in use, so a lone child in a three-column
        // grid gets one third of the width, not all of it.
        return MathF.Max(0f, (self.Size.X - Padding.Horizontal - _gap.X * (cols - 1)) / cols);
    }

    private float CellHeight(RectTransform self) =>
        _fitWidth && _keepAspect && _cellSize.X > 0f ? CellWidth(self) * _cellSize.Y / _cellSize.X : _cellSize.Y;
}
