/*
 * Writes the travel total divided by 1000 to the label, so 12345 reads as 12.3 KM: once in Start
 * and, if updating was switched on by then, again on each change.
 */
using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The travelled total in kilometres, optionally following it while shown.</summary>
public class TraveledDistancePresenter : Behaviour
{
    internal string _template = "{0:0.0} KM";
    internal TextLabel? _text;
    internal bool _updateStats;

    public void OnTravelDistanceChanged(float distance)
    {
        if (_text != null)
        {
            _text.Text = string.Format(CultureInfo.CurrentCulture, _template, distance / 1000f, string.Empty);
        }
    }

    protected override void Start()
    {
        if (_updateStats)
        {
            Listen(Stats.TravelDistanceChanged, OnTravelDistanceChanged);
        }

        OnTravelDistanceChanged(Stats.TravelDistance);
    }
}
