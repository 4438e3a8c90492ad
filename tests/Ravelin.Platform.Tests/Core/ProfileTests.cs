/*
 * Checks the key-value profile in memory and the passing of its changes to a store. A write is
 * visible to the next read at once, but the store gets it only when a frame runs, so commits are
 * counted after Host.Step.
 */
using Ravelin.Platform;

namespace Ravelin.Platform.Tests.Core;

public sealed class ProfileTests : EngineTest
{
    [Fact]
    public void Reads_default_when_absent_and_writes_are_visible_at_once()
    {
        Assert.Equal(-1, Profile.GetInt("DailyRewardStreak", -1));
        Assert.Equal("", Profile.GetString("CurrentScene"));
        Profile.SetInt("BoughtCar12", 1);
        Assert.True(Profile.HasKey("BoughtCar12"));
        // Keys are case-sensitive.
        Assert.False(Profile.HasKey("boughtcar12"));
        Assert.Equal(1, Profile.GetInt("BoughtCar12"));
        Profile.DeleteKey("BoughtCar12");
        Assert.Equal(7, Profile.GetInt("BoughtCar12", 7));
    }

    [Fact]
    public void Changes_reach_the_store_once_per_frame_and_only_when_something_changed()
    {
        var store = new MemoryProfileStore();
        Profile.Open(store);
        Host.Step();
        Assert.Equal(0, store.CommitCount);
        Profile.SetInt("a", 1);
        Profile.SetFloat("b", 0.5f);
        Profile.SetString("c", "x");
        Assert.Equal(0, store.CommitCount);
        Host.Step();
        // Three writes in one frame make one commit, and the three idle frames that follow add
        // none.
        Assert.Equal(1, store.CommitCount);
        Assert.Equal(3, store.LoadAll().Count);
        Host.Step(3);
        Assert.Equal(1, store.CommitCount);
    }

    [Fact]
    public void A_float_read_of_an_integer_key_converts_it()
    {
        Profile.SetInt("Engine0", 3);
        Assert.Equal(3f, Profile.GetFloat("Engine0"));
        // An integer becomes a float on reading but not a string, so the caller's default comes
        // back.
        Assert.Equal("d", Profile.GetString("Engine0", "d"));
    }
}
