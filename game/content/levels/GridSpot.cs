using System.Numerics;

namespace Ravelin.Content;

/// <summary>
/// A place in the district, measured from a crossing: the north-south road <see cref="RoadX"/> and the
/// east-west road <see cref="RoadZ"/>, plus metres east (<see cref="Dx"/>) and north (<see cref="Dz"/>).
/// <see cref="Up"/> lifts it onto a raised deck. Levels keep their shape when the map grows, as long as
/// the crossings they use stay.
/// </summary>
public readonly record struct GridSpot(int RoadX, int RoadZ, float Dx = 0f, float Dz = 0f, float Up = 0f)
{
    public Vector3 World(CityLayout layout) => new(layout.RoadX(RoadX) + Dx, Up, layout.RoadZ(RoadZ) + Dz);

    public override string ToString() => $"road {RoadX} x road {RoadZ} {Dx:+0.##;-0.##;+0} {Dz:+0.##;-0.##;+0}";
}
