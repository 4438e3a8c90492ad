using System.Collections;
using System.Globalization;
using Ravelin.Platform;

namespace Ravelin.Analytics;

/// <summary>
/// The analytics integration: starts the back end and turns each reported decision into one logged event.
/// </summary>
public sealed class AnalyticsInitializator : Behaviour
{
    /// <summary>Decisions held while the start-up check runs; more than this are dropped and counted.</summary>
    internal const int PendingCapacity = 64;

    private static readonly Dictionary<SingleEventButtons, string> s_singleNames = NamesOf<SingleEventButtons>();
    private static readonly Dictionary<MultipleEventButtons, string> s_multipleNames = NamesOf<MultipleEventButtons>();

    // Start-up policy. The check finishes on a worker thread while the main thread may already be raising
    // events. The worker builds the handle and event map into one object and publishes it with a single
    // volatile write; the main thread never sees half of it. Decisions raised before that write are held in
    // a bounded queue (touched only by the main thread) and sent in order, stamped with the time they were
    // raised, as soon as the main thread sees the integration ready. If the check fails, or no check is
    // running, they are dropped and counted: there is nothing to send them to.
    private readonly Queue<PendingEvent> _pending = new();
    private Integration? _integration;
    private Task<AnalyticsStatus>? _check;
    private IAnalyticsBackend? _activeBackend;

    /// <summary>The back end to use; the process's own when the scene leaves it unset.</summary>
    internal IAnalyticsBackend? _backend;

    /// <summary>True once the back end is started and the event map is built.</summary>
    public bool IsInitialized => Volatile.Read(ref _integration) != null;

    /// <summary>Decisions that could not be sent: the back end was not ready, or the start-up queue was full.</summary>
    internal int DroppedEvents { get; private set; }

    /// <summary>The start-up check in flight, with its worker continuation; null when none is pending.</summary>
    internal Task<AnalyticsStatus>? CheckTask => _check;

    /// <summary>Starts (or retries) the back end's start-up check without waiting for it.</summary>
    public void Initialize()
    {
        var backend = _backend ?? AnalyticsService.Backend;
        _activeBackend = backend;
        var check = backend.CheckDependenciesAsync().ContinueWith(
            t =>
            {
                // Worker thread: build everything, then publish it in one write.
                var status = t.IsCompletedSuccessfully ? t.Result : AnalyticsStatus.Unavailable;
                if (status == AnalyticsStatus.Available && backend.DefaultInstance is { } app)
                {
                    Volatile.Write(ref _integration, new Integration(app, backend.Clock, BuildEventMap()));
                }

                return status;
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
        _check = check;
        if (IsActiveAndEnabled)
        {
            StartCoroutine(FinishWhenDone(check));
        }
    }

    protected override void Awake()
    {
        AnalyticsEvents.OnSingleEventButtonClicked.AddListener(OnSingleEvent);
        AnalyticsEvents.OnMultipleEventButtonClicked.AddListener(OnMultipleEvent);
    }

    protected override void Start() => Initialize();

    protected override void OnDestroy()
    {
        AnalyticsEvents.OnSingleEventButtonClicked.RemoveListener(OnSingleEvent);
        AnalyticsEvents.OnMultipleEventButtonClicked.RemoveListener(OnMultipleEvent);
    }

    private static Dictionary<MultipleEventButtons, string> BuildEventMap() => new()
    {
        [MultipleEventButtons.LevelCompleted] = AnalyticsEventNames.LevelEnd,
        [MultipleEventButtons.DoubleMoney] = AnalyticsEventNames.AddToCart,
        [MultipleEventButtons.NoThanks] = AnalyticsEventNames.RemoveFromCart,
        [MultipleEventButtons.ContinueRace] = AnalyticsEventNames.ViewCart,
    };

    private static Dictionary<T, string> NamesOf<T>()
        where T : struct, Enum
    {
        var names = new Dictionary<T, string>();
        foreach (var v in Enum.GetValues<T>())
        {
            names[v] = v.ToString();
        }

        return names;
    }

    private static string NameOf<T>(Dictionary<T, string> names, T value, int number)
        where T : struct, Enum =>
        names.TryGetValue(value, out var name) ? name : number.ToString(CultureInfo.InvariantCulture);

    private void OnSingleEvent(SingleEventButtons button) => Report(new PendingEvent(true, (int)button, (int)button, default));

    private void OnMultipleEvent(int levelId, MultipleEventButtons button) => Report(new PendingEvent(false, (int)button, levelId, default));

    /// <summary>The player's switch in the settings: off, a decision is forgotten on the spot.</summary>
    public static bool ReportingOn => SaveKeys.Analytics.Get();

    private void Report(PendingEvent e)
    {
        if (!ReportingOn)
        {
            // Nothing held back either: turning the switch on again later must not send what was decided while off.
            _pending.Clear();
            return;
        }

        CompleteCheckIfDone();
        var integration = Volatile.Read(ref _integration);
        if (integration != null)
        {
            SendPending(integration);
            Send(integration, e with { UtcTime = integration.Clock.UtcNow });
            return;
        }

        if (_check == null || _activeBackend == null)
        {
            DroppedEvents++;
            return;
        }

        if (_pending.Count >= PendingCapacity)
        {
            DroppedEvents++;
            return;
        }

        _pending.Enqueue(e with { UtcTime = _activeBackend.Clock.UtcNow });
    }

    private IEnumerator FinishWhenDone(Task<AnalyticsStatus> check)
    {
        yield return new WaitForTask(check);
        CompleteCheckIfDone();
    }

    // Main thread only: acts on a finished check once.
    private void CompleteCheckIfDone()
    {
        if (_check is not { IsCompleted: true } done)
        {
            return;
        }

        _check = null;
        var integration = Volatile.Read(ref _integration);
        if (integration != null)
        {
            SendPending(integration);
            return;
        }

        var status = done.IsCompletedSuccessfully ? done.Result : AnalyticsStatus.Unavailable;
        if (status == AnalyticsStatus.Disabled)
        {
            Debug.Log("Analytics is turned off; no events are recorded");
        }
        else
        {
            Debug.LogError($"Could not resolve all analytics dependencies: {status}");
        }

        DroppedEvents += _pending.Count;
        _pending.Clear();
    }

    private void SendPending(Integration integration)
    {
        if (!ReportingOn)
        {
            _pending.Clear();
            return;
        }

        while (_pending.Count > 0)
        {
            Send(integration, _pending.Dequeue());
        }
    }

    private static void Send(Integration integration, PendingEvent e)
    {
        if (e.Single)
        {
            var button = (SingleEventButtons)e.Button;
            integration.App.LogEvent(AnalyticsEventNames.SelectItem, NameOf(s_singleNames, button, e.Button), e.Value, e.UtcTime);
            return;
        }

        var kind = (MultipleEventButtons)e.Button;
        if (!integration.EventMap.TryGetValue(kind, out var eventName))
        {
            Debug.LogWarning($"no analytics event for level decision {e.Button}");
            return;
        }

        integration.App.LogEvent(eventName, NameOf(s_multipleNames, kind, e.Button), e.Value, e.UtcTime);
    }

    private sealed record Integration(IAnalyticsApp App, IWallClock Clock, IReadOnlyDictionary<MultipleEventButtons, string> EventMap);

    private readonly record struct PendingEvent(bool Single, int Button, int Value, DateTime UtcTime);
}
