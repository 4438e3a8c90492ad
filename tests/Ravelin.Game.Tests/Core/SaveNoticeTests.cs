/*
 * Drives the save notice with profile stores that refuse writes or keep nothing, and reads the
 * label it shows. Time for the profile comes from _now, so a test moves it by hand and has no real
 * waiting to do.
 */
using Ravelin.Content;
using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.Game.Tests.Core;

/// <summary>The player hears, in one line, when progress is not reaching the disk, and the line goes once it is again.</summary>
public sealed class SaveNoticeTests : EngineTest
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the real clock before it
    /// is replaced.
    /// </summary>
    private readonly Func<TimeSpan> _realElapsed = Profile.Elapsed;
    private TimeSpan _now = TimeSpan.FromHours(1);

    public SaveNoticeTests()
    {
        // The lambda reads the field on each call, so a later change to _now takes effect.
        Profile.Elapsed = () => _now;
    }

    public override void Dispose()
    {
        Profile.Close();
        // The clock is static and would leak into other tests if left replaced.
        Profile.Elapsed = _realElapsed;
        base.Dispose();
    }

    [Fact]
    public void The_notice_shows_while_the_disk_refuses_writes_and_hides_when_saving_resumes()
    {
        var store = new RefusingProfileStore();
        Profile.Open(store);
        var notice = SaveNoticeOverlay.Build();
        Host.Step(2);
        Assert.False(notice._label!.GameObject.ActiveInHierarchy);

        store.Refusing = true;
        Profile.SetFloat("travelDistance", 10f);
        Host.Step(2);

        Assert.True(notice._label.GameObject.ActiveInHierarchy);
        Assert.Equal("Progress cannot be saved right now", notice._label.Text);

        store.Refusing = false;
        // Moves the profile's clock on so that the write is tried again.
        _now += TimeSpan.FromSeconds(1);
        Host.Step(2);

        Assert.False(notice._label.GameObject.ActiveInHierarchy);
        // The refused value arrives without being set a second time.
        Assert.Equal(ProfileValue.FromFloat(10f), store.Stored["travelDistance"]);
    }

    [Fact]
    public void A_profile_that_is_not_saved_says_so_from_the_first_frame_and_across_scene_switches()
    {
        Profile.Open(new MemoryProfileStore { KeepsProgress = false });
        var notice = SaveNoticeOverlay.Build();
        SceneManager.Register("Empty", _ => { });
        SceneManager.LoadSceneNow("Empty");
        Host.Step(1);

        // Built before the scene load, so it has to outlive the switch.
        Assert.True(notice.IsAlive);
        Assert.True(notice._label!.GameObject.ActiveInHierarchy);
        Assert.Equal("Progress will not be saved in this session", notice._label.Text);
    }
}
