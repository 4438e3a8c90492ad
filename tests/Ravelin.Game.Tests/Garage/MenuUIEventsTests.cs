/*
 * Checks that MenuUIEvents passes each raise on to the right event, with its arguments and in the
 * right order. Operations that only raise one event sit in the Wiring table, which feeds a test
 * with a listener and, through RaisesAlone, one without. Opening and cancelling the race choice
 * also move the camera, so they have tests of their own. In those, listeners and the debug sink
 * write to the same _log, and one list shows the order of everything that happened.
 */
using Ravelin.Menu;
using Ravelin.Platform;

namespace Ravelin.Game.Tests.Garage;

public sealed class MenuUIEventsTests : EngineTest
{
    /// <summary>
    /// Holds listener entries and debug output together in the order they came. Debug lines carry
    /// the prefix "log ", so "log HERE" can't be taken for a listener's entry.
    /// </summary>
    private readonly List<string> _log = new();
    /// <summary>
    /// Returned by AddSink and called in Dispose to take the sink off again.
    /// </summary>
    private readonly Action _detach;

    public MenuUIEventsTests()
    {
        _detach = Debug.AddSink((_, line) => _log.Add("log " + line));
    }

    public override void Dispose()
    {
        // The sink goes before the base teardown, so nothing logged during that teardown reaches
        // this list.
        _detach();
        base.Dispose();
    }

    // Each row: subscribe a recorder to one event, raise it through its operation, and say what must be heard.
    public static TheoryData<string, Action<List<string>>, Action, string> Wiring()
    {
        // The raising and the listening side of a row share this car, entity and callback, so
        // ReferenceEquals can show that the same object arrives, not merely an equal one.
        var car = new Car { Index = 5 };
        var entity = new CarEntity(car);
        Action<bool> callback = _ => { };
        // RaisesAlone picks columns 0 and 2 by position, so their places are fixed. Pause and
        // resume share one event and differ only in the True or False it carries.
        return new TheoryData<string, Action<List<string>>, Action, string>
        {
            { "pause", h => MenuUIEvents.PauseTriggered.AddListener(v => h.Add($"pause {v}")), MenuUIEvents.ActivatePause, "pause True" },
            { "resume", h => MenuUIEvents.PauseTriggered.AddListener(v => h.Add($"pause {v}")), MenuUIEvents.ResumeGame, "pause False" },
            { "stars", h => MenuUIEvents.OnStarChanged.AddListener(v => h.Add($"stars {v}")), () => MenuUIEvents.SendStarChanged(4), "stars 4" },
            { "cars", h => MenuUIEvents.CarsInitialized.AddListener(v => h.Add($"cars {v is null}")), () => MenuUIEvents.SendCarsInitialized(null!), "cars True" },
            { "deficient cancel", h => MenuUIEvents.OnCancelMoneyDeficientButtonClicked.AddListener(() => h.Add("x")), MenuUIEvents.SendCancelMoneyDeficientButtonClicked, "x" },
            { "ad cost", h => MenuUIEvents.OnAdCostSend.AddListener(v => h.Add($"ad {v}")), () => MenuUIEvents.SendAdCost(250), "ad 250" },
            { "reward cancel", h => MenuUIEvents.OnCancelFreeRewardButtonClicked.AddListener(() => h.Add("x")), MenuUIEvents.SendCancelFreeRewardButtonClicked, "x" },
            { "reward finished", h => MenuUIEvents.OnFreeRewardFinished.AddListener(() => h.Add("x")), MenuUIEvents.SendFreeRewardFinished, "x" },
            { "reward button", h => MenuUIEvents.OnFreeRewardButtonClicked.AddListener(() => h.Add("x")), MenuUIEvents.SendOnFreeRewardButtonClicked, "x" },
            {
                "confirmation",
                h => MenuUIEvents.OnPurchaseConfirmation.AddListener((p, vip, cb) => h.Add($"confirm {p} {vip} {ReferenceEquals(cb, callback)}")),
                () => MenuUIEvents.SendPurchaseConfirmation(700, true, callback),
                "confirm 700 True True"
            },
            { "confirm", h => MenuUIEvents.OnConfirmButtonClicked.AddListener(() => h.Add("x")), MenuUIEvents.SendConfirmButtonClicked, "x" },
            { "purchase cancel", h => MenuUIEvents.OnCancelPurchaseButtonClicked.AddListener(() => h.Add("x")), MenuUIEvents.SendCancelPurchaseButtonClicked, "x" },
            { "levels", h => MenuUIEvents.OnLevelsWindowButtonClicked.AddListener(() => h.Add("x")), MenuUIEvents.SendLevelsWindowButtonClicked, "x" },
            { "levels cancel", h => MenuUIEvents.OnCancelLevelsWindowButtonClicked.AddListener(() => h.Add("x")), MenuUIEvents.SendCancelLevelsWindowButtonClicked, "x" },
            { "career", h => MenuUIEvents.OnGetLevelsInProgress.AddListener(v => h.Add($"career {v}")), () => MenuUIEvents.SendCareerProgress("35%"), "career 35%" },
            { "camera", h => MenuUIEvents.OnCameraMove.AddListener(v => h.Add($"camera {v}")), () => MenuUIEvents.SendCameraMove(CamerasEnum.Neon), "camera Neon" },
            { "camera lock", h => MenuUIEvents.OnCameraLockedToMove.AddListener(v => h.Add($"lock {v}")), () => MenuUIEvents.SendCameraLockedToMove(true), "lock True" },
            { "camera unlock", h => MenuUIEvents.OnCameraUnlockedToMove.AddListener(() => h.Add("x")), MenuUIEvents.SendCameraUnlockedToMove, "x" },
            { "locked car", h => MenuUIEvents.ChoseLockedCar.AddListener(c => h.Add($"locked {ReferenceEquals(c, entity)}")), () => MenuUIEvents.SendChoseLockedCar(entity), "locked True" },
            { "unlocked car", h => MenuUIEvents.ChoseUnlockedCar.AddListener(c => h.Add($"unlocked {ReferenceEquals(c, entity)}")), () => MenuUIEvents.SendChoseUnlockedCar(entity), "unlocked True" },
            { "special", h => MenuUIEvents.OnChoosingSpecialCar.AddListener(() => h.Add("x")), MenuUIEvents.SendOnChoosingSpecialCar, "x" },
            { "special end", h => MenuUIEvents.OnEndChoosingSpecialCar.AddListener(() => h.Add("x")), MenuUIEvents.SendOnEndChoosingSpecialCar, "x" },
            { "choosing", h => MenuUIEvents.OnChoosingCar.AddListener(() => h.Add("x")), MenuUIEvents.SendOnChoosingCar, "x" },
            { "choosing end", h => MenuUIEvents.OnEndChoosingCar.AddListener(() => h.Add("x")), MenuUIEvents.SendOnEndChoosingCar, "x" },
            { "switching", h => MenuUIEvents.OnSwitchingCar.AddListener(c => h.Add($"switch {c.Index}")), () => MenuUIEvents.SendOnSwitchingCar(car), "switch 5" },
        };
    }

