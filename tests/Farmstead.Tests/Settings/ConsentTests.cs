/*
 * Tests the consent check of a first start, from the web request to the panel, the loading cover
 * and the beginning of the tutorial. Some tests send the request over real HTTP to a local server,
 * and others answer it by hand through the harness. A successful reply holding a JSON object
 * without the word true skips the panel and records consent; any other outcome tested here shows
 * it. While the panel waits, the cover stays down and the first run does not begin.
 */
using System.Diagnostics;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;
using Farmstead.Game.Progression;
using Farmstead.Game.Settings;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Settings;

public class ConsentTests
{
    private const string Accept = "GPDR/Box/AcceptButton";

    /// <summary>
    /// Passes true so that the panel is found even while its node is inactive.
    /// </summary>
    private static GPDR Consent(GameHarness h) => h.Scene.FindObjectOfType<GPDR>(true)!;

    /// <summary>A first start whose consent check goes to <paramref name="url"/> over the real HttpClient service.</summary>
    private static (GameHarness H, RedirectedWeb Web) FirstStart(string url)
    {
        // Both objects are handed to the caller, who has to dispose of them.
        var web = new RedirectedWeb(url);
        var h = GameHarness.Boot(tutorialDone: false, keepCover: true, web: web);
        return (h, web);
    }

