using System.Numerics;
using Ravelin.Platform;

namespace MobileTPS;

/// <summary>One wheel of a kit car: its contact, its graphics and what it does.</summary>
public sealed class WheelSet
{
    public float wheelrotation;
    public WheelCollider? wCollider;
    public Transform? wheelgraphic;
    public Transform? wheelaxle;
    public bool steered;
    public bool powered;
    public bool handbraked;
    public Quaternion originalRotation = Quaternion.Identity;
    public Quaternion originalBrakeRotation = Quaternion.Identity;
}
