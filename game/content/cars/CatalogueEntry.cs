using Ravelin.Menu;

namespace Ravelin.Content;

/// <summary>
/// One car as the designer tunes it: how it looks and drives, what it costs and how it is won. Checked by
/// <see cref="CarCatalogue.Validate"/> when the catalogue loads.
/// </summary>
public sealed record CatalogueEntry
{
    public required CarTemplate Template { get; init; }

    /// <summary>Price in dollars, or in coins when <see cref="Coins"/> is set; 0 for a car that is never sold.</summary>
    public int Cost { get; init; }

    public bool Coins { get; init; }

    /// <summary>Owned from the first garage visit.</summary>
    public bool Included { get; init; }

    /// <summary>The lifetime total that wins the car, for a challenge car; null for a car that is bought.</summary>
    public Car.Constraint? Challenge { get; init; }

    /// <summary>Kilometres of the challenge total that win the car.</summary>
    public int ChallengeKm { get; init; }
}
