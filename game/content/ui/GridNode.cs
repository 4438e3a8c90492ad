/*
 * Copies its settings onto a GridLayout and then builds its children under the same object. The
 * settings and the child list are read once, during Compose, so later changes to Children do not
 * alter a grid that is already built.
 */
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>Children in rows of a fixed number of columns, each in a cell of one size (or sharing the width).</summary>
public sealed class GridNode : UiNode
{
    public GridNode(string name, int columns, Vector2 cell)
        : base(name)
    {
        Columns = columns;
        Cell = cell;
    }

    public int Columns { get; }

    public Vector2 Cell { get; }

    public Vector2 Gap { get; init; } = new(Theme.Space4, Theme.Space4);

    public Padding Padding { get; init; }

    public bool FitWidth { get; init; }

    public bool KeepAspect { get; init; }

    public TextAnchor Align { get; init; } = TextAnchor.UpperCenter;

    public List<UiNode?> Children { get; } = new();

    protected override void Compose(GameObject go, RectTransform rt)
    {
        go.AddComponent<GridLayout>(g =>
        {
            g.Columns = Columns;
            g.CellSize = Cell;
            g.Gap = Gap;
            g.Padding = Padding;
            g.FitWidth = FitWidth;
            g.KeepAspect = KeepAspect;
            g.ChildAlignment = Align;
        });
        // Children are built in list order. A null entry makes no object, so an optional child can
        // be left out inline without reserving a cell.
        foreach (var child in Children)
        {
            child?.Build(go.Transform);
        }
    }
}
