using System.Globalization;
using Ravelin.Analytics;
using Ravelin.Platform;
using Ravelin.UI;

namespace Ravelin.Menu;

/// <summary>
/// The mode window behind the play button: career progress, and the choice of free mode, the mode without
/// traffic or the levels. It recomputes "LevelsInProgress" after its first display, so that display shows
/// the count stored at the previous visit.
/// </summary>
public class TypeOfRaceWindow : PopUp
{
    public const string LevelsInProgressKey = "LevelsInProgress";
    public const string CompletedKey = "Completed";
    public const string Percent = "%";
    public const string Delimiter = "/";
    public const int MaxLevels = 20;
    public const int PercentMultiplier = 100;

    internal TextLabel? _careerProgress;
    internal TextLabel? _levelsProgress;
    internal bool _activated;

    /// <summary>The career percent as shown: "0" with nothing done, else done / 20 × 100 in single precision.</summary>
    public static string CareerPercent(int done)
    {
        if (done <= 0)
        {
            return "0";
        }

        // Seven significant digits, as a float prints in general form: 6 / 20 × 100 is 30.000002 in single
        // precision, and the player sees 30.
        float percent = (float)done / MaxLevels * PercentMultiplier;
        return percent.ToString("G7", CultureInfo.InvariantCulture);
    }

    /// <summary>Counts the completed levels from level 0 up to the first gap and stores one more than that.</summary>
    public static int RecomputeLevelsInProgress()
    {
        int i = 0;
        while (SaveKeys.Completed[i].Exists)
        {
            i++;
        }

        SaveKeys.LevelsInProgress.Set(i + 1);
        return i + 1;
    }

    public void ShowProgress()
    {
        int done = SaveKeys.LevelsInProgress.Get() - 1;
        if (_levelsProgress != null)
        {
            _levelsProgress.Text = done.ToString(CultureInfo.InvariantCulture) + Delimiter + MaxLevels.ToString(CultureInfo.InvariantCulture);
        }

        string percent = CareerPercent(done);
        MenuUIEvents.SendCareerProgress(percent);
        if (_careerProgress != null)
        {
            _careerProgress.Text = percent + Percent;
        }
    }

    public void ShowLevelsWindow()
    {
        MenuUIEvents.SendLevelsWindowButtonClicked();
        MenuUIEvents.SendCancelTypeOfRaceButtonClicked();
    }

    public void SendFreeModeButtonClicked() => AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.FreeMode);

    public void SendNoTrafficModeButtonClicked() => AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.PlayNoTraffic);

    public void SendLevelsButtonClicked() => AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.Levels);

    protected override void Awake()
    {
        Listen(MenuUIEvents.OnTypeOfRaceButtonClicked, EnablePopUp);
        Listen(MenuUIEvents.OnCancelTypeOfRaceButtonClicked, DisablePopUp);
    }

    protected override void OnEnable()
    {
        if (_activated)
        {
            ShowProgress();
        }
    }

    protected override void Start()
    {
        ShowProgress();
        RecomputeLevelsInProgress();
        GameObject.SetActive(false);
        _activated = true;
    }

    protected override void OnDisable()
    {
        if (_activated)
        {
            MenuUIEvents.SendCancelTypeOfRaceButtonClicked();
        }
    }
}
