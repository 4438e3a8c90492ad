/*
 * Checks that pausing the application reaches behaviours once per real change and commits pending
 * profile values at once, without a frame being stepped.
 */
using Ravelin.Platform;

namespace Ravelin.Platform.Tests.Core;

public sealed class ApplicationPauseTests : EngineTest
{
    private sealed class Listener : Behaviour
    {
        public List<bool> Seen { get; } = new();

        protected override void OnApplicationPause(bool paused) => Seen.Add(paused);
    }

    [Fact]
    public void Pause_is_reported_once_per_change_and_writes_the_profile_through()
    {
        var store = new MemoryProfileStore();
        Profile.Open(store);
        var l = new GameObject("l").AddComponent<Listener>();
        Profile.SetInt("Dollars", 10);
        Engine.Current.SetApplicationPaused(true);
        // The repeated call changes nothing, so it may neither notify the listener again nor
        // commit a second time.
        Engine.Current.SetApplicationPaused(true);
        Assert.Equal(1, store.CommitCount);
        Engine.Current.SetApplicationPaused(false);
        Assert.Equal(new[] { true, false }, l.Seen);
        // Reading from the store, not from Profile, proves the value was really written.
        Assert.Equal(10, store.LoadAll()["Dollars"].IntValue);
    }
}
