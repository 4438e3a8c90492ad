using Ravelin.Platform;
using Ravelin.Platform.Audio;

namespace Helper;

/// <summary>The kit's component base: cached access to the common components of the same object.</summary>
public class BaseHelper : Behaviour
{
    internal Transform? _transform;
    internal CapsuleCollider? _controller;
    internal Collider? _collider;
    internal Rigidbody? _rigidbody;
    internal AudioSource? _audio;
    internal Animator? _animator;

    public Transform getTansform => _transform ??= Transform;

    public CapsuleCollider? getController => Cached(ref _controller);

    public Collider? getCollider => Cached(ref _collider);

    public Rigidbody? getRigidbody => Cached(ref _rigidbody);

    public AudioSource? getAudio => Cached(ref _audio);

    public Animator? getAnimator => Cached(ref _animator);

    /// <summary>The cached component, fetched again from this object when missing or destroyed.</summary>
    private protected T? Cached<T>(ref T? cache)
        where T : Component
    {
        if (cache == null || !cache.IsAlive)
        {
            cache = GetComponent<T>();
        }

        return cache;
    }
}
