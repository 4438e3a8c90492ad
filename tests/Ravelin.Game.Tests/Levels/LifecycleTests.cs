/*
 * Covers a level's life around the driving: which level is loaded, the countdown, the release of
 * the controls, the step to the next level and the restart popup. The countdown and the next-level
 * button are tested on bare objects, the rest in the real city. SaveKeys.LevelId links them: the
 * button writes an index, and the next city load turns it into a level. Mode and index therefore
 * have to be stored before the scene is loaded.
 */
using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Levels;

public sealed class LifecycleTests : EngineTest
{
    [Fact]
    public void The_countdown_shows_three_two_one_go_and_finishes_once_just_before_go()
    {
        var canvas = UiKit.CreateCanvas("UI");
        var text = Labels.Make(canvas.Transform, "Countdown", "");
        var countdown = canvas.GameObject.AddComponent<LevelCountdown>(c =>
        {
            c._countdown = text;
            c._oneCountDuration = 0.4f;
        });
        Assert.Equal(string.Empty, text.Text);
        var seen = new List<string>();
        var finishedWith = new List<string>();
        countdown.CountdownFinished.AddListener(() => finishedWith.Add(text.Text));

        countdown.StartCountdown();
        // Four counts of 0.4 s take about 96 frames, so the limit of 200 matters when the
        // countdown never hides itself.
        for (int i = 0; i < 200 && canvas.GameObject.ActiveSelf; i++)
        {
            Host.Step();
            // A text is noted when it differs from the last one, so a count that stands for many
            // frames appears once.
            if (seen.Count == 0 || seen[^1] != text.Text)
            {
                seen.Add(text.Text);
            }
        }

        Assert.Equal(new[] { "3", "2", "1", "GO!" }, seen);
        // The listener notes the label at the moment of the event. A single "1" shows that it
        // fired once and before "GO!" was written.
        Assert.Equal(new[] { "1" }, finishedWith);
        Assert.False(canvas.GameObject.ActiveSelf, "the countdown hides itself at the end");
    }

    /// <summary>
    /// The button lets the index run past the last level, 19, up to 21 before it returns to 1; the
    /// city load wraps such an index itself. With nothing stored the result is 2, the same as from
    /// a stored 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(19, 20)]
    [InlineData(20, 21)]
    [InlineData(21, 1)]
    [InlineData(30, 1)]
    [InlineData(null, 2)]
    public void The_next_level_button_counts_on_and_wraps_to_index_one(int? stored, int expected)
    {
        if (stored is { } value)
        {
            SaveKeys.LevelId.Set(value);
        }

        new GameObject("Next").AddComponent<NextLevelButton>().IncreaseLevelIndex();
        Assert.Equal(expected, SaveKeys.LevelId.Get());
    }

