using System.Collections;
using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// The "players online" count: there is no network play, so it is a local random walk that starts anew
/// at each visit and drifts by small steps in real time.
/// </summary>
public sealed class OnlineRandomizer : Behaviour
{
    /// <summary>Redraws allowed before a step range that cannot stay inside the count range gives up.</summary>
    internal const int MaxRedraws = 64;

    internal int _minimumOnline = 1200;
    internal int _maximumOnline = 1800;
    internal int _minimumStep = 1;
    internal int _maximumStep = 9;
    internal string _onlineTemplate = "{0} PLAYERS ONLINE";
    internal TextLabel? _onlineText;
    internal bool _randomizeSometimes = true;
    internal float _randomizationInterval = 6f;
    internal bool _active;
    internal int _currentOnline;

    public int CurrentOnline => _currentOnline;

    public int GetRandomValue() => RandomSource.Range(_minimumOnline, _maximumOnline + 1);

    public void SetRandomValue(int value)
    {
        if (_onlineText != null)
        {
            _onlineText.Text = string.Format(CultureInfo.InvariantCulture, _onlineTemplate, value);
        }
    }

    /// <summary>The count one step up or down from the current one, redrawn until it stays in range.</summary>
    public int CalculateNewOnline()
    {
        for (int i = 0; i < MaxRedraws; i++)
        {
            int step = RandomSource.Range(_minimumStep, _maximumStep + 1);
            int next = RandomSource.Value >= 0.5f ? _currentOnline + step : _currentOnline - step;
            if (next >= _minimumOnline && next <= _maximumOnline)
            {
                return next;
            }
        }

        // A step range too wide for the count range would redraw for ever; stay put instead.
        return Math.Clamp(_currentOnline, _minimumOnline, _maximumOnline);
    }

    protected override void OnEnable() => _active = true;

    protected override void OnDisable() => _active = false;

    protected override void Start()
    {
        _currentOnline = GetRandomValue();
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "Online: {0}", _currentOnline));
        SetRandomValue(_currentOnline);
        if (_randomizeSometimes)
        {
            StartCoroutine(Randomize());
        }
    }

    private IEnumerator Randomize()
    {
        var wait = new WaitForSecondsRealtime(_randomizationInterval);
        while (_active)
        {
            yield return wait;
            _currentOnline = CalculateNewOnline();
            SetRandomValue(_currentOnline);
        }
    }
}
