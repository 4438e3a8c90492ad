namespace Ravelin.Content;

/// <summary>The body shapes the model builder knows how to draw.</summary>
public enum CarBodyStyle
{
    Hatchback = 0,
    Sedan = 1,
    SportsCoupe = 2,
    MuscleCar = 3,
    Suv = 4,
    Van = 5,
}
