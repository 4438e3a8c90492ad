/*
 * Stages the level screens with fixed sample values, so each can be laid out without a level being
 * played. Every public method starts from its own hud made by Build, then writes texts and toggles
 * panels on it directly. Result and Failed disable components before activating the panel, so that
 * activation does not set them running over the sample values.
 */
using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.Content;

/// <summary>The level screens with sample data, for the screen registry.</summary>
public static class LevelScreenPreviews
{
    /// <summary>A level in its last seconds, so the time's warning badge is laid out with the rest.</summary>
    public static void Hud()
    {
        var hud = Build();
        hud.Title.Text = "LEVEL 4  ·  DOWNTOWN LOOP";
        hud.CounterText.Text = "3/7";
        hud.TimerText.Text = "00:08:979";
        hud.TimerText.Color = CuePalette.Stop;
        hud.TimerWarning.SetActive(true);
        hud.HitsText.Text = "1";
        hud.Countdown.DisplayText("2");
    }

    public static void Result()
    {
        var hud = Build();
        hud.Status.GetComponent<EnableHook>()!.Enabled = false;
        hud.Status.Enabled = false;
        hud.Stats.Enabled = false;
        hud.Reward.Enabled = false;
        hud.Title.Text = "LEVEL 3  ·  BETWEEN THE CONES";
        hud.Status.GameObject.SetActive(true);
        hud.RewardSection.SetActive(true);
        hud.ShowStars(2);
        hud.TimeLeftText.Text = "00:25:123";
        hud.ResultHitsText.Text = "1";
        hud.Reward._touchMoneyText!.Text = "500";
        hud.Stats._timeMoneyText!.Text = "250$";
        hud.Stats._touchMoneyText!.Text = "200$";
        // Typed in as the sum of the two lines above, 250 + 200 = 450; nothing here adds them up,
        // so change the three together.
        hud.Stats._totalMoneyText!.Text = "450$";
    }

    public static void Failed()
    {
        var hud = Build();
        hud.FailedMenu.GetComponent<Ravelin.Game.FailedLevelStatsPopUp>()!.Enabled = false;
        hud.FailedHitsText.Text = "4";
        hud.FailedMenu.SetActive(true);
    }

    public static void Prompt()
    {
        var hud = Build();
        hud.InLevel.SetActive(false);
        hud.Prompt.Enabled = false;
        hud.Prompt._levelType!.Text = "LEVEL 11  TIGHT SPOT";
        hud.Prompt._levelReward!.Text = LevelPrompt.FormatReward(1300);
    }

    private static LevelHud Build()
    {
        // The buttons bind to this loader; asleep, it never subscribes or switches.
        var rig = new GameObject("Preview Flow");
        // Has to precede AddComponent below: a loader added to an active object could wake before
        // the hud is even built.
        rig.SetActive(false);
        var hud = LevelHud.Build(rig.AddComponent<SceneLoader>(), LevelCatalogue.Levels.Select(l => l.Reward).ToArray());
        hud.RestartPopup.SetActive(false);
        return hud;
    }
}
