using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// What a level visit does about replays: records the run (and shows the level's best run as a ghost), or,
/// when the command line asked for a replay, plays that file back instead.
/// </summary>
public static class ReplaySession
{
    static ReplaySession()
    {
        StaticState.RegisterReset(() =>
        {
            Playback = null;
            QuitAtEnd = false;
            PlaybackEnded = false;
        });
    }

    /// <summary>The run to play back in place of the player; null records a new one.</summary>
    public static ReplayFile? Playback { get; set; }

    /// <summary>The game ends where the played-back run ended.</summary>
    public static bool QuitAtEnd { get; set; }

    /// <summary>The played-back run has reached its end.</summary>
    public static bool PlaybackEnded { get; internal set; }

    /// <summary>Writes what a replay needs before the city loads: its level, its car and that car's upgrades and tuning.</summary>
    public static void PrepareProfile(ReplayFile file)
    {
        SaveKeys.CurrentScene.Set(nameof(Ravelin.Scenes.SceneEnum.Levels));
        SaveKeys.LevelId.Set(file.LevelId);
        SaveKeys.CarIndex.Set(file.CarIndex);
        SaveKeys.CustomPosition.Set(false);
        SaveKeys.EngineUpgrade[file.CarIndex].Set(file.EngineLevel);
        SaveKeys.SpeedUpgrade[file.CarIndex].Set(file.SpeedLevel);
        SaveKeys.BrakeUpgrade[file.CarIndex].Set(file.BrakeLevel);
        SaveKeys.Wheel[file.CarIndex].Set(file.Wheel);
        SaveKeys.Collapse[file.CarIndex].Set(file.Collapse);
        SaveKeys.Camber[file.CarIndex].Set(file.Camber);
    }

    /// <summary>Called once the level's car is spawned, before its first fixed step.</summary>
    public static void Attach(Level level, VehicleController2017 car)
    {
        if (Playback is { } file)
        {
            RandomSource.Seed(file.Seed);
            var player = car.GameObject.AddComponent<ReplayPlayer>();
            player.QuitAtEnd = QuitAtEnd;
            player.Begin(car, file);
            return;
        }

        int levelId = SaveKeys.LevelId.Get();
        int carIndex = SaveKeys.CarIndex.Get();
        int seed = RandomSource.Range(1, int.MaxValue);
        RandomSource.Seed(seed);
        var header = new ReplayFile
        {
            LevelId = levelId,
            CarIndex = carIndex,
            EngineLevel = SaveKeys.EngineUpgrade[carIndex].Get(),
            SpeedLevel = SaveKeys.SpeedUpgrade[carIndex].Get(),
            BrakeLevel = SaveKeys.BrakeUpgrade[carIndex].Get(),
            Wheel = SaveKeys.Wheel[carIndex].Get(),
            Collapse = SaveKeys.Collapse[carIndex].Get(),
            Camber = SaveKeys.Camber[carIndex].Get(),
            Seed = seed,
            FixedStep = Time.FixedDeltaTime,
        };
        car.GameObject.AddComponent<ReplayRecorder>().Begin(car, level.ParkingManager, header);

        if (ReplayStore.LoadBest(levelId) is { Outcome: ReplayOutcome.Finished } best && best.FixedStep == Time.FixedDeltaTime)
        {
            GhostCar.Create(car, best, level.ParkingManager);
        }
    }
}
