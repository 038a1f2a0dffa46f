using Farmstead.Engine.Nodes;

namespace Farmstead.Engine.Services;

public static class WebGetExtensions
{
    /// <summary>
    /// Starts a GET on the scene's web service and hands the answer to <paramref name="done"/> at the
    /// start of a later frame, on the game thread. The answer is dropped if <paramref name="owner"/>
    /// has been destroyed by then or the scene is gone.
    /// </summary>
    public static void Get(this Scene scene, string url, Action<WebResponse> done, Node? owner = null,
        TimeSpan? timeout = null, int maxBytes = IWebGet.DefaultMaxBytes)
    {
        Task<WebResponse> task;
        try { task = scene.Services.Web.GetAsync(url, timeout ?? IWebGet.DefaultTimeout, maxBytes); }
        catch (Exception e) { task = Task.FromResult(WebResponse.Fail(e.Message)); }
        task.ContinueWith(t =>
        {
            var response = t.IsCompletedSuccessfully ? t.Result : WebResponse.Fail(t.Exception?.GetBaseException().Message ?? "cancelled");
            scene.Post(() =>
            {
                if (owner is { IsDestroyedInHierarchy: true }) return;
                done(response);
            });
        }, TaskContinuationOptions.ExecuteSynchronously);
    }
}
