using Ravelin.Game;

namespace Ravelin.Content;

/// <summary>The four stat texts <see cref="StatTextsHud"/> put on the driving screen.</summary>
public sealed record StatTexts(DriftText Drift, JumpText Jump, BonusText Bonus, CollectibleText Pickup);
