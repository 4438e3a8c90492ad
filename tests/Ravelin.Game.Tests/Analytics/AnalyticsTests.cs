/*
 * Follows analytics events from the static AnalyticsEvents calls through an AnalyticsInitializator
 * component to the JSON lines that LocalAnalytics writes, on a clock moved by hand. The
 * constructor installs a back end with its own folder for each test; most tests then start an
 * integration, raise events and compare WrittenLines with exact text. HeldBackend keeps the
 * start-up check pending, so that tests can raise events before the integration is ready. A test
 * adds the integration, steps a frame to start the check, then calls FinishCheck, which steps
 * again so that the result is handled.
 */
using System.Text.Json;
using Ravelin.Analytics;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Analytics;

public sealed class AnalyticsTests : EngineTest
{
    /// <summary>
    /// The clock starts at 11:20:30, one hour ahead of UTC, so expected lines read 10:20:30 with a
    /// Z. A back end that wrote local time would fail.
    /// </summary>
    private static readonly DateTime s_start = new(2025, 3, 4, 11, 20, 30);

    /// <summary>
    /// The new GUID keeps each test's folder apart from those of other tests and earlier runs. The
    /// folder is not created here, so its absence proves that nothing was written.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ravelin-analytics-" + Guid.NewGuid().ToString("N"));
    private readonly ManualWallClock _clock = new(s_start, TimeSpan.FromHours(1));
    private readonly List<(LogLevel Level, string Line)> _log = new();
    private readonly Action _detach;
    private readonly LocalAnalytics _backend;

    public AnalyticsTests()
    {
        // AddSink returns the action that removes the sink. Dispose has to call it, or later log
        // lines would still reach this instance's list.
        _detach = Debug.AddSink((level, line) => _log.Add((level, line)));
        _backend = new LocalAnalytics(new AnalyticsOptions { Folder = _folder, Clock = _clock });
        AnalyticsService.Use(_backend);
    }

    private string EventFile => Path.Combine(_folder, "analytics.jsonl");

    /// <summary>
    /// The sink is detached first, so nothing logged during teardown reaches the list. The back end
    /// is disposed before the folder is deleted, so that it is finished with its file by then.
    /// </summary>
    public override void Dispose()
    {
        _detach();
        base.Dispose();
        _backend.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
            // Nothing was ever written, which is what several tests expect.
        }

        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// When no back end is given, the integration works with the one installed through
    /// AnalyticsService.Use, so a test that wants another must install it before the check starts.
    /// </summary>
    private AnalyticsInitializator AddIntegration(IAnalyticsBackend? backend = null) =>
        new GameObject("analytics").AddComponent<AnalyticsInitializator>(a => a._backend = backend);

    private AnalyticsInitializator StartIntegration()
    {
        var integration = AddIntegration();
        Host.Step();
        FinishCheck(integration);
        Assert.True(integration.IsInitialized);
        return integration;
    }

    // A check that was already over when its waiting sequence began has been handled within that frame.
    private void FinishCheck(AnalyticsInitializator integration)
    {
        // A null CheckTask means that the result has already been handled, so there is nothing to
        // wait for.
        if (integration.CheckTask is { } check)
        {
            // The time limit turns a check that never ends into a failed test instead of a hung
            // run.
            Assert.True(check.Wait(TimeSpan.FromSeconds(10)));
            // Finishing the task is not enough: the integration picks up the result in a frame, so
            // one more step is needed before its state can be asserted.
            Host.Step();
        }

        Assert.Null(integration.CheckTask);
    }

    /// <summary>
    /// Flushes before reading, so that events still on their way to the file are counted. A missing
    /// file yields an empty array, which lets tests assert that nothing was written without a
    /// special case.
    /// </summary>
    private string[] WrittenLines()
    {
        Assert.True(_backend.Flush(TimeSpan.FromSeconds(10)));
        return File.Exists(EventFile) ? File.ReadAllLines(EventFile) : Array.Empty<string>();
    }

    /// <summary>
    /// With two dollar signs, single braces are literal and double braces insert values. Drive with
    /// value 0 ends in "parameter":"Drive","value":0}. The tests compare whole strings, so property
    /// order and spacing matter too.
    /// </summary>
    private static string Line(string time, string eventName, string parameter, int value) =>
        $$"""{"time":"{{time}}","event":"{{eventName}}","parameter":"{{parameter}}","value":{{value}}}""";

