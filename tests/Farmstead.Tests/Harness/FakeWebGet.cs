/*
 * Serves web requests from a table of scripted answers keyed by the exact url. A url without an
 * answer gets a task that stays open until Complete is called for it; GetAsync ignores the
 * timeout, size limit and cancel token, so those do not end the wait.
 */
using Farmstead.Engine.Services;

namespace Farmstead.Tests.Harness;

/// <summary>
/// A web a test scripts: answers set with <see cref="Answer"/> come back at once; other requests wait
/// until <see cref="Complete"/>.
/// </summary>
public sealed class FakeWebGet : IWebGet
{
    private readonly Dictionary<string, WebResponse> _answers = new();
    private readonly List<(string Url, TaskCompletionSource<WebResponse> Reply)> _waiting = new();

    public List<string> Requested { get; } = new();
    public IEnumerable<string> Waiting => _waiting.Select(w => w.Url);

    /// <summary>
    /// A later answer replaces an earlier one for the same url, but requests already waiting stay
    /// open.
    /// </summary>
    public void Answer(string url, int status, string body) => _answers[url] = new WebResponse(status, body, null);
    public void AnswerFailure(string url, string reason) => _answers[url] = WebResponse.Fail(reason);

    public Task<WebResponse> GetAsync(string url, TimeSpan timeout, int maxBytes, CancellationToken cancel = default)
    {
        Requested.Add(url);
        if (_answers.TryGetValue(url, out var answer)) return Task.FromResult(answer);
        var reply = new TaskCompletionSource<WebResponse>();
        _waiting.Add((url, reply));
        return reply.Task;
    }

    public void Complete(string url, WebResponse response)
    {
        int i = _waiting.FindIndex(w => w.Url == url);
        if (i < 0) throw new InvalidOperationException($"No request for '{url}' is waiting.");
        var w = _waiting[i];
        _waiting.RemoveAt(i);
        // Code awaiting the reply may resume inside this call, so the entry is taken off the list
        // first.
        w.Reply.SetResult(response);
    }
}
