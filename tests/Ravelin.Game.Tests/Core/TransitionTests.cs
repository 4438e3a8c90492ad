/*
 * Runs scene switches through the overlay that the game's scenes build: shutters close, a bar
 * fills while the next scene loads, the scene activates, and the shutters open on it. The four
 * classes cover the timing of these phases, overlapping requests and failing builds, the loop
 * through the real district, and what is drawn meanwhile. Their constructors put a fake connection
 * probe in place and register the game's scenes, with a placeholder city except in
 * DistrictFlowTests. The phases span many frames, so tests mostly step until a condition holds,
 * under a frame limit. Overlay and loader belong to a scene and are looked up again after a
 * change.
 */
using System.Numerics;
using Ravelin.Content;
using Ravelin.Game;
using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.Game.Tests.Core;

/// <summary>Scene switches through the real transition overlay of the game's scenes.</summary>
public sealed class TransitionTests : EngineTest
{
    public TransitionTests()
    {
        // A canned answer stands in for the connection check, so the result does not depend on the
        // machine's network.
        InternetConnection.Probe = new FakeHttpProbe { Answer = true };
        GameScenes.CityBuilder = CityPlaceholderScene.Build;
        GameScenes.RegisterAll();
    }

    /// <summary>
    /// Found anew on each call, because the animator of the scene that was left is not the one in
    /// the scene that was entered.
    /// </summary>
    private static Animator OverlayAnimator() => GameObject.Find("Scene Transition")!.GetComponent<Animator>()!;

    [Fact]
    public void A_switch_closes_runs_the_bar_for_two_halves_activates_when_full_and_opens()
    {
        SceneManager.LoadSceneNow("Garage");
        Host.Step(2);
        var loader = GameObject.FindFirstObjectOfType<SceneLoader>()!;
        loader.LoadNoTraffic(false);
        Host.Step(1);
        Assert.Equal("Closing", OverlayAnimator().GetCurrentStateName());

        var smooth = GameObject.FindFirstObjectOfType<SmoothLoader>()!;
        // The bar starts after the closing animation, so the clock is read from here and the
        // shutters' time stays out of the measurements.
        Assert.True(Host.StepUntil(() => smooth.IsLoading, 120));
        float loadStart = Time.RealtimeSinceStartup;
        // The multiplier is the bar's speed in full bars per second, so half a bar takes 0.5
        // divided by it. A multiplier of 0.5, for example, would give 1 second per half.
        float halfTime = 0.5f / smooth._progressAnimationMultiplier;
        Assert.True(smooth._delay >= halfTime);
        Assert.True(Host.StepUntil(() => smooth.CurrentValue >= 0.5f, 600));
        float half = Time.RealtimeSinceStartup - loadStart;
        Assert.InRange(half, halfTime - 0.02f, halfTime + 0.1f);
        // At half a bar the old scene must still be running, since activation waits for the full
        // bar.
        Assert.Equal("Garage", SceneManager.ActiveScene.Name);

        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "City", 600));
        float total = Time.RealtimeSinceStartup - loadStart;
        // The second half runs at the pace of the first, so the whole takes two halves. With 1
        // second per half the accepted range would be 1.95 to 2.2 seconds.
        Assert.InRange(total, 2 * halfTime - 0.05f, 2 * halfTime + 0.2f);

        // The overlay found now is the new scene's. It starts with the opening animation, and a
        // run slightly longer than the shutters take must bring it back to Idle.
        Host.Step(1);
        Assert.Equal("Opening", OverlayAnimator().GetCurrentStateName());
        Host.Run(TransitionOverlay.ShutterSeconds + 0.1f);
        Assert.Equal("Idle", OverlayAnimator().GetCurrentStateName());
    }

    [Fact]
    public void Two_requests_in_one_frame_give_one_closing_animation_and_the_later_target()
    {
        SceneManager.LoadSceneNow("Garage");
        Host.Step(2);
        var animator = OverlayAnimator();
        int closings = 0;
        string? last = null;
        // Checked late in the frame, after the switch has had its turn. The overlay may be missing
        // while scenes change, hence the null-tolerant lookup.
        Engine.Current.AddSystem(FramePhase.Late, () =>
        {
            var state = GameObject.Find("Scene Transition")?.GetComponent<Animator>()?.GetCurrentStateName();
            // Counts entries into the state and not frames spent in it: Closing, Closing, Opening,
            // Closing would count as 2.
            if (state == "Closing" && last != "Closing")
            {
                closings++;
            }

            last = state;
        });
        SceneTransition.SwitchScene(SceneEnum.GameInitializer, "");
        SceneTransition.SwitchScene(SceneEnum.City, "");
        // Waits for any scene but Garage, not for City, so that a detour through GameInitializer
        // would fail the next assertion.
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name != "Garage", 900));
        Assert.Equal("City", SceneManager.ActiveScene.Name);
        Assert.Equal(1, closings);
    }

    [Fact]
    public void Without_progress_tracking_the_scene_activates_right_after_the_closing_animation()
    {
        SceneManager.Register("Bare", s =>
        {
            var go = new GameObject("t");
            go.AddComponent<SceneTransition>();
        });
        SceneManager.LoadSceneNow("Garage");
        Host.Step(2);
        var transition = GameObject.FindFirstObjectOfType<SceneTransition>()!;
        // Without tracking and without a loader there is no bar to wait for, so the held scene has
        // to be released through the activation event, to which the transition is subscribed
        // below.
        transition._trackLoadingProgress = false;
        transition._loader = null;
        SceneEvents.OnAllowSceneActivation.AddListener(transition.AllowSceneActivation);

        SceneTransition.SwitchScene(SceneEnum.City, "");
        // The two runs bracket the end of the closing animation: 0.05 seconds before it the old
        // scene is active, and 0.05 seconds after it the new one is.
        Host.Run(TransitionOverlay.ShutterSeconds - 0.05f);
        Assert.Equal("Garage", SceneManager.ActiveScene.Name);
        Host.Run(0.1f);
        Assert.Equal("City", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Boot_reaches_the_garage_and_every_mode_button_reaches_the_city_and_back()
    {
        SceneManager.LoadSceneNow("GameInitializer");
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "Garage", 60 * 15));
        // The level button has to come last, because the assertions after the loop read what the
        // final round left in the profile. Level 3 is stored as LevelID 2.
        foreach (var button in new[] { "Traffic Button", "No Traffic Button", "Online Button", "Free Mode Button", "Level 3 Button" })
        {
            Host.Step(40);
            GarageWalk.Click(button);
            // The button's name is passed as the failure message, since the loop would otherwise
            // not tell which round got stuck.
            Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "City", 60 * 10), button);
            Host.Step(40);
            GameObject.Find("Garage Button")!.GetComponent<Button>()!.OnClick.Invoke();
            Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "Garage", 60 * 10), button);
        }

        Assert.Equal(2, Profile.GetInt("LevelID"));
        Assert.Equal("Levels", Profile.GetString("CurrentScene"));
    }
}

