/*
 * Keeps profile values in a dictionary and logs every change passed to Commit, so tests can check
 * both the final state and the sequence of writes.
 */
using Ravelin.Platform;

namespace Ravelin.Tests;

/// <summary>An in-memory profile store that remembers every key a commit wrote, in order.</summary>
internal sealed class RecordingProfileStore : IProfileStore
{
    private readonly Dictionary<string, ProfileValue> _data = new(StringComparer.Ordinal);

    public RecordingProfileStore(params (string Key, float Value)[] floats)
    {
        // Seed values go straight into the data and do not appear in Written.
        foreach (var (key, value) in floats)
        {
            _data[key] = ProfileValue.FromFloat(value);
        }
    }

    public List<(string Key, ProfileValue? Value)> Written { get; } = new();

    public IEnumerable<float> WritesOf(string key) =>
        Written.Where(w => w.Key == key && w.Value.HasValue).Select(w => w.Value!.Value.FloatValue);

    /// <summary>
    /// Returns a copy, so a later Commit does not alter a dictionary already loaded.
    /// </summary>
    public IReadOnlyDictionary<string, ProfileValue> LoadAll() => new Dictionary<string, ProfileValue>(_data, StringComparer.Ordinal);

    public void Commit(IReadOnlyList<KeyValuePair<string, ProfileValue?>> changes)
    {
        foreach (var (key, value) in changes)
        {
            Written.Add((key, value));
            // A null value deletes the key; the deletion is still logged in Written, though
            // WritesOf skips it.
            if (value is { } v)
            {
                _data[key] = v;
            }
            else
            {
                _data.Remove(key);
            }
        }
    }

    public void Dispose()
    {
    }
}
