using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// The online ride's other drivers: how many there are and their names, chosen once per visit. The city's
/// traffic drives them; this hands each driver's label its name.
/// </summary>
public sealed class OnlineSystem : Behaviour
{
    internal int _carsAmount = 8;
    internal List<string> _onlineNames = new();
    internal float _initialOffset = 30f;

    /// <summary>The labels to fill, in order; scene data or the traffic adds them as it spawns cars.</summary>
    internal List<Nickname> _nicknames = new();

    public IReadOnlyList<string> Names => _onlineNames;

    /// <summary>Gives a label the next name, as a spawned driver takes its place.</summary>
    public void AssignNickname(Nickname nickname, int driverIndex)
    {
        if (_onlineNames.Count > 0)
        {
            nickname.SetNickname(_onlineNames[driverIndex % _onlineNames.Count]);
        }
    }

    protected override void Awake()
    {
        // Scene data may list names; otherwise the visit makes up its own, and they stay for the visit.
        if (_onlineNames.Count == 0)
        {
            _onlineNames = OnlineNames.Generate(Math.Max(0, _carsAmount));
        }
    }

    protected override void Start()
    {
        for (int i = 0; i < _nicknames.Count; i++)
        {
            AssignNickname(_nicknames[i], i);
        }
    }
}
