/*
 * Checks the garage's daily reward: the wait between claims, the streak that picks the tile, the
 * payout, and the chain that leads to it. Enter builds one garage visit and Leave destroys it,
 * while progress passes between visits through Profile; LeftWith writes such progress directly and
 * must run before Enter. Two clocks matter: _clock gives the time of day used for absences between
 * visits, and Host.Run moves the real time in which an open countdown ticks.
 */
using System.Globalization;
using Ravelin.Game;
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Economy;

public sealed class DailyRewardTests : EngineTest
{
    /// <summary>
    /// The streak indexes these amounts from zero. The negative last one is there to show that such
    /// a tile pays nothing.
    /// </summary>
    private static readonly int[] TileAmounts = { 100, 200, 300, -50 };
    private static readonly DateTime Start = new(2026, 3, 14, 9, 0, 0);

    private readonly ManualWallClock _clock = new(Start);
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly List<string> _warnings = new();
    private readonly Action _detachLog;
    private Visit? _visit;

    public DailyRewardTests()
    {
        WallClock.Use(_clock);
        // Saved times are written and read in the current culture, so it is fixed here; en-GB puts
        // the day first.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-GB");
        _detachLog = Debug.AddSink((level, line) =>
        {
            if (level == LogLevel.Warning)
            {
                _warnings.Add(line);
            }
        });
    }

    public override void Dispose()
    {
        _detachLog();
        CultureInfo.CurrentCulture = _culture;
        base.Dispose();
    }

    /// <summary>
    /// 4500 is the starting balance, returned while the wallet has stored nothing.
    /// </summary>
    private static int Dollars => Currency.DollarsPref.Get(4500);

    /// <summary>
    /// -1 tells a streak that was never stored from a stored day 0.
    /// </summary>
    private static int Streak => Profile.GetInt(DailyReward.StreakPrefName.Name, -1);

    /// <summary>One garage visit: wallet, countdown, the gold popup with its tiles and take button, and the chain entry.</summary>
    private sealed class Visit
    {
        public required GameObject Root { get; init; }

        public required RewardCountdown Countdown { get; init; }

        public required DailyReward Popup { get; init; }

        public required BaseReward Take { get; init; }

        public required Button TakeButton { get; init; }

        public required Rewards Chain { get; init; }

        public required TextLabel CountdownText { get; init; }

        public required List<Reward> Tiles { get; init; }
    }

    /// <summary>
    /// Builds the garage in dependency order, with the chain last because it refers to the popup
    /// and the countdown. It then runs one frame and announces the cars, which is the signal for
    /// the chain to resume the countdown.
    /// </summary>
    private Visit Enter(int countdownHours = 4, int rewardsCount = 5, bool carsInitialized = true)
    {
        var root = new GameObject("garage");
        new GameObject("wallet", root.Transform).AddComponent<Currency>();
        var text = new GameObject("countdown text", root.Transform).AddComponent<TextLabel>();
        var countdown = new GameObject("countdown", root.Transform).AddComponent<RewardCountdown>(c =>
        {
            c._countdownHours = countdownHours;
            c._countdownText = text;
        });
        var panel = new GameObject("panel", root.Transform);
        var tiles = new List<Reward>();
        foreach (int amount in TileAmounts)
        {
            tiles.Add(new GameObject("tile", panel.Transform).AddComponent<Reward>(r => r.SetReward(amount)));
        }

        var takeGo = new GameObject("take", panel.Transform);
        var takeButton = takeGo.AddComponent<Button>();
        var take = takeGo.AddComponent<BaseReward>();
        var popup = new GameObject("daily", root.Transform).AddComponent<DailyReward>(d =>
        {
            d._rewardPanel = panel;
            d._rewards = tiles;
            d._takeButton = take;
            d._rewardCountdown = countdown;
        });
        var chain = new GameObject("chain", root.Transform).AddComponent<Rewards>(r =>
        {
            r._rewardsCount = rewardsCount;
            r._goldReward = popup;
            r._countdown = countdown;
        });

        // A component added to a live object wakes at once: the entry's enable step runs here, as the
        // garage's does, before any start.
        Host.Step();
        if (carsInitialized)
        {
            MenuUIEvents.SendCarsInitialized(null!);
        }

        _visit = new Visit { Root = root, Countdown = countdown, Popup = popup, Take = take, TakeButton = takeButton, Chain = chain, CountdownText = text, Tiles = tiles };
        return _visit;
    }

