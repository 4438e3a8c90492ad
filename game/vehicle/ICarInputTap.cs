namespace Ravelin.Game;

/// <summary>
/// Sees, and may replace, what the car is told at the start of each of its fixed steps: a recorder snaps
/// and keeps the inputs, a replay writes them back.
/// </summary>
public interface ICarInputTap
{
    void OnFixedStep(VehicleController2017 car);
}
