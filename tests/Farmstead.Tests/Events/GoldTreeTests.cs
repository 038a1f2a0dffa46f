/*
 * Follows golden trees from the timer that turns a batch of ordinary trees golden to the
 * collection that turns them back and pays. Boot supplies a game and a mission counter; tests then
 * wait for the timer or call MakeBatch, open the panel by a tap or by OpenGoldTreePanel, and
 * accept or watch a video. Tags tell candidates from golden trees, and each goldTreesList entry
 * keeps the look its tree had before. Accepting or finishing the video empties that list, so
 * whatever a test needs from it has to be read first.
 */
using Farmstead.Engine.Nodes;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Events;
using Farmstead.Game.Progression;
using Farmstead.Tests.Harness;
using static Farmstead.Tests.Events.EventsFixture;

namespace Farmstead.Tests.Events;

public class GoldTreeTests
{
    private const string Accept = "GoldTreePanel/Box/Buttons/AcceptButton";
    private const string Video = "GoldTreePanel/Box/Buttons/VideoButton";

    private static GoldTrees Gold(GameHarness h) => h.Core.goldTrees!;

    /// <summary>
    /// Returns a fresh list, so a result taken before a batch still holds the same nodes after
    /// their tags have changed.
    /// </summary>
    private static List<Node> Tagged(GameHarness h, string tag)
    {
        var list = new List<Node>();
        h.Scene.FindWithTag(tag, list);
        return list;
    }

    /// <summary>Finishes a few buildings so the farm has an income.</summary>
    private static void Earn(GameHarness h, int buildings = 3)
    {
        var table = h.Core.buildingList!;
        for (int id = 0; id < buildings; id++)
        {
            h.Data.Buildings[id].TimerBuild = 0;
            table.ItemFor(id)!.BuildHouse(true);
        }
        h.Step();
    }

    [Fact]
    public void ABatchOfDistinctTreesTurnsGoldenAfterThirtySecondsAndOneCollectionGreensThemAll()
    {
        var (h, missions) = Boot();
        using var _h = h;
        var g = Gold(h);
        var before = Tagged(h, GoldTrees.CandidateTag);
        // Sizes are noted before the batch, to check that collecting restores them.
        var sizes = before.ToDictionary(t => t, t => t.LocalScale);
        // The two waits bracket the limit: nothing at 29.9 seconds, a batch by 30.1.
        h.Advance(29.9);
        Assert.Empty(g.goldTreesList);
        h.Advance(0.2);

        var golden = Tagged(h, GoldTrees.GoldenTag);
        Assert.Equal(g.goldTreesCounter, golden.Count);
        Assert.Equal(golden.Count, g.goldTreesList.Select(t => t.goldTreeGO).Distinct().Count());
        Assert.All(golden, t => Assert.Equal(VisualKinds.GoldTree, t.Visual!.Kind));
        Assert.Equal(golden.Count, h.Core.eventArrowsManager.goldTreesEventArrowsList.Count);
        // Taken while the batch stands, because collecting clears the list and with it the link
        // from tree to former look.
        var looks = g.goldTreesList.ToDictionary(t => t.goldTreeGO, t => t.treeMaterials);
        h.Advance(1.3);

        TapOn(h, golden[0], 1.5f * golden[0].LossyScale.Y);
        h.Advance(0.4);
        Assert.True(g.Dialog.IsOpen);
        h.Press(Accept);

        Assert.Empty(Tagged(h, GoldTrees.GoldenTag));
        Assert.Equal(before.Count, Tagged(h, GoldTrees.CandidateTag).Count);
        foreach (var (tree, look) in looks)
        {
            // The very same visual object must come back, not an equal copy.
            Assert.Same(look, tree.Visual);
            Assert.Equal(sizes[tree], tree.LocalScale);
        }
        Assert.Empty(h.Core.eventArrowsManager.goldTreesEventArrowsList);
        // One collection counts once, however many trees it greens, and no other mission moves.
        Assert.Equal((1, 1), (missions.Of(Missions.MissionType.goldTree), missions.Total));

        // The wait for the next batch runs from the collection, and is bracketed 0.1 seconds
        // either side of goldTreeTime.
        h.Advance(g.goldTreeTime - 0.1);
        Assert.Empty(g.goldTreesList);
        h.Advance(0.2);
        Assert.Equal(g.goldTreesCounter, g.goldTreesList.Count);
    }

