/*
 * Writes a locked car's cost, put into the template in the current culture, to the label whenever
 * the hub announces a locked car; the announcement of an unlocked car leaves the last price
 * standing.
 */
using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>The price label of a locked car.</summary>
public class Lock : Behaviour
{
    internal TextLabel? _cost;
    internal string _costTemplate = "{0}";

    public void Activate(CarEntity carEntity)
    {
        string text = string.Format(CultureInfo.CurrentCulture, _costTemplate, carEntity.CarData.Cost);
        if (_cost != null)
        {
            _cost.Text = text;
        }

        Debug.Log(text);
    }

    public void Disable(CarEntity carEntity)
    {
    }

    protected override void Awake()
    {
        Listen(MenuUIEvents.ChoseLockedCar, Activate);
        Listen(MenuUIEvents.ChoseUnlockedCar, Disable);
    }
}
