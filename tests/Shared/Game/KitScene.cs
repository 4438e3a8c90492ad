/*
 * Builds the objects that tests of the kit's components need, each complete enough to use at once.
 * A factory creates a GameObject, places it, adds colliders and bodies, and adds the component it
 * returns last, so its neighbours are already there. The factories share no state and can be
 * called in any order, except that a waypoint's successors must exist before it.
 */
using System.Numerics;
using Helper;
using MobileTPS;
using Ravelin.Platform;

namespace Ravelin.Tests;

/// <summary>Small kit scenes: ground, the player, targets, waypoints and a kit car on four wheels.</summary>
internal static class KitScene
{
    public static GameObject Ground()
    {
        var go = new GameObject("ground");
        // The box is 1 high, so a centre at -0.5 puts its top at height 0.
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(400f, 1f, 400f));
        return go;
    }

    public static SimplePlayerController Player(Vector3 position)
    {
        var go = new GameObject("player") { Tag = "Player" };
        go.Transform.Position = position;
        go.AddComponent<CapsuleCollider>();
        go.AddComponent<Rigidbody>(r => r.Mass = 70f);
        return go.AddComponent<SimplePlayerController>();
    }

    /// <summary>A static target box with its aim point at its centre.</summary>
    public static TargetHelper Target(Vector3 position, string tag = "Ped", string name = "target")
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.6f, 1.8f, 0.6f));
        return go.AddComponent<TargetHelper>();
    }

    public static Waypoint Waypoint(Vector3 position, params Waypoint[] successors)
    {
        var go = new GameObject("waypoint");
        go.Transform.Position = position;
        // Links run one way, from this waypoint to its successors. Build a route from its end
        // backwards; closing a loop takes a later addition to targetWaypoints.
        return go.AddComponent<Waypoint>(w => w.targetWaypoints.AddRange(successors));
    }

    public static Car Car(Vector3 position, bool aiControl, Action<Car>? init = null)
    {
        var go = new GameObject("kit car") { Tag = "Car" };
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.8f, 0.6f, 4.2f));
        go.AddComponent<Rigidbody>(r => r.Mass = 1200f);
        var wheels = new List<WheelSet>();
        foreach (var (x, z) in new[] { (-0.8f, 1.4f), (0.8f, 1.4f), (-0.8f, -1.4f), (0.8f, -1.4f) })
        {
            var w = new GameObject("wheel", go.Transform);
            w.Transform.LocalPosition = new Vector3(x, -0.3f, z);
            var wc = w.AddComponent<WheelCollider>(c =>
            {
                c.Radius = 0.35f;
                c.SuspensionDistance = 0.3f;
            });
            // The sign of z splits the axles: the wheels at 1.4 steer, those at -1.4 drive and
            // take the handbrake.
            var front = z > 0f;
            wheels.Add(new WheelSet { wCollider = wc, steered = front, powered = !front, handbraked = !front });
        }

        go.AddComponent<CarHitDetection>(h => h.rayPositions.Add(go.Transform));
        return go.AddComponent<Car>(c =>
        {
            c.wheels = wheels;
            c.aiControl = aiControl;
            c.GearRatio = new List<float> { 4f, 2.5f, 1.5f };
            // Runs after the defaults above, so a test can override the wheels, aiControl or the
            // gears.
            init?.Invoke(c);
        });
    }
}
