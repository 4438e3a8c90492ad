namespace Ravelin.Content;

/// <summary>A gate to drive through; <see cref="Heading"/> is the direction of travel, degrees from north towards east.</summary>
public sealed record GateDesign(GridSpot At, float Heading, float Width = 13f);
