using Ravelin.Platform;
using Ravelin.Platform.Audio;

namespace Ravelin.Game;

/// <summary>A parked or obstacle car: counts hits like any obstacle and sounds its own alarm on each.</summary>
public class CollisionItemCar : CollisionItem
{
    internal AudioSource? _carAlarm;

    protected override void OnCounted() => _carAlarm?.Play();
}
