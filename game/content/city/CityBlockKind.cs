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

    /// <summary>A yard with a warehouse, its loading docks and stacked containers.</summary>
    Industrial = 4,

    /// <summary>An open lot of marked bays, level with the road.</summary>
    ParkingLot = 5,

    /// <summary>A multi-storey car park: a ground floor, a deck and a roof joined by ramps.</summary>
    CarPark = 6,

    /// <summary>A quay round a dock basin, with bollards, a crane and containers.</summary>
    Harbour = 7,

    /// <summary>Bare ground with kickers and a table-top to jump.</summary>
    OpenGround = 8,
}
