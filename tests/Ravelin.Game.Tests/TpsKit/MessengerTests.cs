/*
 * Tests the message router that links the kit's parts by event name. Listeners are added and
 * removed under a name, either given as text or taken from the handler method, and a send calls
 * those registered under it. The table of events is static, so it is shared by all users of the
 * router and not owned by a test object.
 */
using MobileTPS.Messenger;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.TpsKit;

public sealed class MessengerTests : EngineTest
{
    private readonly List<string> _heard = new();

    [Fact]
    public void A_handler_added_twice_is_called_twice_and_one_removal_leaves_one_call()
    {
        // No event name is passed, so the router takes it from the method: renaming this handler
        // would break the sends below.
        Router.AddListener<bool>(OnPlayerAim);
        Router.AddListener<bool>(OnPlayerAim);
        Router.Invoke("OnPlayerAim", true);
        Assert.Equal(new[] { "aim True", "aim True" }, _heard);

        _heard.Clear();
        Router.RemoveListener<bool>(OnPlayerAim);
        Router.Invoke("OnPlayerAim", false);
        Assert.Equal(new[] { "aim False" }, _heard);
    }

    [Fact]
    public void Removing_the_last_listener_removes_the_key_and_later_sends_do_nothing()
    {
        Router.AddListener<bool>(OnPlayerAim);
        Router.RemoveListener<bool>(OnPlayerAim);

        Assert.False(Router.eventTable.ContainsKey("OnPlayerAim"));
        // With the key gone, both a send and another removal must pass quietly.
        Router.Invoke("OnPlayerAim", true);
        Router.RemoveListener<bool>(OnPlayerAim);
        Assert.Empty(_heard);
    }

    [Fact]
    public void Mixing_argument_types_under_one_name_fails_and_keeps_the_existing_listeners()
    {
        Router.AddListener<GameObject>(OnPlayerIn);

        // The first listener fixes the argument type for the name, so adding or sending another
        // type throws; the send afterwards proves that the failed attempts did no damage.
        Assert.ThrowsAny<InvalidCastException>(() => Router.AddListener<bool>("OnPlayerIn", _ => _heard.Add("bool")));
        Assert.ThrowsAny<InvalidCastException>(() => Router.Invoke("OnPlayerIn", true));

        Router.Invoke("OnPlayerIn", new GameObject("car"));
        Assert.Equal(new[] { "in car" }, _heard);
    }

    [Fact]
    public void A_listener_removing_itself_during_a_send_does_not_stop_the_others_of_that_send()
    {
        // Declared before it is assigned, because the handler has to name itself in order to be
        // removed.
        Callback<GameObject>? self = null;
        self = car =>
        {
            _heard.Add("first");
            Router.RemoveListener("OnPlayerIn", self!);
        };
        Router.AddListener("OnPlayerIn", self);
        Router.AddListener<GameObject>(OnPlayerIn);

        var car = new GameObject("car");
        Router.Invoke("OnPlayerIn", car);
        // The first send reaches both handlers although one leaves during it; the second reaches
        // only the one that stayed, hence two "in car" entries and one "first".
        Router.Invoke("OnPlayerIn", car);

        Assert.Equal(new[] { "first", "in car", "in car" }, _heard);
    }

    [Fact]
    public void Listeners_added_from_many_threads_are_all_kept()
    {
        var count = 0;
        // Adds race on one name here, so a lost update would show as a count below 200.
        Parallel.For(0, 200, _ => Router.AddListener<string>("OnShoot", _ => Interlocked.Increment(ref count)));

        Router.Invoke("OnShoot", "");
        Assert.Equal(200, count);
    }

    private void OnPlayerAim(bool aiming) => _heard.Add($"aim {aiming}");

    private void OnPlayerIn(GameObject car) => _heard.Add($"in {car.Name}");
}
