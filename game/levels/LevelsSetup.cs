using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// Starts the level stored in the profile when the city is entered in levels mode: activates it, spawns the
/// car at its start and hands it the shared countdown and checkpoint counter.
/// </summary>
public class LevelsSetup : Behaviour
{
    internal List<Level> _levels = new();
    internal InstantiateCar? _carSpawner;
    internal LevelCountdown? _startingCountdown;
    internal CheckpointsCounterPresenter? _checkpointsPresenter;
    internal Level? _activeLevel;

    public static StringKey ModeName => SaveKeys.CurrentScene;

    public static IntKey LevelId => SaveKeys.LevelId;

    public Level? ActiveLevel => _activeLevel;

    /// <summary>
    /// The level an index plays. The next-level rule and the continue buttons can store indices past the
    /// list; those wrap round it, so every stored index plays a real level.
    /// </summary>
    public static int PlayableIndex(int stored, int count) => count <= 0 ? 0 : ((stored % count) + count) % count;

    protected override void Awake()
    {
        if (!ModeName.Get().Contains(nameof(Ravelin.Scenes.SceneEnum.Levels), StringComparison.Ordinal))
        {
            return;
        }

        _carSpawner ??= FindFirstObjectOfType<InstantiateCar>();
        int index = LevelId.Get();
        Debug.Log("got level " + index);
        int playable = PlayableIndex(index, _levels.Count);
        if (playable != index && _levels.Count > 0)
        {
            // Every reader of the index (records, rewards, stars) must agree on the level being played.
            Debug.Log("level " + index + " is past the list; playing " + playable);
            LevelId.Set(playable);
        }

        for (int i = 0; i < _levels.Count; i++)
        {
            if (i != playable)
            {
                continue;
            }

            var level = _levels[i];
            if (level.CarSpawnPoint != null)
            {
                _carSpawner?.SetSpawnTransform(level.CarSpawnPoint);
            }

            level.GameObject.SetActive(true);
            _activeLevel = level;
        }

        var car = _carSpawner?.SpawnCar();
        if (car != null && car.GetComponent<FlashLight>() == null)
        {
            car.GameObject.AddComponent<FlashLight>();
        }

        _activeLevel?.SetSpawnedCar(car);
        _activeLevel?.Initialize(_checkpointsPresenter, _startingCountdown);
        if (car != null && _activeLevel != null)
        {
            ReplaySession.Attach(_activeLevel, car);
        }
    }
}
