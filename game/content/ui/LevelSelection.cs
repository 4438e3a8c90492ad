using Ravelin.Menu;

namespace Ravelin.Content;

/// <summary>The two windows <see cref="LevelSelectionWindow"/> builds.</summary>
public sealed record LevelSelection(TypeOfRaceWindow ModeWindow, LevelsWindow LevelsWindow);
