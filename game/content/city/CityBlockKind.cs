namespace Ravelin.Content;

/// <summary>What fills one block of the city grid.</summary>
public enum CityBlockKind
{
    /// <summary>Sidewalk round the edge, buildings on lots inside.</summary>
    Buildings = 0,

    /// <summary>Sidewalk round a lawn with trees.</summary>
    Park = 1,

    /// <summary>An open paved square level with the road, with a jump ramp in it.</summary>
    Plaza = 2,

    /// <summary>A drivable hill: a slope up to a deck and down the other side.</summary>
    Hill = 3,
}
