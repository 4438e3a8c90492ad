using System.Numerics;
using Ravelin.Content;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Levels;

/// <summary>
/// One mission on the test track: a level object tagged "Manager" with its controller and a sequence of
/// gates, the texts it writes and a result popup that records what it was told; the real car on the ground.
/// </summary>
internal sealed class MissionRig
{
    private MissionRig()
    {
    }

    public TestTrack Track { get; private set; } = null!;

    public GameObject LevelObject { get; private set; } = null!;

    public ParkingManager Manager { get; private set; } = null!;

    public CheckpointManager Sequence { get; private set; } = null!;

    public DefaultCheckpoint[] Gates { get; private set; } = Array.Empty<DefaultCheckpoint>();

    public TextLabel Timer { get; private set; } = null!;

    public GameObject TimerWarning { get; private set; } = null!;

    public TextLabel Hits { get; private set; } = null!;

    public TextLabel TimeLeft { get; private set; } = null!;

    public GameObject FailedMenu { get; private set; } = null!;

    public ResultProbe Result { get; private set; } = null!;

    public static MissionRig Build(HeadlessHost host, int minutes = 0, int seconds = 0, int gates = 1, int levelId = 0)
    {
        SaveKeys.LevelId.Set(levelId);
        var rig = new MissionRig { Track = TestTrack.Build(host) };
        var canvas = UiKit.CreateCanvas("Mission UI");
        rig.Timer = Labels.Make(canvas.Transform, "Timer", "");
        rig.Timer.Color = new Color(0.2f, 0.9f, 1f, 1f);
        rig.TimerWarning = new GameObject("Warning", canvas.Transform);
        rig.TimerWarning.AddComponent<RectTransform>();
        rig.TimerWarning.AddComponent<Image>();
        rig.TimerWarning.SetActive(false);
        rig.Hits = Labels.Make(canvas.Transform, "Hits", "");
        rig.TimeLeft = Labels.Make(canvas.Transform, "TimeLeft", "");
        rig.FailedMenu = new GameObject("Failed");
        rig.FailedMenu.SetActive(false);
        var popupGo = new GameObject("Result");
        rig.Result = popupGo.AddComponent<ResultProbe>();
        popupGo.SetActive(false);

        var level = new GameObject("Level") { Tag = ParkingManager.ManagerTag };
        level.SetActive(false);
        rig.LevelObject = level;
        rig.Gates = Enumerable.Range(0, gates)
            .Select(i => new GameObject("Gate." + i, level.Transform).AddComponent<DefaultCheckpoint>())
            .ToArray();
        rig.Sequence = level.AddComponent<CheckpointManager>(c => c._checkpoints = rig.Gates);
        rig.Manager = level.AddComponent<ParkingManager>(m =>
        {
            m._checkpointManager = rig.Sequence;
            m._text = rig.Timer;
            m._closeToEndMark = rig.TimerWarning;
            m.currentTime = rig.TimeLeft;
            m.CollistionCountText = new List<TextLabel> { rig.Hits };
            m.LevelResultPopup = rig.Result;
            m.FailedMenu = rig.FailedMenu;
            m.minutes = 0;
            m.seconds = 0;
        });
        level.SetActive(true);
        rig.Manager.Initialize(new LevelParkingData
        {
            Minutes = minutes,
            Seconds = seconds,
            TimeLimited = minutes > 0 || seconds > 0,
            CheckpointsHandler = rig.Sequence,
        });
        return rig;
    }

    /// <summary>Starts the mission and waits out its short release delay.</summary>
    public MissionRig Begin(HeadlessHost host)
    {
        Manager.StartLevel();
        host.Step(4);
        return this;
    }

    /// <summary>Passes every remaining gate and lets the controller book the result.</summary>
    public void FinishAll(HeadlessHost host)
    {
        while (Sequence.Current is DefaultCheckpoint gate)
        {
            gate.FireCheckpointPassed();
        }

        host.Step(2);
    }

    /// <summary>An obstacle whose hits the test delivers by hand.</summary>
    public ObstacleProbe Obstacle(string name)
    {
        var go = new GameObject(name, LevelObject.Transform);
        return go.AddComponent<ObstacleProbe>();
    }

    public Collision CarHit() => new(Track.Car.GetComponent<BoxCollider>()!);
}

/// <summary>A result popup that remembers how it was initialized.</summary>
internal sealed class ResultProbe : LevelResultPopup
{
    public List<bool> Inits { get; } = new();

    public override void Init(bool success) => Inits.Add(success);
}

/// <summary>An obstacle that lets a test deliver a collision.</summary>
internal sealed class ObstacleProbe : CollisionItem
{
    public void Hit(Collision collision) => OnCollisionEnter(collision);
}
