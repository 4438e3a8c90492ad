/*
 * Turns enter and exit messages for this car into the driver flags that Car reads for steering,
 * throttle and brake, and starts the matching animation. It listens only while enabled. The door
 * sounds have their own calls, which stay silent without a clip or doorSource.
 */
using Helper;
using MobileTPS.Messenger;
using Ravelin.Platform;
using Ravelin.Platform.Audio;

namespace MobileTPS;

/// <summary>A kit car's door and seat: takes the driver in and out and plays the door sounds.</summary>
public class CarRig : CarHelper
{
    public AudioSource? doorSource;
    public AudioClip? doorOpenSound;
    public AudioClip? doorCloseSound;
    public Animator? animator;
    public Transform? leftEnterPivot;
    public Transform? leftFrontSeatPivot;

    protected override void OnEnable()
    {
        Router.AddListener<GameObject>(OnPlayerIn);
        Router.AddListener<GameObject>(OnPlayerOut);
    }

    protected override void OnDisable()
    {
        Router.RemoveListener<GameObject>(OnPlayerIn);
        Router.RemoveListener<GameObject>(OnPlayerOut);
    }

    public void OnPlayerIn(GameObject go)
    {
        // Messages naming another object are ignored, so one car's driver does not switch the
        // others.
        if (go != GameObject || getCar is not { } car)
        {
            return;
        }

        car.hasDriver = true;
        // Setting hasDriver to true leaves aiControl alone; if it stayed set, Car would keep its
        // fixed throttle and waypoint steering instead of the stick.
        car.aiControl = false;
        animator?.Play("car_enter");
    }

    public void OnPlayerOut(GameObject go)
    {
        if (go != GameObject || getCar is not { } car)
        {
            return;
        }

        car.hasDriver = false;
        car.aiControl = false;
        animator?.Play("car_exit");
    }

    public void OnDoorOpen()
    {
        if (doorOpenSound != null)
        {
            doorSource?.PlayOneShot(doorOpenSound);
        }
    }

    public void OnDoorClose()
    {
        if (doorCloseSound != null)
        {
            doorSource?.PlayOneShot(doorCloseSound);
        }
    }
}
