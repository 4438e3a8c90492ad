namespace Ravelin.Content;

/// <summary>
/// A parking bay. <see cref="Heading"/> is where the parked car's nose points; a bay marked
/// <see cref="Reverse"/> is backed into from its nose end. Cones line both sides unless <see cref="Cones"/> is off.
/// </summary>
public sealed record BayDesign(GridSpot At, float Heading, bool Reverse = false, float Width = 3.3f, float Length = 6.2f, bool Cones = true);
