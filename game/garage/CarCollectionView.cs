/*
 * Writes the owned and total car counts into a label, once at start and again after each unlock
 * that CarSelection announces.
 */
using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>How many of the catalogue's cars the player owns.</summary>
public class CarCollectionView : Behaviour
{
    internal string _collectionTemplate = "{0} / {1} CARS";
    internal TextLabel? _collectionText;

    public void UpdateStats()
    {
        var selection = CarSelection.Instance;
        if (selection == null || _collectionText == null)
        {
            return;
        }

        int count = selection.Cars.Count, owned = 0;
        for (int i = 0; i < count; i++)
        {
            if (CarSelection.IsCarUnlocked(i))
            {
                owned++;
            }
        }

        // Owning 3 of 12 cars gives "3 / 12 CARS" with the default template.
        _collectionText.Text = string.Format(CultureInfo.CurrentCulture, _collectionTemplate, owned, count);
    }

    /// <summary>
    /// The index is ignored: a full recount keeps the figure right even if an unlock is announced
    /// twice.
    /// </summary>
    public void OnCarUnlocked(int obj) => UpdateStats();

    protected override void Start()
    {
        Listen(CarSelection.CarUnlocked, OnCarUnlocked);
        UpdateStats();
    }
}
