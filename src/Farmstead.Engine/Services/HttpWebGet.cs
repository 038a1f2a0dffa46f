/*
 * Fetches a web address as UTF-8 text and turns bad addresses, timeouts, cancellation and network
 * errors into failed responses. One linked token covers both the headers and the body, and the
 * body is counted as it streams in. The client is shared by all requests until Dispose.
 */
using System.Net;
using System.Text;

namespace Farmstead.Engine.Services;

/// <summary>Web GET over HttpClient: http and https only, with a timeout and a cap on the body.</summary>
public sealed class HttpWebGet : IWebGet, IDisposable
{
    private readonly HttpClient _client;

    public HttpWebGet(HttpMessageHandler? handler = null)
    {
        // The timeout is per request, below; redirects may not leave http(s), which HttpClient already refuses.
        _client = handler == null ? new HttpClient() : new HttpClient(handler);
        // HttpClient's default of 100 seconds would otherwise cut short a longer timeout passed to
        // GetAsync.
        _client.Timeout = Timeout.InfiniteTimeSpan;
    }

    public async Task<WebResponse> GetAsync(string url, TimeSpan timeout, int maxBytes, CancellationToken cancel = default)
    {
        if (!WebAddress.TryParse(url, out var uri)) return WebResponse.Fail($"not a web address: {url}");
        // Fires on the caller's cancel or on the timer; the catch filters below check cancel to
        // tell which.
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout);
        try
        {
            using var response = await _client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            // A missing Content-Length compares as false, so the loop must count the bytes too.
            if (response.Content.Headers.ContentLength > maxBytes) return TooLarge(maxBytes);
            await using var stream = await response.Content.ReadAsStreamAsync(limit.Token).ConfigureAwait(false);
            var body = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(buffer, limit.Token).ConfigureAwait(false)) > 0)
            {
                // Checked before writing, so body never exceeds the cap; exactly maxBytes is
                // accepted.
                if (body.Length + read > maxBytes) return TooLarge(maxBytes);
                body.Write(buffer, 0, read);
            }
            // Error statuses such as 404 also come back here with their body. GetBuffer can be
            // longer than the content, hence the explicit length.
            return new WebResponse((int)response.StatusCode, Encoding.UTF8.GetString(body.GetBuffer(), 0, (int)body.Length), null);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return WebResponse.Fail($"timed out after {timeout.TotalSeconds:0.#} s");
        }
        catch (OperationCanceledException)
        {
            return WebResponse.Fail("cancelled");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or WebException)
        {
            return WebResponse.Fail(e.Message);
        }
    }

    private static WebResponse TooLarge(int maxBytes) => WebResponse.Fail($"body larger than {maxBytes} bytes");

    public void Dispose() => _client.Dispose();
}
