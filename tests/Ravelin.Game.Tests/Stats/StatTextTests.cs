/*
 * Runs the drift, jump, bonus and pick-up texts of the HUD in an engine host stepped by hand, and
 * checks what they show and what they pay. The constructor fixes the frame length and records each
 * dollar event in a list; Scene then builds the car, the gameplay events and the texts. A test
 * either makes the car skid, so that the sensors feed the texts, or calls the texts directly, and
 * then steps the host to let waits and fades run. Tests that count payments clear the list after
 * Scene, so that building the scene does not count.
 */
using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Statistics;

public sealed class StatTextTests : EngineTest
{
    // A power of two, so that the sensors' scores (10 points a second) add up without rounding.
    private const float Frame = 1f / 64f;

    /// <summary>
    /// Filled by the listener on OnDollarsAdded. The tests look only at amounts above zero, so an
    /// event that adds nothing does not upset them.
    /// </summary>
    private readonly List<int> _paid = new();

    public StatTextTests()
    {
        Host.FrameTime = Frame;
        CurrencyEvents.OnDollarsAdded.AddListener(_paid.Add);
    }

    private (StatsCar Car, StatTexts Texts) Scene()
    {
        DrivingScene.Load();

        // A record no test drift reaches, so the counters keep their rank titles.
        SaveKeys.BestDrift[0].Set(1000f);
        SaveKeys.BestJump[0].Set(1000f);
        new GameObject("Gameplay").AddComponent<GameplayEvents>();
        var car = StatsCar.Spawn(Vector3.Zero);
        var texts = StatTextsHud.Build(UiKit.CreateCanvas("HUD").Transform);
        Host.Step();
        return (car, texts);
    }

    /// <summary>
    /// Returns with the skid switched off but no frame run since, so an assert right after it still
    /// sees the texts as the last skidding frame left them.
    /// </summary>
    private void Drift(StatsCar car, float seconds)
    {
        car.Skidding = true;
        Host.Run(seconds);
        car.Skidding = false;
    }

