namespace Ravelin.Content;

/// <summary>One obstacle of a level, placed with its heading in degrees.</summary>
public sealed record PropDesign(PropKind Kind, GridSpot At, float Heading = 0f);
