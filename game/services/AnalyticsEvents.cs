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

    public static event Action<SingleEventButtons> OnSingleEventButtonClicked
    {
        add => s_singleEventButtonClicked.Add(value);
        remove => s_singleEventButtonClicked.Remove(value);
    }

    /// <summary>A level number and the decision taken at that level.</summary>
    public static event Action<int, MultipleEventButtons> OnMultipleEventButtonClicked
    {
        add => s_multipleEventButtonClicked.Add(value);
        remove => s_multipleEventButtonClicked.Remove(value);
    }

    public static void SendSingleEventButtonClicked(SingleEventButtons button) => s_singleEventButtonClicked.Raise(button);

    public static void SendMultipleEventButtonClicked(int levelId, MultipleEventButtons button) =>
        s_multipleEventButtonClicked.Raise(levelId, button);
}
