/*
 * Build in CityPickups creates this with two empty roots, fills the lists as it places things, and
 * sets Tracker and Texts last.
 */
using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Content;

/// <summary>What <see cref="CityPickups"/> placed: the pick-ups, the props and the coin tracker.</summary>
public sealed class CityPickupSet
{
    internal CityPickupSet(GameObject root, GameObject props)
    {
        Root = root;
        PropsRoot = props;
    }

    public GameObject Root { get; }

    public GameObject PropsRoot { get; }

    /// <summary>
    /// Empty when a level is entered; Build then hides the coin counter.
    /// </summary>
    public List<Coin> Coins { get; } = new();

    public List<Dollar> Dollars { get; } = new();

    public List<GameObject> Props { get; } = new();

    public CoinsTracker Tracker { get; internal set; } = null!;

    public StatTexts Texts { get; internal set; } = null!;
}