/// <summary>Requests that arrive while a switch is loading or activating, and switches whose scene fails to build.</summary>
public sealed class SwitchRaceTests : EngineTest
{
    public SwitchRaceTests()
    {
        InternetConnection.Probe = new FakeHttpProbe { Answer = true };
        GameScenes.CityBuilder = CityPlaceholderScene.Build;
        GameScenes.RegisterAll();
    }

    private static SceneLoader Loader() => GameObject.FindFirstObjectOfType<SceneLoader>()!;

    private static void Click(string name) => GarageWalk.Click(name);

    /// <summary>
    /// The name alone is not enough: a switch that has not activated yet leaves the start scene
    /// running, and that can be the expected one. The switch must be over as well.
    /// </summary>
    private bool Settle(string scene) =>
        Host.StepUntil(() => SceneManager.ActiveScene.Name == scene && !SceneTransition.IsSwitching, 60 * 15);

    /// <summary>
    /// In each row the later request leads back to the start scene, so ignoring it would leave the
    /// first request's scene running and fail the test.
    /// </summary>
    public static TheoryData<string, string, string, string> LaterRequests => new()
    {
        // Start in, first request, request made while the first one loads, scene that must end up running.
        { "Garage", "traffic", "garage", "Garage" },
        { "City", "garage", "levels", "City" },
        { "City", "garage", "no traffic", "City" },
    };

