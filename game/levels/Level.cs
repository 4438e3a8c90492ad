/*
 * Chains a level's start: the car's landing starts the countdown, and the countdown's finish
 * starts the mission. SetSpawnedCar hooks up the first link and Initialize the second, along with
 * the mission settings and the checkpoint counter. Both links are cut after their first use, and
 * OnDestroy cuts whichever is still in place.
 */
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// One numbered level of the city: waits for the spawned car to land, runs the start countdown once and
/// then hands over to its mission controller.
/// </summary>
public class Level : Behaviour
{
    internal ParkingManager? _parkingManager;
    internal CheckpointManager? _checkpointManager;
    internal Transform? _carSpawnPoint;
    internal LevelParkingData _levelData = new();
    internal LevelCountdown? _countdown;
    internal VehicleController2017? _car;

    private readonly Action _landed;
    private readonly Action _countdownFinished;

    public Level()
    {
        _landed = OnCarLanded;
        _countdownFinished = OnCountdownFinished;
    }

    public Transform? CarSpawnPoint => _carSpawnPoint;

    public ParkingManager? ParkingManager => _parkingManager;

    public CheckpointManager? CheckpointManager => _checkpointManager;

    public void SetSpawnedCar(VehicleController2017? car)
    {
        _car = car;
        if (car != null)
        {
            car.LandedOnGround += _landed;
        }
    }

    /// <summary>
    /// Must run before the car lands: OnCarLanded gives up its subscription even when no countdown
    /// is set, so a later call would leave the countdown unstarted.
    /// </summary>
    public void Initialize(CheckpointsCounterPresenter? counterPresenter, LevelCountdown? countdown)
    {
        _countdown = countdown;
        _parkingManager?.Initialize(_levelData);
        if (_checkpointManager != null)
        {
            counterPresenter?.Init(_checkpointManager);
        }

        _countdown?.CountdownFinished.AddListener(_countdownFinished);
    }

    protected override void OnDestroy()
    {
        if (_car != null)
        {
            _car.LandedOnGround -= _landed;
        }

        _countdown?.CountdownFinished.RemoveListener(_countdownFinished);
    }

    private void OnCarLanded()
    {
        _countdown?.StartCountdown();
        // Only the first landing counts; without this, a jump during the mission would start the
        // countdown again.
        if (_car != null)
        {
            _car.LandedOnGround -= _landed;
        }
    }

    private void OnCountdownFinished()
    {
        // The countdown is handed in from outside, so this level stops listening before it starts
        // and cannot be started by a later run.
        _countdown?.CountdownFinished.RemoveListener(_countdownFinished);
        _parkingManager?.StartLevel();
    }
}