    [Fact]
    public void TheRewardIs21Or22SecondsOfIncomeShownInTheMoneyFormatAndPaidByTheCoinOnce()
    {
        var (h, _) = Boot();
        using var _h = h;
        Earn(h);
        var g = Gold(h);
        double perSecond = h.Core.CurrentBuildings.Sum(b => b.GetProfitPerSecond);
        Assert.True(perSecond > 0);
        var seen = new HashSet<double>();
        // Each call draws anew, so repeated draws are needed to see both amounts. At an income of
        // 5 a second they would be 105 and 110.
        for (int i = 0; i < 40; i++) seen.Add(g.CalculateEarnedMoney());
        Assert.Equal(new[] { 21 * perSecond, 22 * perSecond }, seen.Order());

        g.MakeBatch();
        g.OpenGoldTreePanel();
        h.Advance(0.4);
        // Read after the panel has opened, since another call to CalculateEarnedMoney could draw a
        // different amount from the one shown.
        double reward = g.earnedMoneyOnGoldTree;
        Assert.Equal(MoneyFormat.Default(reward), g.rewardInfoText.Text);
        double money = h.Player.Money;
        h.Press(Accept);
        // A second accept straight after the press must not send another coin; the balance after
        // the wait rises by a single reward.
        g.AcceptButtonAndChangeTrees();
        h.Advance(1.0);
        Assert.Equal(money + reward, h.Player.Money, 6);
    }

    [Fact]
    public void TheVideoPaysFourTimesTheShownAmountThroughTheVideoOnly()
    {
        var (h, missions) = Boot();
        using var _h = h;
        Earn(h);
        var g = Gold(h);
        g.MakeBatch();
        g.OpenGoldTreePanel();
        h.Advance(0.4);
        double reward = g.earnedMoneyOnGoldTree, money = h.Player.Money;
        h.Press(Video);
        // Accepting while the video is pending must pay nothing, so the balance stays put until
        // the video finishes.
        g.AcceptButtonAndChangeTrees();
        Assert.Equal(("money", 4 * reward), LastVideo(h));
        h.Advance(1.0);
        Assert.Equal(money, h.Player.Money);
        // Payment follows the finished video: a shown reward of 105 pays 420, and the batch is
        // collected as a single mission step.
        h.Ads.Finish();
        h.Advance(0.6);
        Assert.Equal(money + 4 * reward, h.Player.Money, 6);
        Assert.Equal(1, missions.Of(Missions.MissionType.goldTree));
        Assert.Empty(g.goldTreesList);
    }

    [Theory]
    [InlineData(1000)] // more than there are candidates: every candidate turns golden, each once
    [InlineData(0)]    // none asked for: nothing happens
    [InlineData(2)]    // a few
    public void TheBatchSizeIsCappedByTheCandidates(int counter)
    {
        var (h, _) = Boot();
        using var _h = h;
        var g = Gold(h);
        g.goldTreesCounter = counter;
        // Counted before the batch, because a tree that turns golden no longer carries the
        // candidate tag.
        int candidates = Tagged(h, GoldTrees.CandidateTag).Count;
        g.MakeBatch();
        Assert.Equal(Math.Min(counter, candidates), g.goldTreesList.Count);
        Assert.Equal(g.goldTreesList.Count, g.goldTreesList.Select(t => t.goldTreeGO).Distinct().Count());
        var first = g.goldTreesList.Select(t => t.goldTreeGO).ToList();
        g.MakeBatch(); // a batch standing stays the only one
        Assert.Equal(first, g.goldTreesList.Select(t => t.goldTreeGO));
        // The stored look must be the ordinary one. If the second call had recorded trees that
        // were already golden, collecting would restore the golden look.
        Assert.All(g.goldTreesList, t => Assert.NotEqual(VisualKinds.GoldTree, t.treeMaterials.Kind));
    }

    [Fact]
    public void WithNoCandidateTheBatchIsSkippedAndTriedAgain()
    {
        var (h, _) = Boot();
        using var _h = h;
        var g = Gold(h);
        var trees = Tagged(h, GoldTrees.CandidateTag);
        // Any other tag takes the trees out of the search, so the batch finds no candidate and
        // must stay pending.
        foreach (var t in trees) t.Tag = "Tree";
        g.MakeBatch();
        Assert.Empty(g.goldTreesList);
        Assert.True(g.BatchPending);
        // With the tags back, the retry has to come from the timer alone; MakeBatch is not called
        // again.
        foreach (var t in trees) t.Tag = GoldTrees.CandidateTag;
        h.Advance(g.goldTreeTime + 0.1);
        Assert.NotEmpty(g.goldTreesList);
    }

    [Fact]
    public void DuringTheTutorialACollectionMakesNoNewBatch()
    {
        var (h, _) = Boot(tutorialDone: false);
        using var _h = h;
        var g = Gold(h);
        // The argument is the delay in seconds, so a wait of 1.1 is enough for the first batch.
        g.StartGoldTreesAfterLoadGame(1);
        h.Advance(1.1);
        Assert.NotEmpty(g.goldTreesList);
        g.OpenGoldTreePanel();
        h.Advance(0.4);
        Assert.True(g.hand.ActiveInHierarchy);
        h.Press(Accept);
        // More than a full interval passes, long enough for a new batch if the tutorial did not
        // hold it back.
        h.Advance(g.goldTreeTime + 1);
        Assert.Empty(g.goldTreesList);
    }
}
