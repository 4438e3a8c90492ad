/*
 * Checks the typed keys that SaveKey makes over Profile: single values, flags and numbered
 * families. The tests write through Profile and read through the key, or the reverse, which shows
 * that both reach the same stored value. A key adds a default, used only while nothing is stored.
 */
namespace Ravelin.Platform.Tests;

public sealed class SaveKeyTests : EngineTest
{
    [Fact]
    public void A_typed_key_reads_its_default_while_absent_and_the_stored_value_under_its_exact_name()
    {
        var streak = SaveKey.Int("Streak", -1);
        var distance = SaveKey.Float("Distance", 2.5f);
        var mode = SaveKey.Text("Mode", "Levels");

        Assert.Equal((-1, 2.5f, "Levels"), (streak.Get(), distance.Get(), mode.Get()));
        // A default given in the call replaces the key's own, but only while the value is absent:
        // further down, Get(7) returns the stored 4.
        Assert.Equal((7, 9f, "x"), (streak.Get(7), distance.Get(9f), mode.Get("x")));

        Profile.SetInt("Streak", 4);
        Profile.SetFloat("Distance", 0.25f);
        Profile.SetString("Mode", "City");
        // Differs from the key only in case and must not disturb it.
        Profile.SetInt("streak", 99);
        Assert.Equal((4, 0.25f, "City"), (streak.Get(), distance.Get(), mode.Get()));
        Assert.Equal(4, streak.Get(7));

        streak.Set(-3);
        mode.Set("Online");
        Assert.Equal(-3, Profile.GetInt("Streak"));
        Assert.Equal("Online", Profile.GetString("Mode"));

        streak.Delete();
        Assert.False(streak.Exists);
        // Deleting brings the default back, and the other key keeps its value.
        Assert.Equal(-1, streak.Get());
        Assert.True(mode.Exists);
    }

    [Theory]
    [InlineData(null, false, false)]
    [InlineData(null, true, true)]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(-7, false, true)]
    public void A_flag_is_true_for_any_non_zero_integer_and_its_default_while_absent(int? stored, bool defaultValue, bool expected)
    {
        var flag = SaveKey.Flag("Offer", defaultValue);
        // Null leaves the key unwritten, so the default decides. A stored 0 beats a default of
        // true, and -7 counts as true.
        if (stored is { } s)
        {
            Profile.SetInt("Offer", s);
        }

        Assert.Equal(expected, flag.Get());
    }

    [Fact]
    public void A_flag_is_stored_as_one_or_zero()
    {
        var flag = SaveKey.Flag("Owned");
        flag.Set(true);
        Assert.Equal(1, Profile.GetInt("Owned"));
        flag.Set(false);
        Assert.Equal(0, Profile.GetInt("Owned"));
        // False is stored as 0 and not by removing the key; otherwise a flag with a default of
        // true could not be switched off.
        Assert.True(flag.Exists);
    }

    [Fact]
    public void A_family_member_carries_the_family_default_and_is_the_same_key_each_time()
    {
        var stars = SaveKey.Ints("Star", 3);
        var first = stars[5];

        Assert.Same(first, stars[5]);
        Assert.Equal("Star5", first.Name);
        Assert.Equal(3, first.Get());
        Profile.SetInt("Star5", 1);
        // Writing member 5 leaves member 6 at the family default.
        Assert.Equal((1, 3), (stars[5].Get(), stars[6].Get()));
    }

    [Fact]
    public void Reading_a_family_member_again_allocates_nothing()
    {
        var best = SaveKey.Floats("BestDrift");
        Profile.SetFloat("BestDrift3", 12f);
        // The first access creates the member and its name, so it is made before the measurement
        // starts.
        float sum = best[3].Get();

        // The counter covers this thread only, so work on other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            sum += best[3].Get();
            // The early rounds double the value, from 12 to 24 to 48, so Set has a real change to
            // store and not just a repeat.
            best[3].Set(sum);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
