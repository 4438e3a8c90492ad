/*
 * Ties a component to its game object and forwards names, tags, lookups, creation and destruction
 * to it. Attach has to come first, since members that go through the GameObject property throw
 * until then. The internal virtual methods do nothing here; Behaviour overrides them to run its
 * lifecycle.
 */
using System.Numerics;

namespace Ravelin.Platform;

/// <summary>Anything attached to a game object.</summary>
public abstract class Component
{
    /// <summary>
    /// Null until Attach; nothing here clears it on destruction, so a destroyed component can still
    /// name its object in logs.
    /// </summary>
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");

    public Transform Transform => GameObject.Transform;

    public string Name
    {
        get => GameObject.Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    /// <summary>False once destroyed (after the end of the frame in which Destroy was called, or at once for DestroyImmediate).</summary>
    public bool IsAlive => _gameObject != null && !IsDestroyed && _gameObject.IsAlive;

    internal bool IsDestroyed { get; set; }

    internal bool DestroyRequested { get; set; }

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        // On a miss the out value is null despite its non-nullable type, so callers must test the
        // result first.
        var c = GameObject.GetComponent<T>();
        component = c!;
        return c != null;
    }

    public T[] GetComponents<T>()
        where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>
    /// In a static member GameObject means the type, not the property, so this needs no instance
    /// and derived classes can call it unqualified.
    /// </summary>
    public static void Destroy(Component component, float delay = 0f) => GameObject.Destroy(component, delay);

    public static void Destroy(GameObject gameObject, float delay = 0f) => GameObject.Destroy(gameObject, delay);

    public static T? FindFirstObjectOfType<T>()
        where T : class => GameObject.FindFirstObjectOfType<T>();

    public static GameObject Instantiate(Prefab prefab, Transform? parent = null) => GameObject.Instantiate(prefab, parent);

    public static GameObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        GameObject.Instantiate(prefab, position, rotation, parent);

    internal void Attach(GameObject go) => _gameObject = go;

    /// <summary>Called when the owning object first becomes live; behaviours turn this into Awake.</summary>
    internal virtual void InternalAwake()
    {
    }

    internal virtual void InternalSetLive(bool live)
    {
    }

    internal virtual void InternalDestroy()
    {
    }

    /// <summary>
    /// Reads the field, not the property, so an unattached component prints its type name instead
    /// of throwing.
    /// </summary>
    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
