namespace Ravelin.Platform;

/// <summary>A started analytics back end: the handle events are logged through.</summary>
public interface IAnalyticsApp
{
    /// <summary>
    /// Records one event with one named integer parameter, stamped with <paramref name="utcTime"/>.
    /// Never blocks on storage and never throws for it.
    /// </summary>
    void LogEvent(string eventName, string parameterName, long value, DateTime utcTime);
}
