namespace Farmstead.Engine.Services;

/// <summary>
/// One web GET. The task never faults: every problem comes back as a failed <see cref="WebResponse"/>.
/// Game code goes through <see cref="WebGetExtensions.Get"/>, which hands the answer back inside a frame.
/// </summary>
public interface IWebGet
{
    static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);
    const int DefaultMaxBytes = 256 * 1024;

    Task<WebResponse> GetAsync(string url, TimeSpan timeout, int maxBytes, CancellationToken cancel = default);
}
