using Ravelin.Platform;

namespace Ravelin.Analytics;

/// <summary>
/// What game code raises to report a decision. Only the analytics integration listens, so a scene
/// without one reports nothing.
/// </summary>
public static class AnalyticsEvents
{
    private static readonly Signal<SingleEventButtons> s_singleEventButtonClicked = new();
    private static readonly Signal<int, MultipleEventButtons> s_multipleEventButtonClicked = new();

    static AnalyticsEvents() => StaticState.RegisterHub(typeof(AnalyticsEvents));

    public static ListenerList<Action<SingleEventButtons>> OnSingleEventButtonClicked => s_singleEventButtonClicked;

    /// <summary>A level number and the decision taken at that level.</summary>
    public static ListenerList<Action<int, MultipleEventButtons>> OnMultipleEventButtonClicked => s_multipleEventButtonClicked;

    public static void SendSingleEventButtonClicked(SingleEventButtons button) => s_singleEventButtonClicked.Raise(button);

    public static void SendMultipleEventButtonClicked(int levelId, MultipleEventButtons button) =>
        s_multipleEventButtonClicked.Raise(levelId, button);
}
