/*
 * Covers the services that link the game to the world outside: ads, purchases, alerts,
 * notifications, the browser and web requests. No test needs a network. The offline defaults are
 * called directly, FakeWebGet is answered by hand, and the real HttpWebGet runs on a scripted
 * message handler. Callbacks add to a list, so their order, and the absence of those that must not
 * run, can be checked in one comparison.
 */
using System.Net;
using System.Text;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Tests.Harness;
using WebResponse = Farmstead.Engine.Services.WebResponse;

namespace Farmstead.Tests.Engine;

public class PlatformServiceTests
{
    [Fact]
    public async Task OfflineStandInsAnswerAtOnceAndNeverGrantAnything()
    {
        var log = new MemoryLog();
        // Only these four are supplied. Ads, purchases, alerts, the browser and the web are left
        // at their defaults, which are what this test examines.
        var services = new EngineServices { Preferences = new MemoryPreferences(), Clock = new FakeClock(), Random = new SeededRandom(1), Log = log };
        var said = new List<string>();

        services.Ads.Load("unit");
        Assert.False(services.Ads.IsLoaded);
        // With no ad loaded only the closed callback runs. The game still gets its answer and can
        // go on, but without a reward.
        services.Ads.Show(() => said.Add("reward"), () => said.Add("closed"));

        services.Purchases.Purchase("pack_1", id => said.Add("bought " + id), (id, why) => said.Add($"failed {id}: {why}"));
        services.Purchases.Restore(id => said.Add("restored " + id), () => said.Add("restore done"));

        // The callback receives -1, which is no index into the buttons, so the caller can tell
        // that nothing was chosen.
        services.Alert.Show("Title", "Message", ["Yes", "No"], i => said.Add("alert " + i));
        Assert.False(services.Browser.Open("https://example.com"));
        Assert.True((await services.Web.GetAsync("https://example.com", TimeSpan.FromSeconds(1), 10)).Failed);

        // The exact list shows both that each callback ran in order before its call returned and
        // that nothing was rewarded, bought or restored.
        Assert.Equal(new[] { "closed", "failed pack_1: " + OfflinePurchases.Unavailable, "restore done", "alert -1" }, said);
    }

    [Fact]
    public void NotificationsKeepTheSoonestFirstAndCancelByBody()
    {
        var n = new MemoryNotifications();
        var t0 = new DateTime(2026, 12, 24, 8, 0, 0, DateTimeKind.Local);
        n.Schedule(new(t0.AddHours(3), "Farm", "Your barn is built"));
        n.Schedule(new(t0.AddHours(1), "Farm", "Come back"));
        n.Schedule(new(t0.AddHours(2), "Farm", "Your barn is built"));
        // The entries were scheduled for 3, 1 and 2 hours ahead, so this order comes from sorting
        // by due time.
        Assert.Equal(new[] { 1, 2, 3 }, n.Pending.Select(p => (int)(p.Due - t0).TotalHours));

        // Two entries share this body and both must go, which leaves the one due first.
        n.CancelByBody("Your barn is built");
        Assert.Equal("Come back", Assert.Single(n.Pending).Body);
    }

    /// <summary>
    /// The scheme decides, not the characters that follow: the first address passes in spite of its
    /// odd query, while a bare host name without a scheme is refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/news?x=1&y=$(rm -rf ~)", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    public void OnlyWebAddressesReachTheNetworkOrTheBrowser(string address, bool accepted) =>
        Assert.Equal(accepted, WebAddress.TryParse(address, out _));

    [Fact]
    public void AWebAnswerArrivesInsideALaterFrameAndIsDroppedWithItsOwner()
    {
        var web = new FakeWebGet();
        // The answer is ready before the request is made, yet it may reach the callback only in a
        // later step, so game code is never called back in the middle of its own Get call.
        web.Answer("https://example.com/a", 200, "hello");
        using var f = new EngineFixture(web);
        var owner = f.Scene.World.AddChild(new Node("Panel"));
        var got = new List<string>();

        f.Scene.Get("https://example.com/a", r => got.Add(r.Body), owner);
        Assert.Empty(got);
        f.Scene.Step(1f / 60f);
        Assert.Equal(new[] { "hello" }, got);

        // This address has no answer prepared, so the request is still open when its owner is
        // destroyed. The answer then arrives and must be dropped, or "late" would be the second
        // entry.
        f.Scene.Get("https://example.com/b", r => got.Add(r.Body), owner);
        f.Scene.Destroy(owner);
        web.Complete("https://example.com/b", new WebResponse(200, "late", null));
        f.Scene.Step(1f / 60f);
        Assert.Single(got);
    }

    [Fact]
    public async Task HttpGetReportsStatusBodyAndEachFailure()
    {
        // The last argument of each call is the size cap. The 4 characters of "fine" fit into 100,
        // the 500 of the big answers do not.
        using var web = new HttpWebGet(new ScriptedHandler());
        var ok = await web.GetAsync("https://farm.test/ok", TimeSpan.FromSeconds(5), 100);
        Assert.Equal((200, "fine", false), (ok.Status, ok.Body, ok.Failed));

        // A status that is not success is still an answer, not a failure.
        var missing = await web.GetAsync("https://farm.test/missing", TimeSpan.FromSeconds(5), 100);
        Assert.Equal((404, false, false), (missing.Status, missing.IsSuccess, missing.Failed));

        // This answer states its length of 500, whereas the next one carries no length and exceeds
        // the cap only as it is read.
        Assert.Contains("larger than", (await web.GetAsync("https://farm.test/big", TimeSpan.FromSeconds(5), 100)).Failure);
        Assert.Contains("larger than", (await web.GetAsync("https://farm.test/big-unsized", TimeSpan.FromSeconds(5), 100)).Failure);
        Assert.Contains("timed out", (await web.GetAsync("https://farm.test/slow", TimeSpan.FromMilliseconds(50), 100)).Failure);
        // The handler would answer this path with "connection refused", so the different message
        // shows that the address was turned down before sending.
        Assert.Contains("not a web address", (await web.GetAsync("file:///etc/passwd", TimeSpan.FromSeconds(5), 100)).Failure);
        // The handler throws for this path. The exception must come back as a failed response and
        // not reach the caller.
        Assert.True((await web.GetAsync("https://farm.test/down", TimeSpan.FromSeconds(5), 100)).Failed);
    }

    /// <summary>
    /// Stands in for the network and picks its behaviour by the path of the request alone.
    /// </summary>
    private sealed class ScriptedHandler : HttpMessageHandler
    {
        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
        {
            switch (request.RequestUri!.AbsolutePath)
            {
                case "/ok": return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("fine") };
                case "/missing": return new HttpResponseMessage(HttpStatusCode.NotFound) { Content = new StringContent("no") };
                case "/big": return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent(new string('x', 500)) };
                case "/big-unsized":
                    // No length header: the cap must hold while reading.
                    return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StreamContent(new UnsizedStream(Encoding.UTF8.GetBytes(new string('x', 500)))) };
                // The endless delay ends only when the token is cancelled, and then it throws, so
                // the return after it is never reached.
                case "/slow": await Task.Delay(Timeout.Infinite, cancel); return null!;
                default: throw new HttpRequestException("connection refused");
            }
        }
    }

    private sealed class UnsizedStream(byte[] data) : MemoryStream(data)
    {
        /// <summary>
        /// StreamContent works out a length only for a stream that can seek. Saying no here is what
        /// keeps the length header off the response.
        /// </summary>
        public override bool CanSeek => false;
    }
}
