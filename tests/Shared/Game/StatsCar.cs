using System.Numerics;
using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Tests;

/// <summary>
/// A car reduced to what the statistics read: a controller whose speed the test sets (it has no body, so it
/// never overwrites it), the appearance loader for the catalogue index, the three car components and one
/// skidding wheel on a scripted contact. The test moves it by hand.
/// </summary>
internal sealed class StatsCar
{
    public const float SkidSlip = 0.5f;

    private StatsCar(GameObject root, FakeWheelContact contact)
    {
        Root = root;
        Contact = contact;
        Vehicle = root.GetComponent<VehicleController2017>()!;
        Drift = root.GetComponent<CarBestDrift>()!;
        Jump = root.GetComponent<CarBestJump>()!;
        Metrics = root.GetComponent<CarMetrics>()!;
        Skid = root.GetComponentInChildren<SkidMarks>()!;
    }

    public GameObject Root { get; }

    public FakeWheelContact Contact { get; }

    public VehicleController2017 Vehicle { get; }

    public CarBestDrift Drift { get; }

    public CarBestJump Jump { get; }

    public CarMetrics Metrics { get; }

    public SkidMarks Skid { get; }

    public float Speed
    {
        get => Vehicle._engineSpeed;
        set => Vehicle._engineSpeed = value;
    }

    public bool Skidding
    {
        set => Contact.Slip = value ? SkidSlip : 0f;
    }

    public Vector3 Position
    {
        get => Root.Transform.Position;
        set => Root.Transform.Position = value;
    }

    /// <summary>Builds the car as one template, so every component wakes with its neighbours in place.</summary>
    public static StatsCar Spawn(Vector3 position, int carIndex = 0, Action<SkidMarks>? wheel = null)
    {
        var contact = new FakeWheelContact();
        var prefab = new Prefab("StatsCar", () =>
        {
            var root = new GameObject("Car");
            root.AddComponent<VehicleController2017>();
            root.AddComponent<CarLoad>(l => l._index = carIndex);
            var rear = new GameObject("Wheel.RL", root.Transform);
            rear.Transform.LocalPosition = new Vector3(-0.8f, 0.33f, -1.3f);
            rear.AddComponent<SkidMarks>(s =>
            {
                s.Contact = contact;
                wheel?.Invoke(s);
            });
            root.AddComponent<CarBestJump>();
            root.AddComponent<CarBestDrift>();
            root.AddComponent<CarMetrics>();
            return root;
        });
        var go = GameObject.Instantiate(prefab, position, Quaternion.Identity);
        contact.Wheel = go.Transform.Find("Wheel.RL");
        return new StatsCar(go, contact);
    }
}
