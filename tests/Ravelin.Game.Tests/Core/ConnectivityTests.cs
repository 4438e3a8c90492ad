/*
 * Plays the garage's online ride against a fake probe that fails until told otherwise. A click on
 * an online button starts a probe; success leads to the City scene, failure opens the retry popup,
 * and the player then retries or closes it. The ride that really started is read from the
 * "CurrentScene" profile entry.
 */
using Ravelin.Content;
using Ravelin.Platform;
using Ravelin.Scenes;

namespace Ravelin.Game.Tests.Core;

/// <summary>The online ride asks for a connection; the retry popup answers the player's own request.</summary>
public sealed class ConnectivityTests : EngineTest
{
    private readonly FakeHttpProbe _probe = new() { Answer = false };

    public ConnectivityTests()
    {
        InternetConnection.Probe = _probe;
        GameScenes.RegisterAll();
        // A placeholder city is enough, as these tests look at which scene becomes active and not
        // at its contents.
        GameScenes.CityBuilder = CityPlaceholderScene.Build;
        SceneManager.LoadSceneNow("Garage");
        Host.Step(2);
    }

    /// <summary>
    /// Looked up afresh on each use, inactive objects included, because a hidden popup would
    /// otherwise not be found.
    /// </summary>
    private static RetryConnectionPopup Popup => GameObject.FindFirstObjectOfType<RetryConnectionPopup>(includeInactive: true)!;

    private static void Click(string name) => GarageWalk.Click(name);

    [Fact]
    public void The_garage_probes_only_when_the_online_ride_is_asked_for()
    {
        Host.Run(5f);
        Assert.Equal(0, _probe.Calls);
        Assert.False(Popup.GameObject.ActiveSelf);

        Click("Online Button");
        // The second click lands while the first probe is still running and must not send another.
        Click("Online Button");
        Host.Run(2.5f);
        Assert.Equal(1, _probe.Calls);
    }

    [Theory]
    [InlineData("Online Button")]
    [InlineData("First Online Button")]
    public void Without_a_connection_the_popup_stays_until_a_retry_succeeds_and_then_the_ride_starts(string button)
    {
        Click(button);
        Host.Run(2.5f);
        Assert.True(Popup.GameObject.ActiveSelf);

        // Nothing but the player's answer takes it away.
        Host.Run(10f);
        Assert.True(Popup.GameObject.ActiveSelf);
        Assert.Equal("Garage", SceneManager.ActiveScene.Name);
        // The ride must not be recorded before it starts, or the profile would name one the player
        // never got.
        Assert.NotEqual("Online", Profile.GetString("CurrentScene"));

        Click("Retry Button");
        Host.Run(2.5f);
        Assert.True(Popup.GameObject.ActiveSelf, "a failed retry keeps the popup");

        _probe.Answer = true;
        Click("Retry Button");
        Host.Run(2.5f);
        Assert.False(Popup.GameObject.ActiveSelf);
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "City", 60 * 10));
        Assert.Equal("Online", Profile.GetString("CurrentScene"));
    }

    [Fact]
    public void Closing_the_popup_drops_the_online_ride()
    {
        Click("Online Button");
        Host.Run(2.5f);
        Click("Close Button");
        Assert.False(Popup.GameObject.ActiveSelf);

        // A connection found later by some other probe does not start a ride the player declined.
        _probe.Answer = true;
        // Calls the check directly and not through the popup's button, so the success belongs to
        // no pending ride.
        GameObject.FindFirstObjectOfType<ConnectivityCheck>()!.Retry();
        Host.Run(5f);
        Assert.Equal("Garage", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_ride_chosen_while_the_probe_runs_wins_over_the_online_ride()
    {
        _probe.Answer = true;
        Click("Online Button");
        // Ten frames are too few for the verdict, so the next click comes while the online request
        // is still open.
        Host.Step(10);
        Click("No Traffic Button");
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "City", 60 * 10));
        // Leaves time for the late success to arrive; it must not overwrite the chosen ride.
        Host.Run(3f);
        Assert.Equal("NoTraffic", Profile.GetString("CurrentScene"));
    }
}
