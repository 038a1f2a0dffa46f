namespace Farmstead.Engine.Services;

/// <summary>No network: every request fails at once.</summary>
public sealed class OfflineWebGet : IWebGet
{
    public Task<WebResponse> GetAsync(string url, TimeSpan timeout, int maxBytes, CancellationToken cancel = default) =>
        Task.FromResult(WebResponse.Fail("offline"));
}
