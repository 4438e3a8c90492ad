/*
 * Steps the boot scene frame by frame and checks its progress bar, the three-second wait before
 * the garage and the connectivity check with its retry popup. The fake probe takes the place of
 * the network, so a test decides when and how a request ends. ConnectivityCheck turns that answer
 * into one of two GameInitializerUIEvents, and the popup shows or hides accordingly.
 */
using Ravelin.Content;
using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.Game.Tests.Core;

/// <summary>The real boot scene, driven headless.</summary>
public sealed class BootTests : EngineTest
{
    /// <summary>
    /// Offline unless a test changes Answer, so a stray probe would end in a failure verdict.
    /// </summary>
    private readonly FakeHttpProbe _probe = new() { Answer = false };

    public BootTests()
    {
        InternetConnection.Probe = _probe;
        GameScenes.RegisterAll();
    }

    /// <summary>
    /// The image that fills is the first child of the "Progress Bar" object.
    /// </summary>
    private static Image Bar() => GameObject.Find("Progress Bar")!.Transform.GetChild(0).GameObject.GetComponent<Image>()!;

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(0.25f)]
    public void The_bar_reads_zero_on_the_first_frame_and_exactly_one_at_the_end(float frame)
    {
        // Raised so that the 0.25 s frames count in full.
        Time.MaximumDeltaTime = 1f;
        SceneManager.LoadSceneNow("GameInitializer");
        Host.Step(1, frame);
        var bar = Bar();
        Assert.Equal(0f, bar.FillAmount);
        float previous = 0f;
        // Stops short of the three-second mark, where the bar must still be growing or level.
        while (Time.GameTime < 2.9f)
        {
            Host.Step(1, frame);
            Assert.True(bar.FillAmount >= previous);
            previous = bar.FillAmount;
        }

        // Carries the clock to about 3.4 s, past the end of the wait for the frame lengths tried
        // here.
        Host.Run(0.5f, frame);
        Assert.Equal(1f, bar.FillAmount);
    }

    [Fact]
    public void The_garage_is_requested_three_seconds_after_the_frame_that_follows_the_start()
    {
        var log = new List<string>();
        Debug.AddSink((_, m) => log.Add($"{Time.GameTime:0.000} {m}"));
        SceneManager.LoadSceneNow("GameInitializer");
        Host.Step(1);
        // Taken after the first frame, because the wait is counted from the frame that follows the
        // start.
        float startedAt = Time.GameTime;
        Host.Step(1);
        Assert.Contains(log, l => l.EndsWith("loading garage", StringComparison.Ordinal));
        Host.StepUntil(() => SceneTransition.IsSwitching, 400);
        // Two frames of 1/60 s plus rounding are allowed, so about 3.034 s is the latest pass.
        Assert.InRange(Time.GameTime - startedAt, 3f, 3f + 2f / 60f + 1e-3f);
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "Garage", 60 * 10));
    }

    [Fact]
    public void The_boot_screen_neither_probes_nor_shows_the_retry_popup_on_its_way_to_the_garage()
    {
        SceneManager.LoadSceneNow("GameInitializer");
        var popup = GameObject.FindFirstObjectOfType<RetryConnectionPopup>(includeInactive: true)!;
        bool shown = false;
        Assert.True(Host.StepUntil(
            () =>
            {
                // The result is latched, so a popup seen for a single frame still fails the test.
                // The first frame is left out.
                shown |= SceneManager.ActiveScene.Name == "GameInitializer" && popup.GameObject.ActiveSelf && Time.FrameCount > 1;
                return SceneManager.ActiveScene.Name == "Garage";
            },
            60 * 15));
        Assert.False(shown);
        Assert.Equal(0, _probe.Calls);
    }

    [Fact]
    public void The_probe_verdict_waits_for_the_request_and_is_harmless_without_listeners()
    {
        _probe.Hold = true;
        var runner = new GameObject("r").AddComponent<ConnectivityCheck>(c => c._probeOnStart = false);
        // No listener exists yet, so the request starts with nobody subscribed.
        runner.Retry();
        Host.Run(5f);
        int verdicts = 0;
        GameInitializerUIEvents.OnHasConnection.AddListener(() => verdicts++);
        GameInitializerUIEvents.OnNoConnection.AddListener(() => verdicts++);
        Assert.Equal(0, verdicts);
        _probe.Complete(true);
        // The verdict comes about two seconds after the answer: none at 1.9 s, one at 2.1 s.
        Host.Run(1.9f);
        Assert.Equal(0, verdicts);
        Host.Run(0.2f);
        Assert.Equal(1, verdicts);
    }

    [Fact]
    public void A_failed_probe_raises_only_no_connection_and_shows_the_popup_until_a_probe_succeeds()
    {
        var popup = new GameObject("popup").AddComponent<RetryConnectionPopup>();
        var runner = new GameObject("r").AddComponent<ConnectivityCheck>();
        // One frame lets the popup hide itself before the listeners are attached.
        Host.Step();
        Assert.False(popup.GameObject.ActiveSelf);
        var heard = new List<string>();
        GameInitializerUIEvents.OnHasConnection.AddListener(() => heard.Add("has"));
        GameInitializerUIEvents.OnNoConnection.AddListener(() => heard.Add("no"));

        runner.Retry();
        // Outlasts the two-second delay between answer and verdict.
        Host.Run(2.2f);
        Assert.Equal(new[] { "no" }, heard);
        Assert.True(popup.GameObject.ActiveSelf);

        _probe.Answer = true;
        runner.Retry();
        Host.Run(2.2f);
        Assert.Equal(new[] { "no", "has" }, heard);
        Assert.False(popup.GameObject.ActiveSelf);
    }
}
