using Ravelin.Platform;

namespace Ravelin.Game;

/// <summary>
/// The lifetime driving totals. They live in memory for the whole process and reach the profile only
/// through <see cref="SaveStats()"/>, so a later scene sees the totals of an earlier one before they are saved.
/// </summary>
public static class Stats
{
    public static FloatKey TraveledDistance => SaveKeys.TravelDistance;

    public static FloatKey JumpedDistance => SaveKeys.JumpDistance;

    public static FloatKey DriftedDistance => SaveKeys.DriftDistance;

    public static IntKey Challenges => SaveKeys.CompletedChallenges;

    private static readonly Signal<float> s_driftDistanceChanged = new();
    private static readonly Signal<float> s_jumpDistanceChanged = new();
    private static readonly Signal<float> s_travelDistanceChanged = new();
    private static readonly Signal<int> s_challengeCompleted = new();

    // 0 means "not loaded yet": a total that is still 0 is read from the profile again on every read.
    private static float _travelDistance;
    private static float _jumpDistance;
    private static float _driftDistance;
    private static int _completedChallenges;

    static Stats()
    {
        StaticState.RegisterHub(typeof(Stats));
        StaticState.RegisterReset(Reset);
    }

    public static ListenerList<Action<float>> DriftDistanceChanged => s_driftDistanceChanged;

    public static ListenerList<Action<float>> JumpDistanceChanged => s_jumpDistanceChanged;

    public static ListenerList<Action<float>> TravelDistanceChanged => s_travelDistanceChanged;

    public static ListenerList<Action<int>> ChallengeCompleted => s_challengeCompleted;

    /// <summary>Lifetime distance travelled, in world units times 2.</summary>
    public static float TravelDistance
    {
        get => _travelDistance != 0f ? _travelDistance : GetTraveledDistance();
        set
        {
            _travelDistance = value;
            s_travelDistanceChanged.Raise(value);
        }
    }

    /// <summary>Lifetime distance covered in the air, in world units times 2.</summary>
    public static float JumpDistance
    {
        get => _jumpDistance != 0f ? _jumpDistance : GetJumpedDistance();
        set
        {
            _jumpDistance = value;
            s_jumpDistanceChanged.Raise(value);
        }
    }

    /// <summary>Lifetime distance covered while drifting, in world units times 2.</summary>
    public static float DriftDistance
    {
        get => _driftDistance != 0f ? _driftDistance : GetDriftedDistance();
        set
        {
            _driftDistance = value;
            s_driftDistanceChanged.Raise(value);
        }
    }

    public static int CompletedChallenges
    {
        get => _completedChallenges != 0 ? _completedChallenges : GetCompletedChallenges();
        set
        {
            _completedChallenges = value;
            s_challengeCompleted.Raise(value);
        }
    }

    public static float GetTraveledDistance() => TraveledDistance.Get();

    public static float GetJumpedDistance() => JumpedDistance.Get();

    public static float GetDriftedDistance() => DriftedDistance.Get();

    public static int GetCompletedChallenges() => Challenges.Get();

    public static void SaveStats()
    {
        TraveledDistance.Set(TravelDistance);
        JumpedDistance.Set(JumpDistance);
        DriftedDistance.Set(DriftDistance);
        Challenges.Set(CompletedChallenges);
    }

    public static void SaveStats(float travel, float jump, float drift)
    {
        TraveledDistance.Set(travel);
        JumpedDistance.Set(jump);
        DriftedDistance.Set(drift);
    }

    private static void Reset()
    {
        _travelDistance = 0f;
        _jumpDistance = 0f;
        _driftDistance = 0f;
        _completedChallenges = 0;
    }
}