    /// <summary>
    /// Destroying the root ends the visit, and the frame lets the teardown finish; that is when a
    /// running countdown stores its remaining seconds and the time. A visit must be open, as _visit
    /// is used unchecked.
    /// </summary>
    private void Leave()
    {
        GameObject.Destroy(_visit!.Root);
        Host.Step();
        _visit = null;
    }

    private static void Claim(Visit v)
    {
        // Invoking OnClick directly skips the button's own state, so the check makes sure that a
        // player could have clicked.
        Assert.True(v.TakeButton.IsInteractable());
        v.TakeButton.OnClick.Invoke();
    }

    private static RewardState[] States(Visit v) => v.Tiles.Select(t => t.state).ToArray();

    /// <summary>A player who claimed day 0 and left with <paramref name="left"/> on the countdown.</summary>
    private void LeftWith(TimeSpan left)
    {
        Profile.SetInt(Rewards.CurrentRewardKey.Name, 1);
        Profile.SetInt(DailyReward.StreakPrefName.Name, 0);
        Profile.SetInt(RewardCountdown.LastSavedCountdown.Name, (int)left.TotalSeconds);
        // Written in the culture of the moment, so a test that changes culture afterwards leaves a
        // string in the old format.
        Profile.SetString(RewardCountdown.LastSavedTime.Name, _clock.Now.ToString(CultureInfo.CurrentCulture));
    }

    [Fact]
    public void A_new_player_takes_day_one_and_a_full_countdown_starts()
    {
        var v = Enter();

        Assert.Equal(0, Streak);
        Assert.Equal(new[] { RewardState.Current, RewardState.Locked, RewardState.Locked, RewardState.Locked }, States(v));
        Assert.True(v.TakeButton.IsInteractable());

        Claim(v);
        // A second click forced past the disabled button must add nothing: 4500 + 100 stays 4600.
        v.TakeButton.OnClick.Invoke();

        Assert.Equal(4600, Dollars);
        Assert.False(v.TakeButton.IsInteractable());
        Assert.False(v.Countdown.IsRewardReady());
        // The first second is taken off as the countdown starts, so four hours read 3:59:59 before
        // any frame has run.
        Assert.Equal("3:59:59", v.CountdownText.Text);
        Assert.False(Profile.HasKey(RewardCountdown.LastSavedTime.Name));
        Assert.False(Profile.HasKey(RewardCountdown.LastSavedCountdown.Name));
    }

    /// <summary>
    /// Two hours were stored. Being away for 180 minutes uses them up, and exactly 120 counts as
    /// ready too; 30 minutes leave 1:30:00, shown one second lower. The streak moves from 0 to 1
    /// only when the wait is over.
    /// </summary>
    [Theory]
    [InlineData(180, true, 1, "READY")]
    [InlineData(30, false, 0, "1:29:59")]
    [InlineData(120, true, 1, "READY")]
    public void Returning_after_time_away_subtracts_it_from_the_stored_countdown(int minutesAway, bool ready, int streak, string shown)
    {
        LeftWith(TimeSpan.FromHours(2));
        _clock.Advance(TimeSpan.FromMinutes(minutesAway));

        var v = Enter();

        Assert.Equal(ready, v.Countdown.IsRewardReady());
        Assert.Equal(streak, Streak);
        Assert.Equal(ready, v.TakeButton.IsInteractable());
        Assert.Equal(shown, v.CountdownText.Text);
        // Streak 1 selects the second tile, worth 200; streak 0 stays on the first, worth 100.
        Assert.Equal(ready ? 200 : 100, v.Take.GetRewardAmount());
        Assert.Equal(ready ? RewardState.Current : RewardState.Locked, v.Tiles[1].state);
    }

