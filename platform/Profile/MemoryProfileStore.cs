namespace Ravelin.Platform;

/// <summary>An in-memory store for tests and for runs that must leave no file behind.</summary>
public sealed class MemoryProfileStore : IProfileStore
{
    private readonly Dictionary<string, ProfileValue> _data = new(StringComparer.Ordinal);

    public int CommitCount { get; private set; }

    /// <summary>False when this store stands in for a profile file that could not be opened.</summary>
    public bool KeepsProgress { get; init; } = true;

    public IReadOnlyDictionary<string, ProfileValue> LoadAll() => new Dictionary<string, ProfileValue>(_data, StringComparer.Ordinal);

    public void Commit(IReadOnlyList<KeyValuePair<string, ProfileValue?>> changes)
    {
        CommitCount++;
        foreach (var (key, value) in changes)
        {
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
