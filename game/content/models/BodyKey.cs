namespace Ravelin.Content;

/// <summary>
/// One station of a car's lower body outline, as a designer would pencil it on a side and a top view:
/// the height of the top surface on the centre line, the height of the widest line (shoulder), the
/// lowest edge, and the half width there. Wheel arches are cut from this outline afterwards.
/// </summary>
internal readonly record struct BodyKey(float Z, float Top, float Shoulder, float Bottom, float HalfWidth);
