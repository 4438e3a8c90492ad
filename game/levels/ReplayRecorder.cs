using System.Globalization;
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// Records a level run on the car's own fixed steps, from its spawn through the "GO!" to the end of the
/// mission or the scene: each step's inputs as the car uses them, a pose every few steps, the places the
/// car was set down between steps, handed to the store when it ends.
/// </summary>
public class ReplayRecorder : Behaviour, ICarInputTap
{
    /// <summary>Seconds between two poses of the track: 20 a second, smooth enough once interpolated.</summary>
    public const float PoseSeconds = 0.05f;

    /// <summary>Two minutes of steps up front: the lists do not grow while the car is driven.</summary>
    private readonly List<ReplayInput> _inputs = new(12000);
    private readonly List<ReplayPose> _poses = new(2400);
    private readonly List<ReplayTeleport> _teleports = new();
    private Action? _detachAfterStep;
    private (Vector3 Position, Quaternion Rotation)? _afterStep;
    private ReplayFile _header = new();
    private ParkingManager? _manager;
    private VehicleController2017? _car;
    private int _goStep = -1;
    private int _interval = 5;
    private bool _ended;

    /// <summary>The run once it has ended; null while it is being recorded.</summary>
    public ReplayFile? Result { get; private set; }

    /// <summary>Starts recording <paramref name="car"/>; <paramref name="header"/> carries the level, car and seed.</summary>
    public void Begin(VehicleController2017 car, ParkingManager? manager, ReplayFile header)
    {
        _car = car;
        _manager = manager;
        _interval = Math.Max(1, (int)MathF.Round(PoseSeconds / header.FixedStep));
        _header = header;
        car.InputTap = this;
        _detachAfterStep = Engine.Current.AddSystem(FramePhase.FixedStep, AfterStep);
    }

    public void OnFixedStep(VehicleController2017 car)
    {
        if (_ended)
        {
            return;
        }

        // The fourth hit, the end of the sequence, or the clock running out decides the run.
        if (_goStep >= 0 && _manager != null && (!_manager.IsAlive || _manager.Finished || _manager.TimeFailed))
        {
            bool won = _manager.IsAlive && !_manager.TimeFailed && _manager.CollisionCount <= 2;
            End(won ? ReplayOutcome.Finished : ReplayOutcome.Failed);
            return;
        }

        // Moved since the physics left it: set down by a hand between two steps.
        if (car.rigid is { } body && _afterStep is { } after && (body.Position != after.Position || body.Rotation != after.Rotation))
        {
            _teleports.Add(new ReplayTeleport(_inputs.Count, body.Position, body.Rotation, body.Velocity, body.AngularVelocity));
        }

        var input = new ReplayInput(car.steerInput, car.throttleInput, car.handBrake, car.canControll);
        if (_goStep < 0 && input.Controlled)
        {
            _goStep = _inputs.Count;
        }

        if (_inputs.Count % _interval == 0 && car.rigid != null)
        {
            _poses.Add(new ReplayPose(car.rigid.Position, car.rigid.Rotation));
        }

        _inputs.Add(input);
    }

    protected override void OnDestroy()
    {
        _detachAfterStep?.Invoke();
        // Left, restarted or the game closed: a run that got going is still worth keeping.
        if (!_ended && _goStep >= 0)
        {
            End(ReplayOutcome.Abandoned);
        }

        if (_car != null && _car.InputTap == this)
        {
            _car.InputTap = null;
        }
    }

    private void AfterStep()
    {
        if (_car?.rigid is { } body)
        {
            _afterStep = (body.Position, body.Rotation);
        }
    }

    private void End(ReplayOutcome outcome)
    {
        _ended = true;
        _detachAfterStep?.Invoke();
        _detachAfterStep = null;
        var body = _car?.rigid;
        Result = new ReplayFile
        {
            LevelId = _header.LevelId,
            CarIndex = _header.CarIndex,
            EngineLevel = _header.EngineLevel,
            SpeedLevel = _header.SpeedLevel,
            BrakeLevel = _header.BrakeLevel,
            Wheel = _header.Wheel,
            Collapse = _header.Collapse,
            Camber = _header.Camber,
            Seed = _header.Seed,
            FixedStep = _header.FixedStep,
            GoStep = _goStep,
            Outcome = outcome,
            EndPosition = body?.Position ?? default,
            PoseInterval = _interval,
            Inputs = _inputs.ToArray(),
            Poses = _poses.ToArray(),
            Teleports = _teleports.ToArray(),
        };
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"run of level {_header.LevelId + 1} recorded: {outcome}, {Result.RunSeconds:0.00} s, {_inputs.Count} steps"));
        ReplayStore.Save(Result);
    }
}
