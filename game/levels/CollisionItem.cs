using System.Collections;
using Ravelin.Platform;
using Ravelin.Platform.Audio;

namespace Ravelin.Game;

/// <summary>
/// An obstacle of a level: each hit by the car counts against the mission, at most one per 3 seconds for
/// this obstacle; the fourth counted hit fails the mission.
/// </summary>
public class CollisionItem : Behaviour
{
    public const float CoolDown = 3f;

    internal ParkingManager? triggerManager;
    internal bool CanCollid;

    private WaitForSeconds? _coolDown;

    protected override void Start()
    {
        triggerManager = GameObject.FindWithTag(ParkingManager.ManagerTag)?.GetComponent<ParkingManager>();
        _coolDown = new WaitForSeconds(CoolDown);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (CanCollid || !collision.GameObject.CompareTag(DefaultCheckpoint.PlayerTag))
        {
            return;
        }

        var manager = triggerManager;
        if (manager == null || !manager.IsAlive)
        {
            // No mission to report to (a free ride, or one already failed).
            return;
        }

        manager.CollisionCount++;
        SaveKeys.TotalCollisions.Set(SaveKeys.TotalCollisions.Get() + 1);
        manager.AlarmSound?.Play();
        OnCounted();
        CanCollid = true;
        StartCoroutine(CoolOff());
        manager.ShowCollisions();
        if (manager.CollisionCount > 3)
        {
            Fail(manager);
        }
    }

    /// <summary>What a kind of obstacle adds to a counted hit.</summary>
    protected virtual void OnCounted()
    {
    }

    private static void Fail(ParkingManager manager)
    {
        manager.FailedMenu?.SetActive(true);
        manager.Controller?.SetActive(false);
        if (manager._carBody != null)
        {
            manager._carBody.IsKinematic = true;
        }

        SaveKeys.TotalFailed.Set(SaveKeys.TotalFailed.Get() + 1);
        Destroy(manager);
    }

    private IEnumerator CoolOff()
    {
        yield return _coolDown;
        CanCollid = false;
    }
}