    [Fact]
    public void The_countdown_runs_out_in_real_time_while_the_game_is_paused_and_the_streak_advances_once()
    {
        LeftWith(TimeSpan.FromSeconds(5));
        var v = Enter();
        Time.TimeScale = 0f;

        Host.Run(3f);
        // Five seconds show as 4 at once, then 3, 2 and 1 after three real seconds, even at time
        // scale 0.
        Assert.Equal("0:00:01", v.CountdownText.Text);
        Assert.Equal(0, Streak);

        Host.Run(3f);
        Assert.True(v.Countdown.IsRewardReady());
        Assert.Equal(1, Streak);
        // Ten more seconds on a finished countdown must not advance the streak again.
        Host.Run(10f);
        Assert.Equal(1, Streak);

        Claim(v);
        Assert.Equal(4700, Dollars);
        Assert.Equal(new[] { RewardState.Active, RewardState.Current, RewardState.Locked, RewardState.Locked }, States(v));
    }

    [Fact]
    public void A_ready_reward_left_unclaimed_is_stored_with_nothing_left_and_is_ready_again_next_visit()
    {
        LeftWith(TimeSpan.FromHours(2));
        _clock.Advance(TimeSpan.FromHours(3));
        Enter();
        Assert.Equal(1, Streak);
        Leave();

        // Zero seconds are stored instead of a fresh wait, so the unclaimed reward is ready at the
        // next visit.
        Assert.Equal(0, Profile.GetInt(RewardCountdown.LastSavedCountdown.Name, -1));
        _clock.Advance(TimeSpan.FromMinutes(1));
        var v = Enter();

        Assert.True(v.Countdown.IsRewardReady());
        // Coming back to a ready reward advances the streak without a claim in between, so the 200
        // tile is skipped and the 300 one is paid: 4500 + 300 = 4800.
        Assert.Equal(2, Streak);
        Claim(v);
        Assert.Equal(4800, Dollars);
    }

    [Fact]
    public void The_popup_initialised_again_by_the_chain_entry_pays_a_claim_once_and_advances_once()
    {
        LeftWith(TimeSpan.FromSeconds(2));
        var v = Enter();
        // If repeated Init calls stacked up listeners, the streak would pass 1 or the claim would
        // pay more than 200.
        v.Popup.Init();
        v.Popup.Init();

        Host.Run(3f);
        Assert.Equal(1, Streak);

        Claim(v);
        Assert.Equal(4700, Dollars);
        Assert.False(v.TakeButton.IsInteractable());
    }

    /// <summary>
    /// The last row is a valid day-first date, but en-US reads the 31 as a month and cannot parse
    /// it.
    /// </summary>
    public static TheoryData<string, string> UnreadableTimes => new()
    {
        { "en-GB", "not a date" },
        { "en-GB", "" },
        { "en-US", "31/12/2026 23:00:00" },
    };

    [Theory]
    [MemberData(nameof(UnreadableTimes))]
    public void An_unreadable_saved_time_counts_as_absent_and_the_stored_seconds_resume(string culture, string savedTime)
    {
        LeftWith(TimeSpan.FromHours(2));
        Profile.SetString(RewardCountdown.LastSavedTime.Name, savedTime);
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        // Thirty hours would use up the two-hour wait if the saved time could be read. As it
        // can't, the absence is ignored and the stored two hours resume.
        _clock.Advance(TimeSpan.FromHours(30));

        var v = Enter();

        Assert.False(v.Countdown.IsRewardReady());
        Assert.Equal("1:59:59", v.CountdownText.Text);
        Assert.Contains(_warnings, w => w.StartsWith(RewardCountdown.LastSavedTime.Name, StringComparison.Ordinal));
    }

    /// <summary>
    /// With the clock set back, by hours or by 400 days, the stored three hours resume unchanged. A
    /// stored wait of 99,999 hours is cut to the full four.
    /// </summary>
    [Theory]
    [InlineData(3, 5, "2:59:59")]
    [InlineData(3, 24 * 400, "2:59:59")]
    [InlineData(99_999, 0, "3:59:59")]
    public void A_clock_set_back_or_an_overlong_stored_wait_never_lengthens_the_countdown(int hoursLeft, int hoursBack, string shown)
    {
        LeftWith(TimeSpan.FromHours(hoursLeft));
        _clock.Advance(TimeSpan.FromHours(-hoursBack));

        var v = Enter();

        Assert.Equal(shown, v.CountdownText.Text);
        Assert.False(v.Countdown.IsRewardReady());
        Assert.Equal(0, Streak);
    }