    /// <summary>
    /// Turns a row's word into a request. An unknown word matches no case and does nothing, so a
    /// new word in LaterRequests needs its own case here.
    /// </summary>
    private static void Request(string what)
    {
        switch (what)
        {
            case "traffic":
                Loader().LoadTraffic(false);
                break;
            case "no traffic":
                Loader().LoadNoTraffic(false);
                break;
            case "garage":
                SceneEvents.SendLoadGarage();
                break;
            case "levels":
                SceneEvents.SendLoadLevels(null, LevelLoadMode.Default, string.Empty);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(LaterRequests))]
    public void A_request_made_while_the_next_scene_loads_wins_and_the_profile_names_the_mode_that_runs(string start, string first, string later, string expected)
    {
        Profile.SetString("CurrentScene", "City");
        SceneManager.LoadSceneNow(start);
        Host.Step(30);
        Request(first);
        var smooth = GameObject.FindFirstObjectOfType<SmoothLoader>()!;
        // Past a fifth of the bar the load is well under way, but the scene is not due to activate
        // until the bar is full, so the later request falls in between.
        Assert.True(Host.StepUntil(() => smooth.IsLoading && smooth.CurrentValue > 0.2f, 600));
        // Read between the two requests, so that the comparison below shows that the later one
        // rewrote the mode.
        string modeWritten = Profile.GetString("CurrentScene");
        Request(later);

        Assert.True(Settle(expected));
        // A further second gives the dropped first scene time to activate late, which the next
        // assertion would catch.
        Host.Run(1f);
        Assert.Equal(expected, SceneManager.ActiveScene.Name);
        if (expected == "City")
        {
            Assert.NotEqual(modeWritten, Profile.GetString("CurrentScene"));
            Assert.Equal(later == "levels" ? "Levels" : "NoTraffic", Profile.GetString("CurrentScene"));
        }
    }

    [Fact]
    public void A_request_in_the_frame_the_next_scene_activates_goes_through_and_later_switches_still_work()
    {
        SceneManager.LoadSceneNow("Garage");
        Host.Step(30);
        Loader().LoadTraffic(false);
        bool asked = false;
        Engine.Current.AddSystem(FramePhase.Late, () =>
        {
            var op = SceneTransition.Instance?._loadingSceneOperation;
            // Matches the short window in which activation has been allowed but has not finished.
            // The scene name keeps other loads out, and the flag limits the request to one, or the
            // later trip to the city would be turned back as well.
            if (!asked && op is { AllowSceneActivation: true, IsDone: false } && op.SceneName == "City")
            {
                asked = true;
                SceneEvents.SendLoadGarage();
            }
        });

        // Proves that the window was hit. The test starts in Garage, so ending there would show
        // nothing by itself.
        Assert.True(Host.StepUntil(() => asked, 60 * 10));
        Assert.True(Settle("Garage"));
        Host.Run(1f);
        Assert.Equal("Garage", SceneManager.ActiveScene.Name);

        // And the player can still leave, there and back.
        Click("Traffic Button");
        Assert.True(Settle("City"));
        Host.Run(1f);
        Click("Garage Button");
        Assert.True(Settle("Garage"));
    }

    [Theory]
    [InlineData("Garage", "Garage")]
    [InlineData("City", "Garage")]
    public void A_city_that_fails_to_build_ends_the_switch_in_the_garage_with_a_short_notice(string start, string endsIn)
    {
        // With rethrowing off, the builder's exception is logged and the switch can recover,
        // instead of the exception ending the test.
        SceneManager.RethrowBuildErrors = false;
        SceneManager.LoadSceneNow(start);
        Host.Step(30);
        // Broken after the start scene is up, as the City case needs a working build first. The
        // builder is looked up when the city is built, so the change takes effect although the
        // scenes are already registered.
        GameScenes.CityBuilder = _ => throw new InvalidOperationException("the district is broken");
        var errors = new List<string>();
        var detach = Debug.AddSink((level, line) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(line);
            }
        });
        if (start == "Garage")
        {
            Click("Traffic Button");
        }
        else
        {
            // Restarting from the city loads the city again, so when that build fails the switch
            // has to end in the garage and not in the scene it came from.
            Click("Restart Button");
        }

        // The failure is awaited before the settling. In the Garage case the expected scene is
        // already running, so its name would say little before the error.
        Assert.True(Host.StepUntil(() => errors.Count > 0, 60 * 10));
        Assert.True(Settle(endsIn));
        Host.Run(TransitionOverlay.ShutterSeconds + 0.2f);
        detach();

        Assert.Equal(endsIn, SceneManager.ActiveScene.Name);
        Assert.Equal("Idle", GameObject.Find("Scene Transition")!.GetComponent<Animator>()!.GetCurrentStateName());
        // Requires exactly one error line, so a failure that is reported twice or followed by
        // another error does not pass.
        Assert.Contains("the district is broken", Assert.Single(errors));
        var notice = GameObject.Find("Switch Failed Notice");
        Assert.NotNull(notice);
        Assert.Contains("city", notice.GetComponent<TextLabel>()!.Text, StringComparison.OrdinalIgnoreCase);

        // The garage works: with the city mended, its button reaches the city.
        GameScenes.CityBuilder = CityPlaceholderScene.Build;
        Click("Traffic Button");
        Assert.True(Settle("City"));
    }
}

