/*
 * Runs Profile against a store that refuses writes and against a database locked by another
 * connection, and checks that changes stay pending until a later write succeeds. Profile.Elapsed
 * is replaced by _now, so time stands still unless a test adds to it, and Host.Step runs the
 * frames on which saving is tried. A retry therefore needs both: first the clock moved past the
 * wait, then a frame.
 */
using Microsoft.Data.Sqlite;

namespace Ravelin.Platform.Tests;

/// <summary>A disk that refuses writes costs the player a notice, never the game or the progress.</summary>
public sealed class ProfileSaveStateTests : EngineTest
{
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this still catches the real clock.
    /// The delegate is static and would stay replaced for later tests if it were not put back.
    /// </summary>
    private readonly Func<TimeSpan> _realElapsed = Profile.Elapsed;
    private TimeSpan _now = TimeSpan.FromHours(1);

    public ProfileSaveStateTests()
    {
        // The lambda reads the field on each call, so later additions to _now take effect.
        Profile.Elapsed = () => _now;
    }

    public override void Dispose()
    {
        // Closes the database before its folder is deleted. A test may have closed the profile
        // already, so Close has to accept a second call.
        Profile.Close();
        Profile.Elapsed = _realElapsed;
        base.Dispose();
        _log.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public void A_refused_flush_keeps_the_changes_and_retries_on_later_frames_with_a_back_off()
    {
        var store = new RefusingProfileStore();
        Profile.Open(store);
        var states = new List<ProfileSaveState>();
        Profile.SaveStateChanged += states.Add;
        try
        {
            store.Refusing = true;
            Profile.SetFloat("travelDistance", 120f);
            // Thirty frames pass but no time does, so only one attempt is made.
            Host.Step(30);

            Assert.Equal(1, store.Attempts);
            Assert.Equal(ProfileSaveState.Retrying, Profile.SaveState);
            Assert.True(Profile.HasPendingWrites);
            Assert.Equal(120f, Profile.GetFloat("travelDistance"));

            // Each failure doubles the wait: the second try comes after a quarter second, the third after another half.
            _now += TimeSpan.FromSeconds(0.3);
            Host.Step(10);
            // Only 0.3 seconds have passed since the second failure, short of the half second, so
            // these ten frames add no attempt.
            _now += TimeSpan.FromSeconds(0.3);
            Host.Step(10);
            Assert.Equal(2, store.Attempts);

            store.Refusing = false;
            Profile.SetFloat("travelDistance", 150f);
            // Now 0.6 seconds after the second failure the wait is over, and a single frame is
            // enough.
            _now += TimeSpan.FromSeconds(0.3);
            Host.Step(1);

            Assert.Equal(3, store.Attempts);
            Assert.Equal(ProfileSaveState.Saving, Profile.SaveState);
            Assert.False(Profile.HasPendingWrites);
            Assert.Equal(ProfileValue.FromFloat(150f), store.Stored["travelDistance"]);
            Assert.Equal([ProfileSaveState.Retrying, ProfileSaveState.Saving], states);
            // Two failures in a row give one warning.
            Assert.Single(_log.Warnings);
        }
        finally
        {
            // This is a new delegate, but delegates are equal when target and method are, so the
            // earlier subscription is found and removed.
            Profile.SaveStateChanged -= states.Add;
        }
    }

    [Fact]
    public void Closing_tries_at_once_whatever_the_back_off_and_does_not_throw_on_a_full_disk()
    {
        var store = new RefusingProfileStore { Refusing = true };
        Profile.Open(store);
        Profile.SetInt("Coins", 3);
        Host.Step(2);

        Assert.Equal(1, store.Attempts);

        // No time has passed since the failure, so the second attempt comes from Close itself.
        Profile.Close();

        Assert.Equal(2, store.Attempts);
        Assert.Contains(_log.Warnings, w => w.Contains("1 changes could not be saved", StringComparison.Ordinal));
    }

    [Fact]
    public void A_write_lock_held_by_another_program_delays_saving_until_it_is_released()
    {
        string path = _folder.File("profile.db");
        Profile.Open(ProfileOpener.Open(path, new ManualWallClock(new DateTime(2026, 3, 4))));
        using (var other = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
        {
            other.Open();
            // A transaction that is not deferred takes the write lock at once. A deferred one
            // would wait for its first write, and none is made here.
            using var hold = other.BeginTransaction(deferred: false);

            Profile.SetInt("Dollars", 700);
            Host.Step(5);

            Assert.Equal(ProfileSaveState.Retrying, Profile.SaveState);
            Assert.True(Profile.HasPendingWrites);
        }

        // Released, but the back-off still runs: the next try is on a later frame.
        Host.Step(1);
        Assert.True(Profile.HasPendingWrites);
        // One second is well past the quarter-second wait after a first failure.
        _now += TimeSpan.FromSeconds(1);
        Host.Step(1);

        Assert.Equal(ProfileSaveState.Saving, Profile.SaveState);
        Profile.Close();
        using var reopened = SqliteProfileStore.Open(path);
        Assert.Equal(ProfileValue.FromInt(700), reopened.LoadAll()["Dollars"]);
    }
}
