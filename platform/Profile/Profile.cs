namespace Ravelin.Platform;

/// <summary>
/// The player profile: a flat typed key-value map. Reads come from memory; writes are visible at once
/// and reach the durable store in one batch when the frame ends (and at pause, quit and scene switch).
/// </summary>
public static class Profile
{
    private static readonly TimeSpan s_firstRetryDelay = TimeSpan.FromMilliseconds(250);
    private static readonly TimeSpan s_longestRetryDelay = TimeSpan.FromSeconds(4);

    private static readonly Dictionary<string, ProfileValue> s_values = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, ProfileValue?> s_dirty = new(StringComparer.Ordinal);
    private static readonly List<KeyValuePair<string, ProfileValue?>> s_batch = new();
    private static IProfileStore s_store = new MemoryProfileStore();
    private static bool s_flushFailing;
    private static TimeSpan s_retryDelay;
    private static TimeSpan s_nextAttempt;
    private static ProfileSaveState s_reportedState;

    public static IProfileStore Store => s_store;

    /// <summary>Raised on the main thread when <see cref="SaveState"/> changes.</summary>
    public static event Action<ProfileSaveState>? SaveStateChanged;

    /// <summary>Whether this run's progress is reaching the disk; the game shows a notice when it is not.</summary>
    public static ProfileSaveState SaveState =>
        !s_store.KeepsProgress ? ProfileSaveState.NotSaved
        : s_flushFailing ? ProfileSaveState.Retrying
        : ProfileSaveState.Saving;

    /// <summary>The clock the retry back-off reads; tests replace it.</summary>
    internal static Func<TimeSpan> Elapsed { get; set; } = StopwatchElapsed;

    /// <summary>True when writes are waiting for the next flush.</summary>
    public static bool HasPendingWrites => s_dirty.Count > 0;

    /// <summary>Replaces the backing store and loads its contents. Pending writes of the old store are flushed first.</summary>
    public static void Open(IProfileStore store)
    {
        FlushNow();

        DropUnsaved();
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

        ReportState();
    }

    /// <summary>Closes the durable store and falls back to an empty in-memory one.</summary>
    public static void Close()
    {
        FlushNow();
        DropUnsaved();
        s_store.Dispose();
        s_store = new MemoryProfileStore();
        s_values.Clear();
        ReportState();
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

    /// <summary>
    /// Writes pending changes through to the store in one transaction. After a failure the next attempts
    /// back off (a quarter second, doubling up to a few seconds), so a full disk or a busy file costs a
    /// frame one short try now and then, never a wait.
    /// </summary>
    public static void Flush()
    {
        if (s_dirty.Count == 0 || (s_flushFailing && Elapsed() < s_nextAttempt))
        {
            return;
        }

        FlushNow();
    }

    /// <summary>Tries at once, whatever the back-off says: pause, quit and switching profiles are the last chance.</summary>
    private static void FlushNow()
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
            // Say so once, not on every attempt while the disk stays full or locked.
            if (!s_flushFailing)
            {
                s_flushFailing = true;
                s_retryDelay = s_firstRetryDelay;
                Debug.LogWarning($"profile flush failed: {e.Message}; progress is kept in memory and saved when the disk allows");
            }
            else
            {
                s_retryDelay = TimeSpan.FromTicks(Math.Min(s_retryDelay.Ticks * 2, s_longestRetryDelay.Ticks));
            }

            s_nextAttempt = Elapsed() + s_retryDelay;
        }
        finally
        {
            s_batch.Clear();
        }

        ReportState();
    }

    private static void DropUnsaved()
    {
        // Writes the old store refused belong to it; carried over they would land in the new store
        // under keys its own values know nothing of.
        if (s_dirty.Count > 0 && s_store.KeepsProgress)
        {
            Debug.LogWarning($"profile: {s_dirty.Count} changes could not be saved before the profile closed");
        }

        s_dirty.Clear();
        s_flushFailing = false;
    }

    private static void ReportState()
    {
        var state = SaveState;
        if (state == s_reportedState)
        {
            return;
        }

        s_reportedState = state;
        SaveStateChanged?.Invoke(state);
    }

    private static TimeSpan StopwatchElapsed() => System.Diagnostics.Stopwatch.GetElapsedTime(0);

    private static void Write(string key, ProfileValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        s_values[key] = value;
        s_dirty[key] = value;
    }
}