    [Fact]
    public void Turning_the_clock_back_and_forth_around_a_claim_never_pays_twice()
    {
        var v = Enter();
        Claim(v);
        Assert.Equal(4600, Dollars);

        // Forward past the wait: one legitimate reward.
        Leave();
        // Five hours outlast the four-hour wait, so the streak reaches 1 and the claim adds 200 to
        // the 4600.
        _clock.Advance(TimeSpan.FromHours(5));
        v = Enter();
        Claim(v);
        Assert.Equal(4800, Dollars);

        // Back to where it was, and several visits: the wait starts from its full length each time at most.
        for (int i = 0; i < 3; i++)
        {
            Leave();
            _clock.Advance(TimeSpan.FromHours(-5));
            v = Enter();
            Assert.False(v.TakeButton.IsInteractable());
            // Calls the payout directly, past the disabled button, to show that the reward itself
            // refuses while the wait runs.
            v.Take.GetReward();
            Assert.True(v.Countdown._span <= v.Countdown.FullLength);
        }

        Assert.Equal(4800, Dollars);
        Assert.Equal(1, Streak);
    }

    [Fact]
    public void A_visit_whose_countdown_never_started_leaves_the_stored_progress_alone()
    {
        LeftWith(TimeSpan.FromHours(2));
        // Overrides the 1 written by LeftWith, putting the chain back at its first step.
        Profile.SetInt(Rewards.CurrentRewardKey.Name, 0);
        string saved = Profile.GetString(RewardCountdown.LastSavedTime.Name);

        // The car catalogue never reports ready, so the entry never resumes the countdown.
        var root = new GameObject("garage");
        new GameObject("countdown", root.Transform).AddComponent<RewardCountdown>(c => c._countdownHours = 4);
        Host.Step();
        // Destroying a countdown that never started must not overwrite the stored two hours, 7200
        // seconds, or their time.
        GameObject.Destroy(root);
        Host.Step();

        Assert.Equal(7200, Profile.GetInt(RewardCountdown.LastSavedCountdown.Name));
        Assert.Equal(saved, Profile.GetString(RewardCountdown.LastSavedTime.Name));
    }

    [Fact]
    public void The_chain_offers_the_car_first_then_gold_and_disappears_past_its_last_position()
    {
        var v = Enter(rewardsCount: 5);
        var opened = new List<string>();
        v.Chain._carReward.AddListener(() => opened.Add("car"));
        v.Chain._dailyReward.AddListener(() => opened.Add("gold"));

        v.Chain.IterateReward();
        // Five steps take the chain from 0 to 5, its last valid position, so it stays visible. The
        // sixth, after the loop, goes past the end and hides it.
        for (int position = 1; position <= 5; position++)
        {
            v.Chain.ActivateNextReward();
            Assert.True(v.Chain.GameObject.ActiveSelf);
        }

        v.Chain.IterateReward();
        v.Chain.ActivateNextReward();

        Assert.Equal(new[] { "car", "gold" }, opened);
        Assert.False(v.Chain.GameObject.ActiveSelf);
        Assert.Equal(6, Profile.GetInt(Rewards.CurrentRewardKey.Name));
        Leave();

        // A new visit reads the stored position 6 and must start hidden.
        var again = Enter(rewardsCount: 5);
        Assert.False(again.Chain.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_negative_tile_pays_nothing_and_the_index_runs_on_past_the_last_tile()
    {
        LeftWith(TimeSpan.Zero);
        // Finishing the wait moves the streak from 2 to 3, which is the -50 tile: its amount reads
        // as 0 and the balance stays at 4500.
        Profile.SetInt(DailyReward.StreakPrefName.Name, 2);
        _clock.Advance(TimeSpan.FromSeconds(1));
        var v = Enter();
        Assert.Equal(3, Streak);
        Assert.Equal(0, v.Take.GetRewardAmount());
        Claim(v);
        Assert.Equal(4500, Dollars);
        Leave();

        LeftWith(TimeSpan.Zero);
        Profile.SetInt(DailyReward.StreakPrefName.Name, 3);
        _clock.Advance(TimeSpan.FromSeconds(1));
        v = Enter();
        Assert.Equal(4, Streak);
        // Streak 4 is past the last index, 3, so no tile is current, yet the button can still be
        // clicked.
        Assert.DoesNotContain(RewardState.Current, States(v));
        Assert.True(v.TakeButton.IsInteractable());
    }
}