    [Fact]
    public void The_stored_level_starts_at_its_spawn_with_locked_controls_until_go()
    {
        var run = LevelRun.Load(Host, 6);
        var spawn = run.Level.CarSpawnPoint!.Position;

        Assert.Equal("Level.7", run.Level.GameObject.Name);
        Assert.Single(GameObject.FindObjectsOfType<VehicleController2017>());
        // Height is left out, because the car may stand at another height than its spawn point.
        Assert.True(Vector2.Distance(new(spawn.X, spawn.Z), new(run.Car.Transform.Position.X, run.Car.Transform.Position.Z)) < 0.2f);
        Assert.False(run.Car.canControll);
        Assert.Single(GameObject.FindObjectsOfType<Level>(), l => l.GameObject.ActiveInHierarchy);

        var countdown = GameObject.FindFirstObjectOfType<LevelCountdown>()!;
        var text = countdown._countdown!;
        Assert.True(Host.StepUntil(() => text.Text == "GO!", maxFrames: 60 * 8));
        // Control may lag the "GO!" text by ten frames at the most.
        Assert.True(Host.StepUntil(() => run.Car.canControll, maxFrames: 10));
        Assert.Equal("0/2", GameObject.Find("Counter")!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void A_car_that_lands_twice_starts_the_countdown_once()
    {
        var run = LevelRun.Load(Host, 0);
        var countdown = GameObject.FindFirstObjectOfType<LevelCountdown>()!;
        int finished = 0;
        countdown.CountdownFinished.AddListener(() => finished++);
        Assert.True(Host.StepUntil(() => run.Car.canControll, maxFrames: 60 * 8));

        // Up in the air and down again: the car reports a second landing.
        run.Car._firstLand = false;
        var body = run.Car.GetComponent<Rigidbody>()!;
        body.Position += new Vector3(0f, 3f, 0f);
        Host.Run(3f);
        // The flag being set again proves the landing was noticed; without this the count below
        // could pass on a car that never came down.
        Assert.True(run.Car._firstLand);

        Host.Run(6f);
        Assert.Equal(1, finished);
        Assert.False(countdown.GameObject.ActiveSelf);
    }

    /// <summary>
    /// An index past the 20 levels is taken modulo 20: 20 plays 0, 21 plays 1 and 57 plays 17. The
    /// "MyLevelsRun" row shows that the mode's name need not be exactly "Levels".
    /// </summary>
    [Theory]
    [InlineData("Levels", null, 0)]
    [InlineData("Levels", 3, 3)]
    [InlineData("MyLevelsRun", 2, 2)]
    [InlineData("Levels", 20, 0)]
    [InlineData("Levels", 21, 1)]
    [InlineData("Levels", 57, 17)]
    public void A_mode_holding_levels_plays_the_stored_level_and_an_index_past_the_list_wraps_round_it(string mode, int? stored, int played)
    {
        Profile.SetString("CurrentScene", mode);
        if (stored is { } value)
        {
            SaveKeys.LevelId.Set(value);
        }

        SceneManager.Register("City", CityScene.Build);
        SceneManager.LoadSceneNow("City");
        Host.Step(2);

        var setup = GameObject.FindFirstObjectOfType<LevelsSetup>()!;
        Assert.Equal("Level." + (played + 1), setup.ActiveLevel!.GameObject.Name);
        // The wrapped index is also what the store holds afterwards, so code that reads it later
        // agrees with the level being played.
        Assert.Equal(played, SaveKeys.LevelId.Get());
        var car = GameObject.FindFirstObjectOfType<VehicleController2017>()!;
        var spawn = setup.ActiveLevel.CarSpawnPoint!.Position;
        Assert.True(Vector2.Distance(new(spawn.X, spawn.Z), new(car.Transform.Position.X, car.Transform.Position.Z)) < 0.2f);
    }

    [Fact]
    public void A_free_ride_mode_starts_no_level_and_shows_no_level_screen()
    {
        Profile.SetString("CurrentScene", "City");
        SceneManager.Register("City", CityScene.Build);
        SceneManager.LoadSceneNow("City");
        Host.Step(2);

        Assert.Null(GameObject.FindFirstObjectOfType<LevelsSetup>());
        Assert.Null(GameObject.FindFirstObjectOfType<Level>());
        // The level screen may be missing or inactive; both count as not shown.
        Assert.False(GameObject.Find("InLevel")?.ActiveInHierarchy ?? false);
    }

    [Fact]
    public void The_restart_button_opens_its_popup_and_cancel_closes_it()
    {
        LevelRun.Load(Host, 0);
        // The popup starts inactive, so the search has to include inactive objects to find it.
        var popup = GameObject.FindFirstObjectOfType<RestartLevelPopup>(includeInactive: true)!;
        Assert.False(popup.GameObject.ActiveSelf);

        GameObject.FindFirstObjectOfType<RestartButton>()!.ShowPopUp();
        Assert.True(popup.GameObject.ActiveSelf);
        GameObject.FindFirstObjectOfType<RestartCancelButton>()!.HidePopUp();
        Assert.False(popup.GameObject.ActiveSelf);
    }
}
