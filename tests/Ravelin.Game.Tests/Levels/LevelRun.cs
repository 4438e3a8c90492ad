using Ravelin.Content;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Levels;

/// <summary>The city loaded in levels mode with one level stored, and a level driver on the car in place of the keys.</summary>
internal sealed class LevelRun
{
    private LevelRun(LevelsSetup setup, VehicleController2017 car)
    {
        Setup = setup;
        Car = car;
    }

    public LevelsSetup Setup { get; }

    public VehicleController2017 Car { get; }

    public Level Level => Setup.ActiveLevel!;

    public ParkingManager? Manager => Level.ParkingManager is { IsAlive: true } m ? m : null;

    public CheckpointManager Sequence => Level.CheckpointManager!;

    public static LevelRun Load(HeadlessHost host, int levelId)
    {
        Profile.SetString("CurrentScene", "Levels");
        SaveKeys.LevelId.Set(levelId);
        SceneManager.Register("City", CityScene.Build);
        SceneManager.LoadSceneNow("City");
        host.Step(2);
        var setup = GameObject.FindFirstObjectOfType<LevelsSetup>()!;
        var car = GameObject.FindFirstObjectOfType<VehicleController2017>()!;
        return new LevelRun(setup, car);
    }

    /// <summary>Loads the level and lets the driver take the car once the countdown is under way.</summary>
    public static LevelRun Start(HeadlessHost host, int levelId)
    {
        var run = Load(host, levelId);
        var input = GameObject.FindFirstObjectOfType<InputSystem>();
        if (input != null)
        {
            input.Enabled = false;
        }

        var driver = run.Car.GameObject.AddComponent<LevelDriver>();
        foreach (var cp in run.Sequence._checkpoints)
        {
            if (cp.GameObject.Name == "Bay.Reverse")
            {
                driver.ReverseBays.Add(cp);
            }
        }

        driver.Follow(run.Sequence, run.Level.CarSpawnPoint!.Position);
        return run;
    }
}
