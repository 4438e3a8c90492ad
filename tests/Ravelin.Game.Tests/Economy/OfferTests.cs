/*
 * Checks when the garage offer appears and how rewarded-video constraints answer, remember and
 * repeat their rewards. The tests build small scenes of game objects, drive them with Host steps,
 * runs and shutdowns, and read the outcome from a shared list of strings and from Profile entries.
 * EnterGarage and Leave stand for one visit, so calling them in turn plays several visits within
 * one launch. Constraint wires a rewarded constraint to a scripted advertising backend, and the
 * test then decides how the video ends. Listeners are attached before the first step, because some
 * events are raised during that step.
 */
using Ravelin.Ads;
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Economy;

public sealed class OfferTests : EngineTest
{
    /// <summary>
    /// Offer and constraint listeners append here in the order they fire, so the asserts check
    /// sequence and repetition as well as occurrence.
    /// </summary>
    private readonly List<string> _granted = new();

    /// <summary>
    /// The listener goes on before the step because a later visit shows the offer during that very
    /// step. Attached afterwards, it would miss the event.
    /// </summary>
    private Offer EnterGarage(int countdown = 30)
    {
        var offer = new GameObject("offer").AddComponent<Offer>(o => o._offerCountdown = countdown);
        offer._offerActivated.AddListener(() => _granted.Add("offer shown"));
        Host.Step();
        return offer;
    }

    private void Leave(Offer offer)
    {
        GameObject.Destroy(offer.GameObject);
        // The step lets the destruction run through before the next visit builds its own offer.
        Host.Step();
    }

    [Fact]
    public void The_offer_waits_on_the_first_visit_since_launch_and_shows_at_once_on_later_ones()
    {
        var offer = EnterGarage();
        // With game time frozen the offer must still appear, so the wait may not depend on scaled
        // time. The two runs bracket the 30 second countdown: nothing at 29.9, shown by 30.1.
        Time.TimeScale = 0f;
        Host.Run(29.9f);
        Assert.Empty(_granted);
        Host.Run(0.2f);
        Assert.Equal(new[] { "offer shown" }, _granted);
        Leave(offer);

        // Back from a drive, the game still running.
        offer = EnterGarage();
        // No run is needed here: the second entry was already logged by the single step inside
        // EnterGarage.
        Assert.Equal(new[] { "offer shown", "offer shown" }, _granted);

        // The game closes: quitting marks the next launch as a first visit again, and the teardown
        // that follows does not undo it.
        Host.Shutdown();
        Assert.Equal(1, Profile.GetInt(Offer.MenuEnterKey.Name, -1));
    }

    [Fact]
    public void A_taken_offer_never_shows_again_even_when_resumed()
    {
        var offer = EnterGarage();
        // Shows the offer directly, without waiting for the countdown, and produces the one entry
        // expected at the end.
        offer.ActivateOffer();
        offer.OfferTaken();
        offer.ResumeOffer();
        offer.CloseOffer();
        // 40 seconds outlasts the 30 second countdown, so a wait wrongly started by resuming or
        // closing would show up as a second entry.
        Host.Run(40f);
        Leave(offer);

        // A later visit would normally show the offer at once. The taken mark in the profile has
        // to stop that, and the resume after it too.
        offer = EnterGarage();
        offer.ResumeOffer();
        Host.Run(40f);

        Assert.Equal(new[] { "offer shown" }, _granted);
        Assert.Equal(1, Profile.GetInt(Offer.OfferTakenKey.Name));
    }

    [Fact]
    public void Closing_waits_again_once_and_stopping_lets_a_running_wait_end_quietly()
    {
        var offer = EnterGarage(countdown: 10);
        Host.Run(10.1f);
        offer.CloseOffer();
        // The second close must not start a wait of its own. After another 10.1 seconds the count
        // is 2, one show per elapsed wait, where stacked waits would give 3.
        offer.CloseOffer();
        Host.Run(10.1f);
        Assert.Equal(2, _granted.Count);

        offer.CloseOffer();
        offer.StopOffer();
        // Closing began a third wait of 10 seconds. Twice that time passes, and the stopped offer
        // adds nothing.
        Host.Run(20f);
        Assert.Equal(2, _granted.Count);
    }

    [Fact]
    public void A_scene_without_the_offer_still_marks_the_next_launch_as_a_first_visit()
    {
        // Starting from 0 proves that the shutdown writes the 1. The value is set through the
        // OfferCheck key and read through the Offer key, so both must name the same profile entry.
        Profile.SetInt(OfferCheck.MenuEnterKey.Name, 0);
        new GameObject("check").AddComponent<OfferCheck>();
        Host.Step();
        Host.Shutdown();
        Assert.Equal(1, Profile.GetInt(Offer.MenuEnterKey.Name));
    }

