namespace Ravelin.Platform;

/// <summary>Asks whether an address answers an HTTP GET; the one network call the game makes.</summary>
public interface IHttpProbe
{
    /// <summary>Completes with true for a successful answer, false for no network, no answer, a timeout or an HTTP error.</summary>
    Task<bool> ProbeAsync(string address, TimeSpan timeout);
}
