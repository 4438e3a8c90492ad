using Ravelin.Platform;

namespace Ravelin.Tests;

/// <summary>Tests that touch process-wide state (engine, time, hubs, profile) run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}

/// <summary>
/// Base for engine tests: a headless host on a fresh process state. Afterwards a new engine, the hubs
/// emptied and the test's log sinks detached, so nothing a test attached outlives it.
/// </summary>
[Collection("Engine")]
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        StaticState.ResetAll();

        // A scene that fails to build fails the test, with the builder's stack.
        SceneManager.RethrowBuildErrors = true;
        Host = new HeadlessHost();
    }

    protected HeadlessHost Host { get; }

    public virtual void Dispose()
    {
        StaticState.ResetAll();
        Debug.RemoveAllSinks();
        GC.SuppressFinalize(this);
    }
}
