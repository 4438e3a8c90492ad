/*
 * Decides why the mission failed from the hit count printed in the touch label, so that label must
 * hold its number before Start runs. Below three the time group is painted, otherwise the touch
 * group. The time label then gets either zeros or the values saved for the current level.
 */
using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>The failed-mission statistics: marks in red whether time or collisions ended the mission.</summary>
public class FailedLevelStatsPopUp : Behaviour
{
    internal TextLabel? _timeText;
    internal List<TextLabel> _timeRelatedText = new();
    internal Image? _timeFrame;
    internal TextLabel? _touchText;
    internal List<TextLabel> _touchRelatedText = new();
    internal Image? _touchFrame;
    internal int _collisions;

    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    public static IntKey LevelId => SaveKeys.LevelId;

    protected override void Start()
    {
        // A missing label counts as zero hits and so leads to the time branch; text that is not a
        // whole number throws.
        _collisions = int.Parse((_touchText?.Text ?? "0").Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);
        if (_collisions < 3)
        {
            Paint(_timeRelatedText, _timeFrame);
            if (_timeText != null)
            {
                _timeText.Text = "00:00";
            }

            return;
        }

        int level = LevelId.Get();
        if (_timeText != null)
        {
            float minutes = SaveKeys.Minutes[level].Get();
            float seconds = SaveKeys.Seconds[level].Get();
            // Seconds lose their fraction and get no leading zero, so 1 and 5.7 read "1:5".
            _timeText.Text = minutes.ToString(CultureInfo.InvariantCulture) + ":" + ((int)seconds).ToString(CultureInfo.InvariantCulture);
        }

        Paint(_touchRelatedText, _touchFrame);
    }

    private static void Paint(List<TextLabel> texts, Image? frame)
    {
        foreach (var t in texts)
        {
            // The safe palette's stop colour replaces plain red when that palette is on.
            t.Color = CuePalette.Safe ? CuePalette.SafeStop : Red;
        }

        if (frame != null)
        {
            frame.Color = CuePalette.Safe ? CuePalette.SafeStop : Red;
        }
    }
}
