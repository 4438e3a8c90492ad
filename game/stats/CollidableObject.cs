using System.Collections;
using Ravelin.Platform;
using Ravelin.Platform.Audio;
using Ravelin.Platform.Rendering;

namespace Ravelin.Game;

/// <summary>
/// A crashable prop: a hit by the car throws debris and plays the next of its clips, each clip once; a hit
/// prop goes once the car has left the large trigger sphere around it, so knocked props do not pile up.
/// </summary>
public class CollidableObject : Behaviour
{
    public const string CollideTag = "Player";

    /// <summary>Radius of the trigger sphere, in the prop's own units.</summary>
    public const float SphereRadius = 100f;

    internal List<AudioClip> _sounds = new();
    internal AudioSource? _soundSource;
    internal int _soundIndex;
    internal ParticleSystem? _particles;
    internal bool _isPlayingSound;
    internal bool _wasCollision;
    internal SphereCollider? _sphereCollider;

    public bool WasHit => _wasCollision;

    public void PlayEffects()
    {
        PlayParticles();
        Debug.Log(_isPlayingSound ? "True" : "False");
        if (!_isPlayingSound)
        {
            StartCoroutine(PlaySound());
        }
    }

    /// <summary>Throws the debris again from the start, also while an earlier burst is still in the air.</summary>
    public void PlayParticles()
    {
        if (_particles == null)
        {
            return;
        }

        _particles.Stop();
        _particles.Play();
    }

    public IEnumerator PlaySound()
    {
        var clip = GetNextClip();
        if (clip == null || _soundSource == null)
        {
            yield break;
        }

        _soundSource.Clip = clip;
        _soundSource.Play();
        _isPlayingSound = true;
        yield return new WaitForSeconds(clip.Length);
        _isPlayingSound = false;
    }

    /// <summary>The next unused clip, or null once every clip has been played.</summary>
    public AudioClip? GetNextClip() => _soundIndex < _sounds.Count ? _sounds[_soundIndex++] : null;

    protected override void Start()
    {
        _soundSource = GetComponent<AudioSource>();
        _particles = GetComponent<ParticleSystem>();
        // The sphere only matters once the prop has been hit; until then it stays off, since a trigger on a
        // moving body is tested against every static triangle it covers on every step the prop is awake.
        _sphereCollider = GameObject.AddComponent<SphereCollider>(s =>
        {
            s.Radius = SphereRadius;
            s.IsTrigger = true;
            s.Enabled = false;
        });
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!IsPlayer(collision.GameObject) && (collision.Rigidbody == null || !IsPlayer(collision.Rigidbody.GameObject)))
        {
            return;
        }

        _wasCollision = true;
        if (_sphereCollider != null)
        {
            _sphereCollider.Enabled = true;
        }

        PlayEffects();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_wasCollision && (IsPlayer(other.GameObject) || (other.AttachedRigidbody != null && IsPlayer(other.AttachedRigidbody.GameObject))))
        {
            Destroy(GameObject);
        }
    }

    private static bool IsPlayer(GameObject go) => go.CompareTag(CollideTag);
}