    [Fact]
    public void A_three_second_drift_pays_its_bonus_once_when_the_text_has_faded()
    {
        var (car, texts) = Scene();
        _paid.Clear();
        int scoring = 0;
        // Ten points are what the first second earns, so only scores strictly above 10 count.
        car.Drift.OnDriftChanged += s => scoring += s > 10f ? 1 : 0;

        Drift(car, 3f);
        Assert.True(texts.Drift.GameObject.ActiveSelf);

        // Every sensor step after the first second scores a point, half of them paid in dollars.
        int steps = (int)MathF.Round(2f / Time.FixedDeltaTime);
        // A physics step of 0.02 s would give 100 steps in the two paying seconds, and 97 to 100
        // would pass. Rounding keeps a quotient such as 99.99 from being cut to 99.
        Assert.InRange(scoring, steps - 3, steps);
        Assert.Equal(scoring, texts.Bonus.Bonus);
        // Bonus holds points while the text shows dollars, halved as integers: 97 points read as
        // 48.
        Assert.Equal((scoring / 2).ToString(System.Globalization.CultureInfo.InvariantCulture), texts.Bonus._text!.Text);
        Host.Run(0.4f);
        Assert.DoesNotContain(_paid, d => d > 0);
        // At 64 frames a second the fade has one second to begin and five to end; the 2 s after
        // that would bring out a second payment.
        Assert.True(Host.StepUntil(() => texts.Bonus.IsPlayingAnim, 64));
        Assert.True(Host.StepUntil(() => !texts.Bonus.IsPlayingAnim, 64 * 5));
        Host.Run(2f);

        Assert.Equal(new[] { scoring / 2 }, _paid.Where(d => d > 0));
        Assert.False(texts.Drift.GameObject.ActiveSelf);
        Assert.False(texts.Bonus._text.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(0, texts.Bonus.Bonus);
    }

    [Fact]
    public void A_short_drift_flashes_the_counter_pays_nothing_and_leaves_the_next_bonus_to_fly_at_once()
    {
        var (car, texts) = Scene();
        _paid.Clear();

        // About 8 points at 10 a second, short of the first full second, so there is no bonus to
        // pay.
        Drift(car, 0.8f);
        Assert.True(texts.Drift.GameObject.ActiveSelf);
        Assert.Equal("DRIFT", texts.Drift._titleText!.Text);
        Host.Run(0.6f);

        Assert.False(texts.Drift.GameObject.ActiveSelf);
        Assert.DoesNotContain(_paid, d => d > 0);
        Assert.True(texts.Bonus.IsPlayingAnim);

        // A jump's points show the text again; it is already on its way out.
        var start = texts.Bonus._text!.RectTransform.Position;
        texts.Bonus.SetBonus(12f);
        Host.Step(10);
        Assert.NotEqual(start, texts.Bonus._text.RectTransform.Position);
        Assert.True(texts.Bonus._group!.Alpha < 1f);
    }

    /// <summary>
    /// The same score can rank differently: 45 is title 2 for a drift but 3 for a jump. 19.9 and
    /// 9.9 still get the lowest title, and 500 goes no higher than 3.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0)]
    [InlineData(false, 19.9f, 0)]
    [InlineData(false, 45f, 2)]
    [InlineData(false, 500f, 3)]
    [InlineData(true, 9.9f, 0)]
    [InlineData(true, 45f, 3)]
    [InlineData(true, 25f, 2)]
    public void A_score_shows_the_title_of_its_rank_and_the_last_title_is_kept_for_the_record(bool jump, float score, int title)
    {
        var (_, texts) = Scene();
        StatTextLook counter = jump ? texts.Jump : texts.Drift;
        var titles = jump ? StatTextsHud.JumpTitles : StatTextsHud.DriftTitles;

        if (jump)
        {
            texts.Jump.SetJump(score);
        }
        else
        {
            texts.Drift.SetDrift(score);
        }

        Assert.True(counter.GameObject.ActiveSelf);
        Assert.Equal(titles[title], counter._titleText!.Text);
        Assert.Equal(counter._titleColors[title], counter._titleText.Color);
    }

    [Fact]
    public void Beating_the_record_lights_the_counter_up_until_the_drift_ends()
    {
        var (car, texts) = Scene();
        var drift = texts.Drift;
        var glow = drift._glowEffects[0];

        drift.SetDrift(30f);
        drift.SetBestDrift(true);
        drift.SetDrift(45f);
        Assert.Equal("NEW RECORD!", drift._titleText!.Text);
        Assert.Equal(drift._bestJumpColor, drift._valueText!.Color);
        Assert.Equal(drift._bestJumpMaterial.OutlineWidth, drift._valueText.OutlineWidth);
        Assert.True(glow.ActiveSelf);
        Assert.Equal("45", drift._valueText.Text);

        // Colour and glow must be back at once, while the title is checked only after the next
        // score has been set.
        drift.SetBestDrift(false);
        Assert.Equal(Color.White, drift._valueText.Color);
        Assert.False(glow.ActiveSelf);
        drift.SetDrift(46f);
        Assert.Equal("GREAT DRIFT", drift._titleText.Text);
        _ = car;
    }

    [Fact]
    public void Two_pick_ups_in_a_row_show_the_second_amount_and_each_wait_hides_the_panel_when_it_ends()
    {
        var (_, texts) = Scene();
        var pickup = texts.Pickup;
        var main = pickup._mainPanel!;
        Assert.False(pickup.GameObject.ActiveSelf);

        GameplayEvents.Instance!.SendDollarsCollected(100);
        Host.Run(0.5f);
        GameplayEvents.Instance.SendDollarsCollected(250);
        Assert.Equal("+$250", pickup._valueText!.Text);
        Assert.True(main.ActiveSelf);

        // The second pick-up came at 0.5 s, so at 1.25 s it has been shown for only 0.75 s: it
        // does not restart the first wait.
        Host.Run(0.75f); // the first wait (1.2 s) is over
        Assert.False(main.ActiveSelf);
        Assert.True(pickup.IsPlayingAnimation);
        Host.StepUntil(() => !pickup.GameObject.ActiveSelf, 2000);
        // Once hidden, the panel must be opaque and back at its start position, ready for the next
        // pick-up.
        Assert.Equal(1f, pickup._valueGroup!.Alpha);
        Assert.Equal(new Vector2(pickup._startPosition.X, pickup._startPosition.Y), pickup._valuePanel!.Position);
    }
}
