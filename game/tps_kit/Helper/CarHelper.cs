using MobileTPS;

namespace Helper;

/// <summary>Base of the kit car's components: cached access to the car, its rig and its hit detection.</summary>
public class CarHelper : BaseHelper
{
    internal CarRig? _carRig;
    internal Car? _car;
    internal CarHitDetection? _carHitDetection;

    public CarRig? getCarRig => Cached(ref _carRig);

    public Car? getCar => Cached(ref _car);

    public CarHitDetection? getCarHitDetection => Cached(ref _carHitDetection);
}