    /// <summary>
    /// The recorder starts empty and the whole list is compared, so an event heard twice, or not at
    /// all, fails just as a wrong argument does.
    /// </summary>
    [Theory]
    [MemberData(nameof(Wiring))]
    public void Each_raise_operation_reaches_its_own_event_once_with_its_arguments(
        string row, Action<List<string>> subscribe, Action raise, string expected)
    {
        var heard = new List<string>();
        subscribe(heard);

        raise();

        // The row name travels with each line so a failure says which operation is miswired.
        Assert.Equal(new[] { $"{row}: {expected}" }, heard.Select(h => $"{row}: {h}"));
    }

    /// <summary>
    /// Takes its rows from Wiring, so an operation added there is also tried without listeners.
    /// Each row comes back as an object array, hence the casts.
    /// </summary>
    public static TheoryData<string, Action> RaisesAlone()
    {
        var rows = new TheoryData<string, Action>();
        foreach (var row in Wiring())
        {
            rows.Add((string)row[0], (Action)row[2]);
        }

        return rows;
    }

    /// <summary>
    /// Passing means no exception and no debug output from two raises in a row.
    /// SendCancelTypeOfRaceButtonClicked logs on each call and would fail here, so it has to stay
    /// out of Wiring.
    /// </summary>
    [Theory]
    [MemberData(nameof(RaisesAlone))]
    public void Raising_with_no_listener_does_nothing(string row, Action raise)
    {
        raise();
        raise();
        Assert.Equal(Array.Empty<string>(), _log.Select(l => $"{row}: {l}"));
    }

    [Fact]
    public void Opening_the_race_choice_moves_the_camera_to_the_race_position_after_the_listeners_ran()
    {
        MenuUIEvents.OnTypeOfRaceButtonClicked.AddListener(() => _log.Add("open"));
        MenuUIEvents.OnCameraMove.AddListener(c => _log.Add($"camera {c}"));

        MenuUIEvents.SendTypeOfRaceButtonClicked();

        Assert.Equal(new[] { "open", "camera Race" }, _log);
    }

    /// <summary>
    /// The three steps are compared in order: listener, log line, camera. Removing or rewording the
    /// log line in the operation breaks this test and the next one.
    /// </summary>
    [Fact]
    public void Cancelling_the_race_choice_logs_here_then_moves_the_camera_to_the_garage()
    {
        MenuUIEvents.OnCancelTypeOfRaceButtonClicked.AddListener(() => _log.Add("cancel"));
        MenuUIEvents.OnCameraMove.AddListener(c => _log.Add($"camera {c}"));

        MenuUIEvents.SendCancelTypeOfRaceButtonClicked();

        Assert.Equal(new[] { "cancel", "log HERE", "camera Garage" }, _log);
    }

    /// <summary>
    /// Only OnCameraMove has a listener here, so the camera move can't depend on somebody hearing
    /// the race events.
    /// </summary>
    [Fact]
    public void The_camera_moves_even_when_nobody_listens_to_the_race_choice()
    {
        MenuUIEvents.OnCameraMove.AddListener(c => _log.Add($"camera {c}"));

        MenuUIEvents.SendTypeOfRaceButtonClicked();
        MenuUIEvents.SendCancelTypeOfRaceButtonClicked();

        Assert.Equal(new[] { "camera Race", "log HERE", "camera Garage" }, _log);
    }

    /// <summary>
    /// A listener that removes itself during a raise must not cause the next one to be skipped:
    /// both hear Paint, and only the second hears Wheels.
    /// </summary>
    [Fact]
    public void Listeners_run_in_subscription_order_and_may_leave_during_a_raise()
    {
        // Declared as null first so that the lambda can name itself when it unsubscribes.
        Action<CamerasEnum>? first = null;
        first = c =>
        {
            _log.Add($"first {c}");
            MenuUIEvents.OnCameraMove.RemoveListener(first!);
        };
        MenuUIEvents.OnCameraMove.AddListener(first);
        MenuUIEvents.OnCameraMove.AddListener(c => _log.Add($"second {c}"));

        MenuUIEvents.SendCameraMove(CamerasEnum.Paint);
        MenuUIEvents.SendCameraMove(CamerasEnum.Wheels);

        Assert.Equal(new[] { "first Paint", "second Paint", "second Wheels" }, _log);
    }
}
