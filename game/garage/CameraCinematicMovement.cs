using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>
/// Flies the garage camera to the named position of each screen with an eased move. A position is an orbit
/// around the display car: Rotation.X is the pitch, Rotation.Y the yaw (0 looks at the nose), Position.Z the
/// distance, Position.Y the height of the point looked at, Position.X a sideways shift of the view.
/// </summary>
public class CameraCinematicMovement : Behaviour
{
    public const float FlightSeconds = 0.9f;

    private static readonly Dictionary<CamerasEnum, Vector3Point> s_poses = new()
    {
        [CamerasEnum.Main] = new(0f, 0.6f, 6.4f, 12f, 35f, 0f),
        [CamerasEnum.Garage] = new(0f, 0.6f, 6.4f, 12f, 35f, 0f),
        [CamerasEnum.Race] = new(0f, 0.9f, 8.5f, 8f, 70f, 0f),
        [CamerasEnum.Upgrade] = new(1.6f, 0.5f, 6.2f, 10f, -35f, 0f),
        [CamerasEnum.Customize] = new(0f, 0.6f, 6f, 16f, 145f, 0f),
        [CamerasEnum.Wheels] = new(0f, 0.35f, 3.2f, 4f, 80f, 0f),
        [CamerasEnum.Rings] = new(0f, 0.35f, 3f, 2f, 5f, 0f),
        [CamerasEnum.Suspension] = new(0f, 0.4f, 4.4f, 2f, 90f, 0f),
        [CamerasEnum.Paint] = new(0f, 0.6f, 6.2f, 18f, 125f, 0f),
        [CamerasEnum.Neon] = new(0f, 0.2f, 5.6f, 4f, 60f, 0f),
        [CamerasEnum.Glass] = new(0f, 1.1f, 4.4f, 10f, 100f, 0f),
        [CamerasEnum.Body] = new(0f, 0.7f, 6f, 14f, 40f, 0f),
        [CamerasEnum.Window] = new(0f, 1.1f, 4.2f, 12f, 110f, 0f),
        [CamerasEnum.BodyPaint] = new(0f, 0.6f, 6f, 15f, 135f, 0f),
        [CamerasEnum.RimsPaint] = new(0f, 0.35f, 3.4f, 6f, 100f, 0f),
        [CamerasEnum.RoofPaint] = new(0f, 1f, 5.4f, 40f, 150f, 0f),
        [CamerasEnum.HoodPaint] = new(0f, 0.8f, 4.6f, 30f, 15f, 0f),
        [CamerasEnum.WindowTint] = new(0f, 1.1f, 4.6f, 8f, 120f, 0f),
        [CamerasEnum.VinylsPlain] = new(0f, 0.6f, 6f, 10f, 90f, 0f),
        [CamerasEnum.VinylsColorful] = new(0f, 0.6f, 6f, 10f, 270f, 0f),
        [CamerasEnum.VinylsCamouflage] = new(0f, 0.6f, 6f, 20f, 200f, 0f),
        [CamerasEnum.Ad] = new(0f, 0.7f, 7f, 6f, 20f, 0f),
    };

    internal Vector3 _target;
    private Vector3Point _from;
    private Vector3Point _to;
    private float _flight = 1f;

    /// <summary>The place of each camera position, one per <see cref="CamerasEnum"/> value.</summary>
    public static IReadOnlyDictionary<CamerasEnum, Vector3Point> Poses => s_poses;

    public CamerasEnum Current { get; private set; } = CamerasEnum.Main;

    /// <summary>The pose under way this frame, before the player's orbit is added.</summary>
    public Vector3Point Pose { get; private set; } = s_poses[CamerasEnum.Main];

    public bool Flying => _flight < 1f;

    /// <summary>Plays the position of that name ("Paint", "Neon", ...); false for a name with no position.</summary>
    public bool Play(string state)
    {
        if (!Enum.TryParse<CamerasEnum>(state, out var camera) || !s_poses.TryGetValue(camera, out var pose))
        {
            return false;
        }

        _from = Pose;
        _to = pose;
        _flight = 0f;
        Current = camera;
        return true;
    }

    /// <summary>Where the camera stands and looks for an orbit pose around the stand.</summary>
    public static (Vector3 Eye, Vector3 Look) Place(Vector3 target, Vector3Point pose)
    {
        float pitch = pose.Rotation.X * MathF.PI / 180f;
        float yaw = pose.Rotation.Y * MathF.PI / 180f;
        float d = pose.Position.Z;
        var dir = new Vector3(MathF.Cos(pitch) * MathF.Sin(yaw), MathF.Sin(pitch), MathF.Cos(pitch) * MathF.Cos(yaw));

        // Position.X slides the view sideways, so a screen's panel can sit beside the car rather than on it.
        var side = new Vector3(-MathF.Cos(yaw), 0f, MathF.Sin(yaw));
        var look = target + new Vector3(0f, pose.Position.Y, 0f) + side * pose.Position.X;
        return (look + dir * d, look);
    }

    protected override void Awake() => Listen(MenuUIEvents.OnCameraMove, OnCameraMove);

    protected override void Update()
    {
        if (_flight >= 1f)
        {
            return;
        }

        _flight = MathF.Min(1f, _flight + Time.UnscaledDeltaTime / FlightSeconds);
        float e = _flight * _flight * (3f - 2f * _flight);
        float yaw = _from.Rotation.Y + ShortestTurn(_from.Rotation.Y, _to.Rotation.Y) * e;
        Pose = new Vector3Point(
            Vector3.Lerp(_from.Position, _to.Position, e),
            new Vector3(_from.Rotation.X + (_to.Rotation.X - _from.Rotation.X) * e, yaw, 0f));
    }

    private static float ShortestTurn(float from, float to)
    {
        float d = (to - from) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    private void OnCameraMove(CamerasEnum camera) => Play(camera.ToString());
}
