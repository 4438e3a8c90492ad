/*
 * Casts from the live origins in turn and stops at the first foreign collider; a self-driving Car
 * copies hitPreventing into its brake flag.
 */
using System.Numerics;
using Helper;
using Ravelin.Platform;

namespace MobileTPS;

/// <summary>Rays from a kit car's nose towards its waypoint: anything within range makes it brake.</summary>
public class CarHitDetection : CarHelper
{
    public float range = 10f;
    public List<Transform?> rayPositions = new();
    /// <summary>
    /// Keeps the last obstacle after the way clears, so it is current only while hitPreventing is
    /// true.
    /// </summary>
    public RaycastHit directionHit;
    public bool hitPreventing;

    protected override void FixedUpdate()
    {
        var car = getCar;
        var direction = car?.direction ?? Transform.Forward;
        foreach (var origin in rayPositions)
        {
            if (origin == null || !origin.IsAlive)
            {
                continue;
            }

            // A hit under this car's own root does not count, and a zero direction, given at the
            // waypoint, casts nothing.
            if (direction != Vector3.Zero && Physics.Raycast(origin.Position, direction, out var hit, range, Physics.AllLayers)
                && hit.Collider != null && hit.Collider.Transform.Root != Transform.Root)
            {
                directionHit = hit;
                hitPreventing = true;
                return;
            }

            hitPreventing = false;
        }
    }
}