    [Fact]
    public void The_no_traffic_button_logs_one_select_item_event()
    {
        StartIntegration();

        AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.PlayNoTraffic);

        Assert.Equal(new[] { Line("2025-03-04T10:20:30.0000000Z", "select_item", "PlayNoTraffic", 10) }, WrittenLines());
    }

    [Fact]
    public void A_completed_level_logs_the_level_end_event_with_the_players_level_number()
    {
        StartIntegration();
        // The stored 3 takes precedence over the default of 1 in GetInt, so 3 + 1 = 4 is sent.
        // Sending the raw index would write 3.
        Profile.SetInt("LevelID", 3);

        // The level status popup sends the stored zero-based index plus one.
        AnalyticsEvents.SendMultipleEventButtonClicked(Profile.GetInt("LevelID", 1) + 1, MultipleEventButtons.LevelCompleted);

        Assert.Equal(new[] { Line("2025-03-04T10:20:30.0000000Z", "level_end", "LevelCompleted", 4) }, WrittenLines());
    }

    [Theory]
    [InlineData(MultipleEventButtons.LevelCompleted, "level_end")]
    [InlineData(MultipleEventButtons.DoubleMoney, "add_to_cart")]
    [InlineData(MultipleEventButtons.NoThanks, "remove_from_cart")]
    [InlineData(MultipleEventButtons.ContinueRace, "view_cart")]
    public void Each_level_decision_maps_to_its_standard_event(MultipleEventButtons decision, string eventName)
    {
        StartIntegration();

        AnalyticsEvents.SendMultipleEventButtonClicked(7, decision);

        // Assert.Single fails on no line as well as on two. Parsing the line leaves the time out
        // of the comparison, since only the mapping and the unchanged level matter here.
        var line = JsonDocument.Parse(Assert.Single(WrittenLines())).RootElement;
        Assert.Equal(eventName, line.GetProperty("event").GetString());
        Assert.Equal(decision.ToString(), line.GetProperty("parameter").GetString());
        Assert.Equal(7, line.GetProperty("value").GetInt32());
    }

    [Fact]
    public void The_online_screen_reports_its_three_choices_in_order()
    {
        StartIntegration();
        var online = new GameObject("online").AddComponent<OnlineButton>();

        online.SendOnlineCheck();
        // The clock moves only between the first and second choice, so the lines read 30, 32 and
        // 32 seconds. The two events with equal times must still keep the order of their calls.
        _clock.Advance(TimeSpan.FromSeconds(2));
        online.SendUnlockOnline();
        online.SendPlayOnline();

        Assert.Equal(
            new[]
            {
                Line("2025-03-04T10:20:30.0000000Z", "select_item", "OnlineCheck", 7),
                Line("2025-03-04T10:20:32.0000000Z", "select_item", "UnlockOnline", 8),
                Line("2025-03-04T10:20:32.0000000Z", "select_item", "PlayOnline", 9),
            },
            WrittenLines());
    }

    [Fact]
    public void Without_an_integration_in_the_scene_raising_does_nothing()
    {
        AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.Drive);
        AnalyticsEvents.SendMultipleEventButtonClicked(2, MultipleEventButtons.NoThanks);
        Host.Step();

        // A null instance shows that raising an event does not start the back end by itself, and
        // the empty log shows that it passes without even a warning.
        Assert.Null(_backend.DefaultInstance);
        Assert.False(File.Exists(EventFile));
        Assert.Empty(_log);
    }

    [Fact]
    public void A_destroyed_integration_stops_reporting()
    {
        var integration = StartIntegration();
        AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.Drive);
        GameObject.Destroy(integration.GameObject);
        // The step gives the destruction a frame to take effect before Upgrade is raised. Drive
        // was raised earlier and must still be written.
        Host.Step();

        AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.Upgrade);

        Assert.Equal(new[] { Line("2025-03-04T10:20:30.0000000Z", "select_item", "Drive", 0) }, WrittenLines());
    }

    [Fact]
    public void Decisions_raised_during_start_up_are_sent_in_order_with_the_time_they_were_raised()
    {
        var held = new HeldBackend(_backend);
        var integration = AddIntegration(held);
        Host.Step(3);

        AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.Drive);
        _clock.Advance(TimeSpan.FromSeconds(1));
        AnalyticsEvents.SendMultipleEventButtonClicked(5, MultipleEventButtons.DoubleMoney);
        Host.Step(3);
        Assert.False(integration.IsInitialized);
        // Nothing may reach the file while the check is pending, even after several frames.
        Assert.Empty(WrittenLines());

        // The release comes at 32 seconds, while the held events were raised at 30 and 31.
        // Stamping them when they are sent would give both 32 and fail the comparison. Levels is
        // raised after the hand-over and must follow them.
        _clock.Advance(TimeSpan.FromSeconds(1));
        held.Release();
        FinishCheck(integration);
        AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.Levels);

        Assert.Equal(
            new[]
            {
                Line("2025-03-04T10:20:30.0000000Z", "select_item", "Drive", 0),
                Line("2025-03-04T10:20:31.0000000Z", "add_to_cart", "DoubleMoney", 5),
                Line("2025-03-04T10:20:32.0000000Z", "select_item", "Levels", 3),
            },
            WrittenLines());
        Assert.Equal(0, integration.DroppedEvents);
    }

    [Fact]
    public void Start_up_holds_a_bounded_number_of_decisions_and_counts_the_rest()
    {
        var held = new HeldBackend(_backend);
        var integration = AddIntegration(held);
        Host.Step();

        // Raises three events more than can be held. Were the capacity 4, levels 1 to 7 would be
        // raised, 1 to 4 kept and 5 to 7 dropped: the earliest events survive, not the latest.
        for (int level = 1; level <= AnalyticsInitializator.PendingCapacity + 3; level++)
        {
            AnalyticsEvents.SendMultipleEventButtonClicked(level, MultipleEventButtons.ContinueRace);
        }

        held.Release();
        FinishCheck(integration);

        var values = WrittenLines().Select(l => JsonDocument.Parse(l).RootElement.GetProperty("value").GetInt32());
        Assert.Equal(Enumerable.Range(1, AnalyticsInitializator.PendingCapacity), values);
        Assert.Equal(3, integration.DroppedEvents);
    }

    [Fact]
    public void Readiness_arriving_on_a_worker_thread_while_events_are_raised_loses_and_repeats_nothing()
    {
        var held = new HeldBackend(_backend);
        var integration = AddIntegration(held);
        Host.Step();
        // Releasing from another thread after a short sleep lets readiness land at an
        // unpredictable point among the raises. The assertion holds wherever it lands.
        var release = new Thread(() =>
        {
            Thread.Sleep(2);
            held.Release();
        });

        release.Start();
        for (int level = 0; level < 50; level++)
        {
            AnalyticsEvents.SendMultipleEventButtonClicked(level, MultipleEventButtons.NoThanks);
            Host.Step();
            // Every fifth pass sleeps for a millisecond and the others only yield, which stretches
            // the loop so that the release can fall inside it. Raising more events than
            // PendingCapacity would risk drops if readiness came late.
            Thread.Sleep(level % 5 == 0 ? 1 : 0);
        }

        release.Join();
        FinishCheck(integration);

        // Comparing the whole sequence 0 to 49 catches a lost, repeated or reordered event at the
        // hand-over from held to direct sending.
        var values = WrittenLines().Select(l => JsonDocument.Parse(l).RootElement.GetProperty("value").GetInt32());
        Assert.Equal(Enumerable.Range(0, 50), values);
    }

    [Fact]
    public void The_players_switch_off_sends_nothing_now_or_later_and_on_again_sends_only_what_follows()
    {
        var held = new HeldBackend(_backend);
        var integration = AddIntegration(held);
        Host.Step();

        // Held during start-up, then the switch goes off: the held decision is forgotten, not sent late.
        AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.Drive);
        SaveKeys.Analytics.Set(false);
        AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.Levels);
        held.Release();
        FinishCheck(integration);
        // The player's switch does not stop initialization, unlike AnalyticsOptions.Enabled, which
        // leaves IsInitialized false. That is why switching it on again works without another
        // Initialize.
        Assert.True(integration.IsInitialized);
        AnalyticsEvents.SendMultipleEventButtonClicked(2, MultipleEventButtons.LevelCompleted);
        Host.Step();
        Assert.Empty(WrittenLines());

        SaveKeys.Analytics.Set(true);
        AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.FreeMode);

        Assert.Equal(new[] { Line("2025-03-04T10:20:30.0000000Z", "select_item", "FreeMode", 4) }, WrittenLines());
    }

    [Fact]
    public void With_analytics_turned_off_nothing_is_written()
    {
        var off = new LocalAnalytics(new AnalyticsOptions { Enabled = false, Folder = _folder, Clock = _clock });
        // Replaces the back end from the constructor, so the integration added next runs its check
        // against the disabled one.
        AnalyticsService.Use(off);
        var integration = AddIntegration();
        Host.Step();
        FinishCheck(integration);

        AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.Drive);
        AnalyticsEvents.SendMultipleEventButtonClicked(1, MultipleEventButtons.LevelCompleted);

        Assert.False(integration.IsInitialized);
        // Turned off means that not even the folder is created.
        Assert.False(Directory.Exists(_folder));
        // Once the check has ended without success, events are counted as dropped instead of being
        // held.
        Assert.Equal(2, integration.DroppedEvents);
        Assert.Contains(_log, l => l.Line == "Analytics is turned off; no events are recorded");
        Assert.DoesNotContain(_log, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void An_unwritable_folder_is_logged_as_an_error_and_a_later_initialize_can_recover()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_folder)!);
        // A plain file at the folder's path makes creating the folder fail without any change to
        // permissions.
        File.WriteAllText(_folder, "a file where the folder should be");
        try
        {
            var integration = AddIntegration();
            Host.Step();
            FinishCheck(integration);

            AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.Drive);
            Assert.False(integration.IsInitialized);
            Assert.Contains(_log, l => l.Level == LogLevel.Error && l.Line == "Could not resolve all analytics dependencies: Unavailable");
            Assert.NotNull(_backend.LastError);

            File.Delete(_folder);
            // Initialize starts a second check on the same component, and FinishCheck waits for
            // that one. Drive was raised after the first check had failed, so it stays dropped:
            // only Upgrade is written and the count remains 1.
            integration.Initialize();
            FinishCheck(integration);
            AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.Upgrade);

            Assert.Equal(new[] { Line("2025-03-04T10:20:30.0000000Z", "select_item", "Upgrade", 2) }, WrittenLines());
            Assert.Equal(1, integration.DroppedEvents);
        }
        finally
        {
            // If an assertion fails before the file is deleted above, it would still stand where
            // Dispose expects a folder.
            if (File.Exists(_folder))
            {
                File.Delete(_folder);
            }
        }
    }

    [Fact]
    public void Events_append_to_what_an_earlier_run_wrote()
    {
        Directory.CreateDirectory(_folder);
        // The closing newline lets the appended event be read back as a line of its own.
        File.WriteAllText(EventFile, "{\"earlier\":true}\n");
        StartIntegration();

        AnalyticsEvents.SendSingleEventButtonClicked(SingleEventButtons.FirstLevel);

        Assert.Equal(new[] { "{\"earlier\":true}", Line("2025-03-04T10:20:30.0000000Z", "select_item", "FirstLevel", 5) }, WrittenLines());
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("1", true)]
    [InlineData("on", true)]
    [InlineData("0", false)]
    [InlineData("off", false)]
    [InlineData(" OFF ", false)]
    [InlineData("false", false)]
    [InlineData("No", false)]
    public void The_environment_setting_turns_analytics_off_only_when_it_says_so(string? setting, bool on)
    {
        // Null, empty and unlisted words such as "on" leave analytics on. Case and surrounding
        // spaces are ignored, so " OFF " counts as "off".
        Assert.Equal(on, AnalyticsOptions.IsOn(setting));
    }

    /// <summary>A back end whose start-up check waits until the test lets it run.</summary>
    private sealed class HeldBackend : IAnalyticsBackend
    {
        private readonly LocalAnalytics _inner;
        /// <summary>
        /// Continuations run asynchronously, so Release returns at once and the inner check does
        /// not run inside the releasing thread's call.
        /// </summary>
        private readonly TaskCompletionSource _gate = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public HeldBackend(LocalAnalytics inner) => _inner = inner;

        public IWallClock Clock => _inner.Clock;

        public IAnalyticsApp? DefaultInstance => _inner.DefaultInstance;

        /// <summary>
        /// TrySetResult makes a second call harmless, where SetResult would throw.
        /// </summary>
        public void Release() => _gate.TrySetResult();

        public async Task<AnalyticsStatus> CheckDependenciesAsync()
        {
            // The inner check does not begin until Release. ConfigureAwait(false) lets it resume
            // on another thread, so the blocking Wait in FinishCheck cannot hold up the task it
            // waits for.
            await _gate.Task.ConfigureAwait(false);
            return await _inner.CheckDependenciesAsync().ConfigureAwait(false);
        }
    }
}
