using Ravelin.Platform;

namespace Ravelin.Tests;

/// <summary>An in-memory store whose commits fail while <see cref="Refusing"/> is set, as a full disk does.</summary>
public sealed class RefusingProfileStore : IProfileStore
{
    private readonly MemoryProfileStore _inner = new();

    public bool Refusing { get; set; }

    public int Attempts { get; private set; }

    public IReadOnlyDictionary<string, ProfileValue> Stored => _inner.LoadAll();

    public IReadOnlyDictionary<string, ProfileValue> LoadAll() => _inner.LoadAll();

    public void Commit(IReadOnlyList<KeyValuePair<string, ProfileValue?>> changes)
    {
        Attempts++;
        if (Refusing)
        {
            throw new IOException("No space left on device");
        }

        _inner.Commit(changes);
    }

    public void Dispose()
    {
    }
}
