using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>A finish line: a car driving into it shows the finish window and loses its engine.</summary>
public class Finish : Behaviour
{
    internal GameObject? _finishWindow;

    protected override void OnTriggerEnter(Collider other)
    {
        var car = other.AttachedRigidbody?.GetComponent<VehicleController2017>() ?? other.GetComponentInParent<VehicleController2017>();
        if (car == null)
        {
            return;
        }

        _finishWindow?.SetActive(true);
        car.enginePower = 0f;
    }
}
