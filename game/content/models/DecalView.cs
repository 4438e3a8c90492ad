using System.Numerics;

namespace Ravelin.Content;

/// <summary>The axis a decal is projected along and how its 2D plane maps into the car's frame.</summary>
internal readonly record struct DecalView(Vector3 Direction, Vector3 PlaneU, Vector3 PlaneV)
{
    private const float Far = 20f;

    /// <summary>Looking at the nose: u is x, v is y.</summary>
    public static DecalView Front => new(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);

    /// <summary>Looking at the tail: u is x, v is y.</summary>
    public static DecalView Back => new(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);

    /// <summary>Looking at the right flank: u is z, v is y.</summary>
    public static DecalView Right => new(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);

    /// <summary>Looking at the left flank: u is z, v is y.</summary>
    public static DecalView Left => new(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);

    /// <summary>Looking down: u is x, v is z.</summary>
    public static DecalView Top => new(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);

    public Vector3 Origin(Vector2 p) => PlaneU * p.X + PlaneV * p.Y - Direction * Far;
}
