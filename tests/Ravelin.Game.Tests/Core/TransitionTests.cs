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
        InternetConnection.Probe = new FakeHttpProbe { Answer = true };
        GameScenes.CityBuilder = CityPlaceholderScene.Build;
        GameScenes.RegisterAll();
    }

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
        Assert.True(Host.StepUntil(() => smooth.IsLoading, 120));
        float loadStart = Time.RealtimeSinceStartup;
        float halfTime = 0.5f / smooth._progressAnimationMultiplier;
        Assert.True(smooth._delay >= halfTime);
        Assert.True(Host.StepUntil(() => smooth.CurrentValue >= 0.5f, 600));
        float half = Time.RealtimeSinceStartup - loadStart;
        Assert.InRange(half, halfTime - 0.02f, halfTime + 0.1f);
        Assert.Equal("Garage", SceneManager.ActiveScene.Name);

        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "City", 600));
        float total = Time.RealtimeSinceStartup - loadStart;
        Assert.InRange(total, 2 * halfTime - 0.05f, 2 * halfTime + 0.2f);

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
        Engine.Current.AddSystem(FramePhase.Late, () =>
        {
            var state = GameObject.Find("Scene Transition")?.GetComponent<Animator>()?.GetCurrentStateName();
            if (state == "Closing" && last != "Closing")
            {
                closings++;
            }

            last = state;
        });
        SceneTransition.SwitchScene(SceneEnum.GameInitializer, "");
        SceneTransition.SwitchScene(SceneEnum.City, "");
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
        transition._trackLoadingProgress = false;
        transition._loader = null;
        SceneEvents.OnAllowSceneActivation += transition.AllowSceneActivation;

        SceneTransition.SwitchScene(SceneEnum.City, "");
        Host.Run(TransitionOverlay.ShutterSeconds - 0.05f);
        Assert.Equal("Garage", SceneManager.ActiveScene.Name);
        Host.Run(0.1f);
        Assert.Equal("City", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Boot_reaches_the_garage_placeholder_and_every_mode_button_reaches_the_city_and_back()
    {
        SceneManager.LoadSceneNow("GameInitializer");
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "Garage", 60 * 15));
        foreach (var button in new[] { "Traffic Button", "No Traffic Button", "Online Button", "Free Mode Button", "Level 3 Button" })
        {
            Host.Step(40);
            GameObject.Find(button)!.GetComponent<Button>()!.OnClick.Invoke();
            Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "City", 60 * 10), button);
            Host.Step(40);
            GameObject.Find("Garage Button")!.GetComponent<Button>()!.OnClick.Invoke();
            Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "Garage", 60 * 10), button);
        }

        Assert.Equal(2, Profile.GetInt("LevelID"));
        Assert.Equal("Levels", Profile.GetString("CurrentScene"));
    }
}

/// <summary>The whole loop through the real district: garage button, drive, pause, leave, garage.</summary>
public sealed class DistrictFlowTests : EngineTest
{
    public DistrictFlowTests()
    {
        InternetConnection.Probe = new FakeHttpProbe { Answer = true };
        GameScenes.RegisterAll();
    }

    private static void Click(string name) => GameObject.Find(name)!.GetComponent<Button>()!.OnClick.Invoke();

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
        Assert.Equal(1f, Time.TimeScale);
    }
}
