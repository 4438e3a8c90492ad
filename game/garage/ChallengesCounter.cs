using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>How many of the city's level challenges are finished, as stored by the city.</summary>
public class ChallengesCounter : Behaviour
{
    public const string FinishedChallenges = "FinishedChallenges";

    internal string _template = "{0} / {1}";
    internal TextLabel? _presenter;
    internal int _challengesCount = 20;

    public int GetFinishedChallenges() => SaveKeys.FinishedChallenges.Get();

    protected override void OnEnable()
    {
        if (_presenter != null)
        {
            _presenter.Text = string.Format(CultureInfo.CurrentCulture, _template, GetFinishedChallenges(), _challengesCount);
        }
    }
}
