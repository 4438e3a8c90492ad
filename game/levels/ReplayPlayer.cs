using System.Globalization;
using System.Numerics;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// Plays a recorded run back into the car on the same fixed steps: each step's inputs, whether the car was
/// under control and where it was set down by hand, then reports how far it ended from the recorded end.
/// </summary>
public class ReplayPlayer : Behaviour, ICarInputTap
{
    private ReplayFile? _file;
    private VehicleController2017? _car;
    private int _step;
    private int _teleport;

    public ReplayFile? Recording => _file;

    public bool HasEnded { get; private set; }

    /// <summary>Metres between the car's end and the recorded end, once the replay has ended.</summary>
    public float EndDistance { get; private set; }

    public Vector3 EndPosition { get; private set; }

    /// <summary>Quits the game where the run ended (the command line's replay).</summary>
    public bool QuitAtEnd { get; set; }

    public void Begin(VehicleController2017 car, ReplayFile file)
    {
        _car = car;
        _file = file;
        car.InputTap = this;
    }

    public void OnFixedStep(VehicleController2017 car)
    {
        if (_file == null || HasEnded)
        {
            return;
        }

        while (_teleport < _file.Teleports.Count && _file.Teleports[_teleport].Step <= _step && car.rigid is { } body)
        {
            var t = _file.Teleports[_teleport++];
            body.Position = t.Position;
            body.Rotation = t.Rotation;
            body.Velocity = t.Velocity;
            body.AngularVelocity = t.AngularVelocity;
            body.Transform.SetPositionAndRotation(t.Position, t.Rotation);
            CarMetrics.NoteTeleport(car.GameObject);
        }

        if (_step < _file.EndStep)
        {
            var input = _file.Inputs[_step++];
            car.steerInput = input.Steer;
            car.throttleInput = input.Throttle;
            car.handBrake = input.HandBrake;
            car.canControll = input.Controlled;
            return;
        }

        HasEnded = true;
        ReplaySession.PlaybackEnded = true;
        car.throttleInput = 0f;
        car.steerInput = 0f;
        EndPosition = car.rigid?.Position ?? Vector3.Zero;
        EndDistance = Vector3.Distance(EndPosition, _file.EndPosition);
        Debug.Log(string.Create(CultureInfo.InvariantCulture, $"replay of level {_file.LevelId + 1} ended: {_file.Outcome}, {_file.RunSeconds:0.00} s, {EndDistance:0.000} m from the recorded end"));
        if (QuitAtEnd)
        {
            Application.Quit();
        }
    }

    protected override void OnDestroy()
    {
        if (_car != null && _car.InputTap == this)
        {
            _car.InputTap = null;
        }
    }
}
