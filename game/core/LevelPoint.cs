/*
 * Offers a level while a car is inside this trigger and withdraws the offer when it leaves. Start
 * works out the point's profile key and destroys the container of a finished level; otherwise the
 * trigger handlers send prompt and hide requests through SceneEvents. The key travels with the
 * prompt into the load request, and SceneLoader.LevelFinished later sets the flag that IsFinished
 * reads.
 */
using System.Globalization;
using Ravelin.Analytics;
using Ravelin.Game;
using Ravelin.Platform;

namespace Ravelin.Scenes;

/// <summary>
/// A level's entrance in the free-ride city: driving into it offers the level; once the level is finished
/// the point is gone for good. Its key is its container's place among its siblings.
/// </summary>
public class LevelPoint : Behaviour
{
    internal int _reward;
    internal int _level;
    internal string _levelType = string.Empty;
    internal Transform? _carSpawnPosition;
    internal Signal<MultipleGameplayEvents> _levelStarted = new();
    internal MultipleGameplayEvents _gameplayEvent = MultipleGameplayEvents.CheckpointPassed;
    internal string? _hash;
    internal Collider? _collider;
    internal bool _entered;

    public bool Entered => _entered;

    /// <summary>
    /// The key is the container's zero-based index under the grandparent, so the third child gives
    /// "2". Reordering those siblings in the scene would attach saved flags to different points.
    /// </summary>
    public string GetHash()
    {
        var parent = Transform.Parent;
        var grand = parent?.Parent;
        if (parent == null || grand == null)
        {
            return string.Empty;
        }

        for (int i = 0; i < grand.ChildCount; i++)
        {
            if (grand.GetChild(i) == parent)
            {
                return i.ToString(CultureInfo.InvariantCulture);
            }
        }

        return string.Empty;
    }

    public bool IsFinished()
    {
        _hash ??= GetHash();
        return Profile.GetInt(_hash, 0) != 0;
    }

    protected override void Start()
    {
        _hash = GetHash();
        if (IsFinished() && Transform.Parent != null)
        {
            Destroy(Transform.Parent.GameObject);
            return;
        }

        _collider ??= GetComponent<Collider>();
        if (_collider != null)
        {
            _collider.IsTrigger = true;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_entered || !IsCar(other))
        {
            return;
        }

        // Further car colliders that enter before an exit raise no second prompt.
        _entered = true;
        // The callback is only handed over here; _levelStarted is raised when
        // LevelPrompt.LoadLevel invokes it.
        SceneEvents.SendLevelPrompt(_levelType, _carSpawnPosition, _level, _reward, () => _levelStarted.Raise(_gameplayEvent), _hash ?? GetHash());
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!IsCar(other))
        {
            return;
        }

        _entered = false;
        SceneEvents.SendHideLevelPrompt();
    }

    private static bool IsCar(Collider other) => other.Transform.Root.GetComponent<VehicleController2017>() != null;
}
