using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>The look every level button shares: pictures and colours of its states, and the text of a level not yet timed.</summary>
public sealed class LevelGUIData
{
    public Sprite? defaultForeground { get; init; }

    public Sprite? lockedForeground { get; init; }

    public Sprite? background { get; init; }

    public Color defaultColor { get; init; } = Color.White;

    public Color lockedColor { get; init; } = new(0.4f, 0.4f, 0.45f);

    public string textInProgress { get; init; } = "---";

    public Sprite? activeStar { get; init; }

    public Sprite? disabledStar { get; init; }

    public Color activeStarColor { get; init; } = new(1f, 0.8f, 0.1f);

    public Color disabledStarColor { get; init; } = new(0.3f, 0.32f, 0.38f);
}
