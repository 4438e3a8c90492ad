using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.Menu;

/// <summary>Shows how many levels are done out of all, whenever it is shown.</summary>
public class LevelsCounterPresenter : Behaviour
{
    internal string _template = "{0}/{1}";
    internal TextLabel? _counterText;
    internal int _maxLevels = 20;

    protected override void OnEnable()
    {
        if (_counterText != null)
        {
            _counterText.Text = string.Format(CultureInfo.InvariantCulture, _template, SaveKeys.LevelsInProgress.Get() - 1, _maxLevels);
        }
    }
}