    /// <summary>Runs frames until the check has its answer; returns the real seconds it took.</summary>
    private static double UntilAnswered(GameHarness h)
    {
        var watch = Stopwatch.StartNew();
        // The reply arrives in real time, not game time, so each frame is followed by a short
        // sleep. The 10 s limit ends the loop if the check hangs, and the assertion after it
        // reports that.
        while (Consent(h).Checking && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            h.Step();
            Thread.Sleep(5);
        }
        Assert.False(Consent(h).Checking, "the check never ended");
        return watch.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// Each row gives a label, a status, a body and whether the panel must appear. The search for
    /// true is a plain text search, so trueness counts as a match. The 503 row carries the body
    /// that would otherwise skip the panel, and the bare false is valid JSON but not an object, so
    /// both lead to the panel.
    /// </summary>
    public static TheoryData<string, int, string, bool> Answers => new()
    {
        { "outside the area", 200, "{\"is_request_in_eea_or_unknown\":false}", false },
        { "inside the area", 200, "{\"is_request_in_eea_or_unknown\":true}", true },
        { "true anywhere inside longer JSON", 200, "{\"flags\":{\"trueness\":1},\"zone\":\"eu\"}", true },
        { "a login page of a hotel network", 200, "<html><body>Sign in to continue</body></html>", true },
        { "JSON that is not an object", 200, "false", true },
        { "an error status", 503, "{\"is_request_in_eea_or_unknown\":false}", true },
        { "a huge body", 200, "{\"pad\":\"" + new string('x', 200_000) + "\"}", true },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void OnlyASuccessfulJsonObjectWithoutTrueSkipsThePanel(string what, int status, string body, bool panel)
    {
        using var server = new LoopbackHttpServer(status, body);
        var (h, web) = FirstStart(server.Url);
        // A using declaration cannot take a tuple apart, so each half gets a variable that exists
        // only to dispose of it.
        using var _h = h;
        using var _w = web;
        UntilAnswered(h);
        h.Step();
        Assert.True(panel == Consent(h).IsOpen, what);
        // Skipping the panel stores the consent at once, and Flushed shows that it was saved and
        // not merely set.
        Assert.Equal(!panel, h.Prefs.Flushed.ContainsKey(PreferenceKeys.Consent));
        // The game asked for its normal endpoint, once. The redirection to the local server
        // happens beneath it.
        Assert.Equal(ConsentSettings.Default.endpoint, Assert.Single(web.Asked));

        // The cover waits for the panel; without one it lifts by itself and the first run begins.
        h.Advance(2.5);
        Assert.Equal(panel, h.Game.Map.loadingCanvas.ActiveSelf);
        var guide = NewTutorialManager.instance!;
        // -1 means that no tutorial panel is shown and 0 is the first one. The starting diamonds
        // come with the first run, so they are still missing while consent is open.
        Assert.Equal(panel ? -1 : 0, guide.ShownPanel);
        Assert.Equal(panel ? 0 : NewTutorialManager.StartDiamonds, h.Player.Diamonds);
    }

    [Fact]
    public void ARefusedConnectionShowsThePanel()
    {
        var (h, web) = FirstStart(LoopbackHttpServer.RefusedUrl());
        using var _h = h;
        using var _w = web;
        UntilAnswered(h);
        h.Step();
        Assert.True(Consent(h).IsOpen);
        // A failed check must not store anything, or the next start would skip the question.
        Assert.False(h.Prefs.HasKey(PreferenceKeys.Consent));
    }

    [Fact]
    public void AnAnswerThatNeverComesShowsThePanelWithinSixSeconds()
    {
        using var server = new LoopbackHttpServer(200, "", silent: true);
        var (h, web) = FirstStart(server.Url);
        using var _h = h;
        using var _w = web;
        double seconds = UntilAnswered(h);
        h.Step();
        Assert.True(Consent(h).IsOpen);
        // The lower limit shows that the check really waited for a reply and did not fail early;
        // the upper one keeps the player from waiting too long behind the cover.
        Assert.InRange(seconds, 4.5, 6.0);
        Assert.True(h.Game.Map.loadingCanvas.ActiveSelf);
    }

    [Fact]
    public void AcceptingRecordsTheConsentLiftsTheCoverStartsTheFirstRunAndIsNeverAskedAgain()
    {
        using var h = GameHarness.Boot(tutorialDone: false, keepCover: true);
        // Here the request stays open until the test completes it, so no network or real time is
        // involved.
        var url = Assert.Single(h.Web.Waiting);
        h.Web.Complete(url, WebResponse.Fail("no network"));
        // Longer than the cover needs to lift by itself when there is no panel, so finding it
        // still down shows that it waits for the player.
        h.Advance(3);
        Assert.True(Consent(h).IsOpen);
        Assert.True(h.Game.Map.loadingCanvas.ActiveSelf);
        Assert.Equal(-1, NewTutorialManager.instance!.ShownPanel);

        h.Press(Accept);
        Assert.True(h.Prefs.Flushed.ContainsKey(PreferenceKeys.Consent));
        Assert.False(h.Game.Map.loadingCanvas.ActiveSelf);
        Assert.Equal(0, NewTutorialManager.instance!.ShownPanel);
        Assert.Equal(NewTutorialManager.StartDiamonds, h.Player.Diamonds);
        h.Advance(0.5);
        Assert.False(Consent(h).IsShown);

        // The restarted game keeps the stored preferences. With consent among them it sends no
        // request at all and the cover lifts without a press.
        using var again = h.Restart();
        again.Advance(3);
        Assert.Empty(again.Web.Requested);
        Assert.False(Consent(again).IsShown);
        Assert.False(again.Game.Map.loadingCanvas.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLinksOpenOurOwnPagesOrShowTheAddressToCopy(bool browserStarts)
    {
        using var h = GameHarness.Boot(tutorialDone: false, keepCover: true);
        // The reply contains true, so the panel opens. It also offers a privacy address of its
        // own, which must not be used: the links come from the game's settings.
        h.Web.Complete(Assert.Single(h.Web.Waiting), new WebResponse(200, "{\"privacy\":\"http://evil.example\",\"eea\":true}", null));
        h.Advance(1);
        h.Browser.Starts = browserStarts;
        h.Press("GPDR/Box/Links/PrivacyButton");
        h.Press("GPDR/Box/Links/TermsButton");
        Assert.Equal([ConsentSettings.Default.privacyPolicy, ConsentSettings.Default.terms], h.Browser.Opened);
        var shown = h.Text("GPDR/Box/Address").Text;
        // If the browser does not start, the address is shown as text. Terms was pressed last, so
        // its address is the one expected.
        if (browserStarts) Assert.Equal("", shown);
        else Assert.Contains(ConsentSettings.Default.terms, shown);
    }
}
