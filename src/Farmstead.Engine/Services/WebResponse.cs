namespace Farmstead.Engine.Services;

/// <summary>
/// The answer to a web GET: either a response (status and body, whatever the status) or a failure
/// (no connection, timed out, too large, bad address) with a reason for the log.
/// </summary>
public sealed record WebResponse(int Status, string Body, string? Failure)
{
    public bool Failed => Failure != null;
    public bool IsSuccess => !Failed && Status is >= 200 and < 300;

    public static WebResponse Fail(string reason) => new(0, "", reason);
}
