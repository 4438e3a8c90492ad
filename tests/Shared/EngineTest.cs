using Ravelin.Platform;

namespace Ravelin.Tests;

/// <summary>Tests that touch process-wide state (engine, time, hubs, profile) run one at a time.</summary>
[CollectionDefinition("Engine", DisableParallelization = true)]
public sealed class EngineCollection
{
}

/// <summary>Base for engine tests: a fresh process state and a headless host per test.</summary>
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
        GC.SuppressFinalize(this);
    }
}
