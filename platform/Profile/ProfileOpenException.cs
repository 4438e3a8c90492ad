namespace Ravelin.Platform;

/// <summary>A profile that could not be opened, with the reason sorted out so the caller can decide what to do with the file.</summary>
public sealed class ProfileOpenException : Exception
{
    public ProfileOpenException()
    {
    }

    public ProfileOpenException(string message)
        : base(message)
    {
    }

    public ProfileOpenException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public ProfileOpenException(ProfileProblem problem, string message, Exception? innerException = null)
        : base(message, innerException)
    {
        Problem = problem;
    }

    public ProfileProblem Problem { get; } = ProfileProblem.Unavailable;

    /// <summary>For <see cref="ProfileProblem.NewerVersion"/>: the build that last wrote the file, when it said.</summary>
    public string? WrittenBy { get; init; }

    /// <summary>For <see cref="ProfileProblem.NewerVersion"/>: the file's format version.</summary>
    public long FileSchemaVersion { get; init; }
}
