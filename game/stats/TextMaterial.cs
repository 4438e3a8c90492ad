using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The look a stat text takes on top of its colour: outline and drop shadow.</summary>
public sealed class TextMaterial
{
    public string Name { get; init; } = "text";

    public float OutlineWidth { get; init; }

    public Color OutlineColor { get; init; } = new(0f, 0f, 0f, 0.8f);

    public Vector2 ShadowOffset { get; init; }

    public Color ShadowColor { get; init; } = new(0f, 0f, 0f, 0.5f);

    public void ApplyTo(TextLabel? label)
    {
        if (label == null)
        {
            return;
        }

        label.OutlineWidth = OutlineWidth;
        label.OutlineColor = OutlineColor;
        label.ShadowOffset = ShadowOffset;
        label.ShadowColor = ShadowColor;
    }

    public override string ToString() => Name;
}
