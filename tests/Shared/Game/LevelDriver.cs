/*
 * Steers a car along the checkpoint sequence given to Follow, with at most one Move command per
 * frame. Update waits until Start has found the controller and Follow has set the sequence. It
 * then takes an aim point from AimPoint, derives a wanted speed from the distance left, and turns
 * both into steer and throttle. A checkpoint in ReverseBays goes to BackIn instead. Progress is
 * read from the sequence each frame, so the driver moves on only when the sequence does.
 */
using System.Numerics;
using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Tests;

/// <summary>
/// Drives a level's checkpoint sequence: follows the line from checkpoint to checkpoint with a look-ahead,
/// slows for sharp corners and bays, creeps forwards into a bay or stops and backs into one along its axis.
/// </summary>
internal sealed class LevelDriver : Behaviour
{
    private const float LookAhead = 6f;

    private VehicleController2017? _car;
    private CheckpointManager? _sequence;
    private Vector3 _start;

    public float CruiseKmh { get; set; } = 50f;

    public float CornerKmh { get; set; } = 20f;

    public float BayKmh { get; set; } = 8f;

    /// <summary>Bays whose car is backed in; the driver goes past them first.</summary>
    public HashSet<CheckpointChecker> ReverseBays { get; } = new();

    public void Follow(CheckpointManager sequence, Vector3 start)
    {
        _sequence = sequence;
        _start = Flat(start);
    }

    protected override void Start() => _car = GetComponent<VehicleController2017>();

    protected override void Update()
    {
        if (_car == null || _sequence == null)
        {
            return;
        }

        var current = _sequence.Current;
        if (current == null)
        {
            // No checkpoint is current, so the car is held with full negative throttle and the
            // handbrake.
            _car.Move(-1f, 0f, true);
            return;
        }

        int i = _sequence.PassedCount;
        var cps = _sequence._checkpoints;
        if (ReverseBays.Contains(current))
        {
            BackIn(current.Transform);
            return;
        }

        // The leg starts at the checkpoint passed last, or at the start point given to Follow when
        // none has been passed.
        var from = i == 0 ? _start : Flat(cps[i - 1].Transform.Position);
        var to = Flat(current.Transform.Position);
        Vector3? after = i + 1 < cps.Length ? Flat(cps[i + 1].Transform.Position) : null;
        bool bay = current is ParkingCheckpoint;
        var pos = Flat(Transform.Position);
        var aim = AimPoint(pos, from, to, after, bay);
        float speed = _car.CurrentSpeed;

        float dist = Vector2.Distance(new(pos.X, pos.Z), new(to.X, to.Z));
        float wanted = CruiseKmh;
        if (bay)
        {
            // The limit falls by 1.5 km/h per metre and reaches BayKmh 10 m out: with the
            // defaults, 23 km/h at 20 m and 8 from 10 m inwards.
            wanted = MathF.Min(wanted, BayKmh + MathF.Max(0f, dist - 10f) * 1.5f);
        }
        else if (after is { } next)
        {
            float turn = TurnDegrees(from, to, next);
            if (turn > 35f)
            {
                wanted = MathF.Min(wanted, CornerKmh + MathF.Max(0f, dist - 8f) * 1.4f);
            }

            if (ReverseBays.Contains(cps[i + 1]))
            {
                // The car must stop and reverse after this checkpoint, so it arrives at 14 km/h or
                // less even when the line runs straight on.
                wanted = MathF.Min(wanted, 14f + MathF.Max(0f, dist - 6f) * 1.5f);
            }
        }

        float angle = AngleTo(Transform.Forward, aim - pos);
        float steer = Math.Clamp(angle / 22f, -1f, 1f);
        if (MathF.Abs(angle) > 40f)
        {
            wanted = MathF.Min(wanted, CornerKmh);
        }

        _car.Move(Throttle(speed, wanted, _car.localVel.Z < -0.2f), steer, false);
    }

    private void BackIn(Transform bay)
    {
        var car = _car!;
        var pos = Flat(Transform.Position);
        var centre = Flat(bay.Position);
        var axis = Flat(bay.Forward);
        axis = Vector3.Normalize(axis);

        // Along the axis, measured from the bay's centre towards the open (nose) end.
        float s = Vector3.Dot(pos - centre, axis);
        // The aim stays 4 m nearer the bay than the car, but at most 2 m past the centre: s = 10
        // gives 6, s = 1 gives -2. This draws the car onto the axis before it reaches the bay.
        float target = MathF.Max(s - 4f, -2f);
        var aim = centre + axis * target;
        // Still rolling forwards: brake with straight wheels first, because the steering below
        // assumes reverse travel.
        if (car.localVel.Z > 0.3f)
        {
            car.Move(-1f, 0f, false);
            return;
        }

        float angle = AngleTo(-Transform.Forward, aim - pos);
        // The angle is measured from the tail. In reverse, steering right turns the car
        // anticlockwise, so the sign is flipped: a tail that must swing 9° clockwise gets -0.5.
        float steer = Math.Clamp(-angle / 18f, -1f, 1f);
        float speed = car.CurrentSpeed;
        float wanted = MathF.Min(9f, 4f + MathF.Max(0f, s) * 0.8f);
        // Signs are swapped against forward driving: negative throttle speeds the car up, positive
        // slows it, and it coasts in the 3 km/h between.
        float throttle = speed < wanted ? -0.6f : speed > wanted + 3f ? 0.4f : 0f;
        car.Move(throttle, steer, false);
    }

    private static float Throttle(float speed, float wanted, bool rollingBack)
    {
        if (rollingBack)
        {
            return 0.8f;
        }

        // The 0.25 floor keeps the car pulling close to the wanted speed, and the 4 km/h band
        // above it stops throttle and brake alternating. For a wanted 50: 46 gives 0.5, 52 gives
        // 0, 55 gives -0.5.
        if (speed < wanted)
        {
            return Math.Clamp((wanted - speed) / 8f, 0.25f, 1f);
        }

        return speed > wanted + 4f ? -Math.Clamp((speed - wanted) / 10f, 0.3f, 1f) : 0f;
    }

    private static Vector3 AimPoint(Vector3 pos, Vector3 from, Vector3 to, Vector3? after, bool bay)
    {
        var seg = to - from;
        float len = seg.Length();
        if (len < 0.01f)
        {
            return to;
        }

        var dir = seg / len;
        // The car's position projected onto the leg, plus the look-ahead; sideways error drops
        // out, so the aim lies on the line and pulls the car back to it.
        float along = Vector3.Dot(pos - from, dir) + LookAhead;
        if (along <= len)
        {
            return from + dir * along;
        }

        if (bay || after == null)
        {
            // Extends the same line past the checkpoint, so the car enters a bay straight and the
            // aim never falls behind it at the last one.
            return to + dir * (along - len);
        }

        var next = after.Value - to;
        float nextLen = next.Length();
        // The excess is carried round the corner: 17 m along a 20 m leg, the aim is 3 m into the
        // next one. It is capped at that leg's end.
        return nextLen < 0.01f ? to : to + next / nextLen * MathF.Min(along - len, nextLen);
    }

    private static float TurnDegrees(Vector3 a, Vector3 b, Vector3 c) => MathF.Abs(AngleTo(b - a, c - b));

    /// <summary>Signed angle from one heading to another on the ground, positive clockwise seen from above.</summary>
    private static float AngleTo(Vector3 from, Vector3 to) =>
        Mathf.DeltaAngle(MathF.Atan2(from.X, from.Z) * 180f / MathF.PI, MathF.Atan2(to.X, to.Z) * 180f / MathF.PI);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