/// <summary>The whole loop through the real district: garage button, drive, pause, leave, garage.</summary>
public sealed class DistrictFlowTests : EngineTest
{
    public DistrictFlowTests()
    {
        InternetConnection.Probe = new FakeHttpProbe { Answer = true };
        // The city builder is left alone here, so the scene that loads is the district with its
        // car.
        GameScenes.RegisterAll();
    }

    private static void Click(string name) => GarageWalk.Click(name);

    [Fact]
    public void A_mode_button_reaches_the_district_with_the_car_and_leaving_from_pause_returns_at_full_speed()
    {
        SceneManager.LoadSceneNow("Garage");
        Host.Step(30);
        Click("No Traffic Button");
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "City", 60 * 10));
        Host.Step(60);
        Assert.NotNull(GameObject.FindFirstObjectOfType<VehicleController2017>());

        Click("PauseButton");
        Host.Step(2);
        Assert.Equal(0f, Time.TimeScale);
        Click("LeaveButton");
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "Garage", 60 * 10));
        // The pause set the time scale to 0, and a scene change does not by itself prove that it
        // was restored; a garage left at 0 would stand still.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_district_builds_over_many_frames_while_the_loading_bar_keeps_moving()
    {
        // The work the build hands to worker threads is done first: it takes real time, which the headless
        // clock does not run on, so waiting for it here would only count spins of a manual clock.
        PhysicsWorld.WarmUp();
        foreach (var style in CarModelBuilder.Styles)
        {
            CarModels.For(style);
        }

        // With no time allowed per frame, the build is spread over as many frames as it can be,
        // which gives the bar the most chances to stall.
        SceneManager.BuildBudgetPerFrame = TimeSpan.Zero;
        SceneManager.LoadSceneNow("Garage");
        Host.Step(30);
        Click("No Traffic Button");
        var smooth = GameObject.FindFirstObjectOfType<SmoothLoader>()!;
        Assert.True(Host.StepUntil(() => SceneManager.IsLoading, 120));

        int buildFrames = 0, still = 0, longestStill = 0;
        float bar = smooth.CurrentValue;
        // The frame cap ends the loop if the load never completes; the assertions after it then
        // fail instead of the test hanging.
        while (SceneManager.IsLoading && buildFrames < 5000)
        {
            var op = SceneTransition.Instance!._loadingSceneOperation!;
            // Counting stops at 0.9, so the stall figures cover the building and not the wait for
            // activation.
            if (op.Progress >= 0.9f)
            {
                break;
            }

            Host.Step();
            buildFrames++;
            // Counts frames in a row without a rise. A bar going 0.10, 0.12, 0.12, 0.12, 0.15
            // gives 0, 1, 2, 0, so the longest stall is 2, inside the limit of 3.
            still = smooth.CurrentValue > bar ? 0 : still + 1;
            longestStill = Math.Max(longestStill, still);
            bar = smooth.CurrentValue;
        }

        Assert.True(buildFrames > 20, $"built in {buildFrames} frames");
        Assert.True(longestStill <= 3, $"the bar stood still for {longestStill} frames in a row");
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "City", 60 * 10));
        Host.Step(60);
        Assert.NotNull(GameObject.FindFirstObjectOfType<VehicleController2017>());
    }
}

/// <summary>What the transition shows on top of the scenes it passes between.</summary>
public sealed class TransitionLookTests : EngineTest
{
    public TransitionLookTests()
    {
        InternetConnection.Probe = new FakeHttpProbe { Answer = true };
        GameScenes.CityBuilder = CityPlaceholderScene.Build;
        GameScenes.RegisterAll();
    }

    [Fact]
    public void While_the_shutters_move_every_transition_text_that_shows_lies_on_a_shutter()
    {
        SceneManager.LoadSceneNow("Garage");
        Host.Step(2);
        GameObject.FindFirstObjectOfType<SceneLoader>()!.LoadNoTraffic(false);
        var seen = new HashSet<string>();
        bool cityOpened = false;
        // Idle alone cannot end the loop, since the overlay is also idle before it closes. The
        // city's opening has to be seen first, and 720 frames are the limit.
        for (int frame = 0; frame < 60 * 12 && !(cityOpened && State() == "Idle"); frame++)
        {
            Host.Step();
            string state = State();
            cityOpened |= SceneManager.ActiveScene.Name == "City" && state == "Opening";
            if (state is "Closing" or "Opening")
            {
                seen.Add(state);
                AssertTextsOnShutters(state);
            }
        }

        // Both phases must have been met, or the shutter check could pass without having run. The
        // set has no order of its own, so it is sorted for the comparison.
        Assert.Equal(new[] { "Closing", "Opening" }, seen.Order());
        Assert.True(cityOpened);
    }