    /// <summary>
    /// The fields are set in the init callbacks and the listeners added before the step, so the
    /// constraint starts fully configured. The caller gets the scripted backend as well, to end the
    /// video as it likes.
    /// </summary>
    private (RewardedConstraint Constraint, ScriptedAdvertising Sdk) Constraint(string hash, bool activateOnStart = false, bool remember = true)
    {
        var sdk = new ScriptedAdvertising();
        var ads = new GameObject("ads").AddComponent<AdInitializator>(a => a._backend = sdk);
        var constraint = new GameObject("constraint").AddComponent<RewardedConstraint>(c =>
        {
            c._adInitializator = ads;
            c._hash = hash;
            c._activateRewardedOnStart = activateOnStart;
            c._rememberResult = remember;
        });
        constraint._adWatchFinished.AddListener(() => _granted.Add("granted"));
        constraint._adWatchFailed.AddListener(() => _granted.Add("failed"));
        Host.Step();
        return (constraint, sdk);
    }

    [Theory]
    [InlineData("watched", new[] { "granted" })]
    [InlineData("failed", new[] { "failed" })]
    [InlineData("not ready", new[] { "failed" })]
    public void Any_answer_marks_the_constraint_watched_and_only_a_watched_video_grants(string outcome, string[] expected)
    {
        var (constraint, sdk) = Constraint("5f0c3f43-8d1e-4f6b-9a55-0d1f6a2b7c11");
        sdk.RewardedReady = outcome != "not ready";

        // When no video is ready this call has to report the failure by itself, since the test
        // sends no backend callback in that case.
        constraint.WatchAd();
        if (outcome == "watched")
        {
            sdk.WatchRewardedToTheEnd();
        }
        else if (outcome == "failed")
        {
            sdk.FailRewarded("no fill");
        }

        Assert.Equal(expected, _granted);
        // Being watched means answered, not rewarded: the flag and the stored 1 are set after a
        // failure too. The hash itself is the profile key.
        Assert.True(constraint._adWatched);
        Assert.Equal(1, Profile.GetInt("5f0c3f43-8d1e-4f6b-9a55-0d1f6a2b7c11"));
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(true, false, 0)]
    [InlineData(false, true, 0)]
    public void A_remembered_watch_grants_again_when_the_cars_are_ready_if_so_configured(bool remember, bool activateOnStart, int grants)
    {
        // Stored before the constraint exists, so that it finds an earlier watch when it starts.
        Profile.SetInt("hash", 1);
        var (constraint, _) = Constraint("hash", activateOnStart, remember);

        MenuUIEvents.SendCarsInitialized(null!);

        // The grant needs both settings. Without remember the stored 1 is ignored and the
        // constraint counts as unwatched; without activateOnStart it counts as watched but pays
        // nothing.
        Assert.Equal(grants, _granted.Count);
        Assert.Equal(remember, constraint._adWatched);
    }

    [Fact]
    public void A_switcher_with_three_pictures_advances_to_the_last_and_repeats_its_reward()
    {
        var sdk = new ScriptedAdvertising();
        var ads = new GameObject("ads").AddComponent<AdInitializator>(a => a._backend = sdk);
        var sprites = Enumerable.Range(0, 3).Select(_ => new Sprite(new Texture(1, 1))).ToArray();
        var hooks = Enumerable.Range(0, 3).Select(_ => new Hook()).ToArray();
        for (int i = 0; i < hooks.Length; i++)
        {
            // A for loop shares one variable among its closures, so without this copy all hooks
            // would log "step 3".
            int step = i;
            hooks[i].AddListener(() => _granted.Add($"step {step}"));
        }

        var go = new GameObject("switch");
        var image = go.AddComponent<Image>();
        go.AddComponent<RewardedConstraint>(c =>
        {
            c._adInitializator = ads;
            c._hash = "constraint";
        });
        var switcher = go.AddComponent<RewardSwitcher>(s =>
        {
            s._hash = "switcher";
            s._sprites = sprites;
            s._rewardedEvents = hooks;
            s._rewardedImage = image;
        });
        Host.Step();
        var constraint = go.GetComponent<RewardedConstraint>()!;

        // Four watches against three hooks run past the end: the index goes 0, 1, 2 and then stays
        // at 2, repeating the last reward instead of leaving the array.
        for (int i = 0; i < 4; i++)
        {
            constraint.WatchAd();
            sdk.WatchRewardedToTheEnd();
        }

        Assert.Equal(new[] { "step 0", "step 1", "step 2", "step 2" }, _granted);
        Assert.Equal(2, switcher._currentReward);
        Assert.Same(sprites[2], image.Sprite);
        GameObject.Destroy(go);
        Host.Step();
        Assert.Equal(2, Profile.GetInt("switcher"));
    }
}
