namespace Ravelin.Platform;

/// <summary>
/// Durable backing of the profile. The profile keeps every value in memory and hands the store the
/// changes of a frame in one batch; a null value in a batch means the key was deleted.
/// </summary>
public interface IProfileStore : IDisposable
{
    /// <summary>Reads every stored key. Called once, when the profile opens.</summary>
    IReadOnlyDictionary<string, ProfileValue> LoadAll();

    /// <summary>Writes a batch atomically: after a crash either all of it or none of it is stored.</summary>
    void Commit(IReadOnlyList<KeyValuePair<string, ProfileValue?>> changes);

    /// <summary>False for a store whose commits keep nothing past the run (a read-only file, a memory stand-in for a disk that failed).</summary>
    bool KeepsProgress => true;
}
