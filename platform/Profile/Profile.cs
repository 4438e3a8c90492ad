namespace Ravelin.Platform;

/// <summary>
/// The player profile: a flat typed key-value map. Reads come from memory; writes are visible at once
/// and reach the durable store in one batch when the frame ends (and at pause, quit and scene switch).
/// </summary>
public static class Profile
{
    private static readonly Dictionary<string, ProfileValue> s_values = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, ProfileValue?> s_dirty = new(StringComparer.Ordinal);
    private static readonly List<KeyValuePair<string, ProfileValue?>> s_batch = new();
    private static IProfileStore s_store = new MemoryProfileStore();
    private static bool s_flushFailing;

    public static IProfileStore Store => s_store;

    /// <summary>True when writes are waiting for the next flush.</summary>
    public static bool HasPendingWrites => s_dirty.Count > 0;

    /// <summary>Replaces the backing store and loads its contents. Pending writes of the old store are flushed first.</summary>
    public static void Open(IProfileStore store)
    {
        Flush();

        // Writes the old store refused belong to it; carried over they would land in the new store
        // under keys its own values know nothing of.
        s_dirty.Clear();
        s_flushFailing = false;
        if (!ReferenceEquals(s_store, store))
        {
            s_store.Dispose();
        }

        s_store = store;
        s_values.Clear();
        foreach (var (k, v) in store.LoadAll())
        {
            s_values[k] = v;
        }
    }

    /// <summary>Closes the durable store and falls back to an empty in-memory one.</summary>
    public static void Close()
    {
        Flush();
        s_dirty.Clear();
        s_flushFailing = false;
        s_store.Dispose();
        s_store = new MemoryProfileStore();
        s_values.Clear();
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        if (s_values.TryGetValue(key, out var v))
        {
            return v.Kind switch
            {
                ProfileValueKind.Int => v.IntValue,
                ProfileValueKind.Float => (int)v.FloatValue,
                _ => defaultValue,
            };
        }

        return defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        if (s_values.TryGetValue(key, out var v))
        {
            // A float read of an integer key converts it, so a text that shows an upgrade level works.
            return v.Kind switch
            {
                ProfileValueKind.Float => v.FloatValue,
                ProfileValueKind.Int => v.IntValue,
                _ => defaultValue,
            };
        }

        return defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        if (s_values.TryGetValue(key, out var v) && v.Kind == ProfileValueKind.String)
        {
            return v.StringValue ?? defaultValue;
        }

        return defaultValue;
    }

    public static void SetInt(string key, int value) => Write(key, ProfileValue.FromInt(value));

    public static void SetFloat(string key, float value) => Write(key, ProfileValue.FromFloat(value));

    public static void SetString(string key, string value) => Write(key, ProfileValue.FromString(value ?? string.Empty));

    public static bool HasKey(string key) => s_values.ContainsKey(key);

    public static void DeleteKey(string key)
    {
        if (s_values.Remove(key))
        {
            s_dirty[key] = null;
        }
    }

    /// <summary>Writes pending changes through to the store in one transaction.</summary>
    public static void Flush()
    {
        if (s_dirty.Count == 0)
        {
            return;
        }

        s_batch.Clear();
        foreach (var kv in s_dirty)
        {
            s_batch.Add(kv);
        }

        try
        {
            s_store.Commit(s_batch);
            s_dirty.Clear();
            if (s_flushFailing)
            {
                s_flushFailing = false;
                Debug.Log("profile flush works again");
            }
        }
        catch (Exception e)
        {
            // Keep the changes pending: the next flush tries again, and memory still holds them.
            // Say so once, not on every frame while the disk stays full or locked.
            if (!s_flushFailing)
            {
                s_flushFailing = true;
                Debug.LogWarning($"profile flush failed: {e.Message}");
            }
        }
        finally
        {
            s_batch.Clear();
        }
    }

    private static void Write(string key, ProfileValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        s_values[key] = value;
        s_dirty[key] = value;
    }
}
