using System.Globalization;
using System.Numerics;
using Ravelin.Game;
using Ravelin.Platform;
using Ravelin.Platform.Audio;

/// <summary>
/// The skid sensor of one wheel: decides from the wheel's sideways slip whether it is skidding, lays the skid
/// trail and plays the skid sound. The two thresholds leave a dead band so a slip hovering near one of them
/// does not start and stop a skid every step. The slip is judged on every physics step: a frame that holds
/// several steps would otherwise see only the last one.
/// </summary>
public class SkidMarks : Behaviour
{
    public const string RoadTag = "Road";

    internal WheelCollider? CorrespondingCollider;
    internal Prefab? skidMarkPrefab;
    internal float onSlip = 0.07f;
    internal float offSlip = 0.01f;
    internal AudioSource? skidSound;
    internal bool skiding;
    internal GameObject? skid;
    internal GameObject? road;
    internal Prefab? roadFX;
    internal bool debug;

    /// <summary>
    /// Seconds the mark keeps going after the slip drops: a slip that dips for a step or two (a kerb, a
    /// bump, the slip hovering at the threshold) then picks the same ribbon up again, instead of leaving dashes.
    /// </summary>
    internal float markGrace = 0.25f;

    private IWheelContact? _contact;
    private float _marksUntil = float.NegativeInfinity;

    /// <summary>The wheel this sensor reads; the physics wheel unless something else was given.</summary>
    public IWheelContact? Contact
    {
        get => _contact ??= CorrespondingCollider != null ? new WheelColliderContact(CorrespondingCollider) : null;
        set => _contact = value;
    }

    public bool IsSkidding => skiding;

    /// <summary>Whether the current mark is still being laid: during the skid and for a short grace after it.</summary>
    public bool MarksLive => skiding || Time.FixedTime < _marksUntil;

    protected override void FixedUpdate()
    {
        var contact = Contact;
        float slip = 0f;
        Collider? ground = null;
        if (contact != null && !contact.GetGroundHit(out slip, out ground))
        {
            slip = 0f;
            ground = null;
        }

        if (debug)
        {
            Debug.Log(slip.ToString(CultureInfo.InvariantCulture));
        }

        float magnitude = MathF.Abs(slip);
        if (magnitude > onSlip)
        {
            if (skiding)
            {
                FollowWheel();
            }
            else if (MarksLive && EffectAlive(skid))
            {
                ResumeSkid();
            }
            else
            {
                StartSkid(contact, ground);
            }
        }
        else if (magnitude <= offSlip)
        {
            if (skiding)
            {
                _marksUntil = Time.FixedTime + markGrace;
            }

            skiding = false;
            if (skidSound != null && skidSound.IsPlaying)
            {
                skidSound.Stop();
            }

            if (MarksLive)
            {
                FollowWheel();
            }
        }
        else if (MarksLive)
        {
            FollowWheel();
        }
    }

    private void FollowWheel()
    {
        FollowWheel(skid, Contact);
        FollowWheel(road, Contact);
    }

    private static bool EffectAlive(GameObject? effect) => effect != null && effect.IsAlive;

    /// <summary>The slip came back within the grace: the same ribbon carries on.</summary>
    private void ResumeSkid()
    {
        if (skidSound != null && !skidSound.IsPlaying)
        {
            skidSound.Play();
        }

        skiding = true;
        FollowWheel();
    }

    private void StartSkid(IWheelContact? contact, Collider? ground)
    {
        if (skidSound != null && !skidSound.IsPlaying)
        {
            skidSound.Play();
        }

        WheelPose(contact, out var position, out var rotation);
        if (skidMarkPrefab != null)
        {
            skid = GameObject.Instantiate(skidMarkPrefab, position, rotation, Transform);
            skid.Name = "skid";
            skid.GetComponent<SkidEffect>()?.Attach(this);
        }

        // The field names the road effect of this skid; one left from an earlier skid must not be dragged along.
        road = null;
        if (roadFX != null && ground != null && ground.CompareTag(RoadTag))
        {
            road = GameObject.Instantiate(roadFX, position, rotation, Transform);
            road.GetComponent<SkidEffect>()?.Attach(this);
        }

        skiding = true;
    }

    private void FollowWheel(GameObject? effect, IWheelContact? contact)
    {
        if (effect == null || !effect.IsAlive)
        {
            return;
        }

        WheelPose(contact, out var position, out _);
        effect.Transform.SetParent(null);
        effect.Transform.Position = position;
    }

    private void WheelPose(IWheelContact? contact, out Vector3 position, out Quaternion rotation)
    {
        if (contact != null)
        {
            contact.GetWorldPose(out position, out rotation);
        }
        else
        {
            position = Transform.Position;
            rotation = Transform.Rotation;
        }
    }
}
