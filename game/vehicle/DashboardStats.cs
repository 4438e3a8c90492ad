/*
 * Fills three labels from the running totals in Stats each time UpdateDashboard is called; nothing
 * here refreshes them on its own.
 */
using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The lifetime totals panel: kilometres travelled, drifted and jumped.</summary>
public class DashboardStats : Behaviour
{
    internal TextLabel? _driveText;
    internal TextLabel? _driftText;
    internal TextLabel? _jumpText;
    internal string _driveTemplate = "{0:0.0}";
    internal string _driftTemplate = "{0:0.0}";
    internal string _jumpTemplate = "{0:0.0}";

    public void UpdateDashboard()
    {
        Write(_driveText, _driveTemplate, Stats.TravelDistance);
        Write(_driftText, _driftTemplate, Stats.DriftDistance);
        Write(_jumpText, _jumpTemplate, Stats.JumpDistance);
    }

    private static void Write(TextLabel? text, string template, float total)
    {
        if (text != null)
        {
            // Totals are divided by 1000 before formatting, so 12345 shows as 12.3 with the
            // default template, using the current culture's decimal separator.
            text.Text = string.Format(CultureInfo.CurrentCulture, template, total / 1000f);
        }
    }
}
