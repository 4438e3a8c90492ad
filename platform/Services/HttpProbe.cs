/*
 * Sends one GET per call through a shared client and reduces the outcome to a bool, so unusable
 * addresses, connection errors and timeouts come back as false.
 */
namespace Ravelin.Platform;

/// <summary>The real probe over HttpClient. Only http and https addresses are fetched.</summary>
public sealed class HttpProbe : IHttpProbe
{
    private static readonly HttpClient s_client = new(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3 })
    {
        // The client-wide limit is off so that each call's own token, built from its timeout
        // argument, decides when to give up.
        Timeout = Timeout.InfiniteTimeSpan,
    };

    public async Task<bool> ProbeAsync(string address, TimeSpan timeout)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return false;
        }

        using var cts = new CancellationTokenSource(timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            // Completes once the headers arrive; the status is enough, so the body isn't waited
            // for.
            using var response = await s_client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            return response.IsSuccessStatusCode;
        }
        catch (HttpRequestException)
        {
            return false;
        }
        catch (OperationCanceledException)
        {
            // Reached when the timeout cancels the token.
            return false;
        }
    }
}
