namespace Ravelin.Content;

/// <summary>The obstacles a level can place; every one counts hits against the mission.</summary>
public enum PropKind
{
    Cone = 0,
    Barrier = 1,
    ParkedCar = 2,
}
