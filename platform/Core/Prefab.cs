namespace Ravelin.Platform;

/// <summary>
/// A named template: a builder that makes a fresh object tree each time it is instantiated, or hands out
/// one made ahead (<see cref="Stock"/>), for instance during a scene's load.
/// </summary>
public sealed class Prefab
{
    private readonly Func<GameObject> _build;
    private GameObject? _stocked;

    public Prefab(string name, Func<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Whether an instance made ahead waits, alive, for the next <see cref="GameObject.Instantiate(Prefab, Transform?)"/>.</summary>
    public bool HasStock => _stocked is { IsAlive: true };

    /// <summary>
    /// Keeps <paramref name="instance"/>, built by this prefab's own recipe and held inactive, for the next
    /// instantiation in its scene: that call places and wakes it instead of building anew. An instance
    /// destroyed meanwhile (its scene thrown away) is never handed out.
    /// </summary>
    public void Stock(GameObject instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        instance.SetActive(false);
        _stocked = instance;
    }

    internal GameObject Build() => _build();

    /// <summary>The stocked instance if it is alive and lives where a new object would go now; it is handed out once.</summary>
    internal GameObject? TakeStock()
    {
        var stocked = _stocked;
        if (stocked == null)
        {
            return null;
        }

        if (!stocked.IsAlive)
        {
            _stocked = null;
            return null;
        }

        // Made for a scene still loading, or for another one: it stays for an instantiation there.
        if (stocked.Scene != (SceneManager.ConstructionScene ?? SceneManager.ActiveScene))
        {
            return null;
        }

        _stocked = null;
        return stocked;
    }

    public override string ToString() => Name;
}