    [Fact]
    public void The_closed_transition_shows_the_boot_screen_title_and_bar_in_the_same_style()
    {
        // Both screens have a label of the same name, so the search is confined to one canvas. A
        // missing label throws and fails the test.
        static (float Size, bool Bold, Color Color, Vector2 Centre) Look(string canvas, string name)
        {
            var label = GameObject.Find(canvas)!.GetComponentsInChildren<TextLabel>().First(t => t.GameObject.Name == name);
            return (label.FontSize, label.Bold, label.Color, label.RectTransform.GetWorldRect().Center);
        }

        static Color BarFill(string canvas, string bar) =>
            GameObject.Find(canvas)!.GetComponentsInChildren<RectTransform>().First(r => r.GameObject.Name == bar).Transform.FindDeep("Fill")!.GameObject.GetComponent<Image>()!.Color;

        // The screens are built directly, without a switch, so that both exist at once and can be
        // compared; the steps let them be laid out before positions are read.
        UiScreens.Build("boot");
        UiScreens.Build("transition");
        Host.Step(3);

        var boot = Look("Boot UI", "Title");
        var loading = Look("Scene Transition", "Title");
        Assert.Equal((boot.Size, boot.Bold, boot.Color), (loading.Size, loading.Bold, loading.Color));
        Assert.True(Vector2.Distance(boot.Centre, loading.Centre) < 1f, $"{boot.Centre} vs {loading.Centre}");
        Assert.Equal(Look("Boot UI", "Loading Text").Centre, Look("Scene Transition", "Loading Text").Centre);
        Assert.Equal(BarFill("Boot UI", "Progress Bar"), BarFill("Scene Transition", "Loading Bar"));
    }

    /// <summary>
    /// Gives an empty string while there is no overlay, which the callers treat as neither moving
    /// nor idle.
    /// </summary>
    private static string State() => GameObject.Find("Scene Transition")?.GetComponent<Animator>()?.GetCurrentStateName() ?? string.Empty;

    private static void AssertTextsOnShutters(string state)
    {
        var overlay = GameObject.Find("Scene Transition")!;
        var shutters = new[] { "Left Shutter", "Right Shutter" }
            .Select(n => overlay.Transform.Find(n)!.GameObject)
            .Where(s => s.ActiveSelf)
            .Select(s => s.GetComponent<RectTransform>()!.GetWorldRect())
            .ToArray();
        foreach (var text in overlay.GetComponentsInChildren<TextLabel>())
        {
            // Text that is empty, practically transparent or clipped away entirely cannot be seen
            // and may lie anywhere.
            if (text.Text.Length == 0 || Alpha(text) <= 0.01f)
            {
                continue;
            }

            var visible = VisiblePart(text.RectTransform);
            if (visible.Width <= 0f || visible.Height <= 0f)
            {
                continue;
            }

            // The two shutters never overlap, so together they cover the text exactly when their parts of it add up to all of it.
            float covered = shutters.Sum(s => Area(visible.Intersect(s)));
            // One unit of area is allowed for rounding. A text of 200 by 40 has an area of 8000;
            // shutters covering widths of 150 and 50 give 6000 plus 2000 and pass, while a gap one
            // unit wide leaves 7960 and fails.
            Assert.True(
                covered >= Area(visible) - 1f,
                $"while {state}, '{text.Text}' shows at {visible} off the shutters ({string.Join(", ", shutters)})");
        }
    }

    /// <summary>
    /// Multiplies the text's own alpha by that of the enabled canvas groups on it and above it. An
    /// opaque text under two groups at 0.5 comes to 0.25, and a single group at 0 hides it.
    /// </summary>
    private static float Alpha(TextLabel text)
    {
        float a = text.Color.A;
        for (var t = text.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } g)
            {
                a *= g.Alpha;
            }
        }

        return a;
    }

    /// <summary>The rectangle cut down by every clipping ancestor, as the painter draws it.</summary>
    private static Rect VisiblePart(RectTransform rt)
    {
        var r = rt.GetWorldRect();
        // Starts at the parent, so a mask on the text's own object is not applied; disabled masks
        // are passed over.
        for (var t = rt.Transform.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<RectMask>() is { IsActiveAndEnabled: true } mask)
            {
                r = r.Intersect(mask.RectTransform.GetWorldRect());
            }
        }

        return r;
    }

    private static float Area(Rect r) => r.Width * r.Height;
}
