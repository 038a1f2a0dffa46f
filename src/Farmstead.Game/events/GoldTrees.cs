using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Engine.Timing;
using Farmstead.Engine.Ui;
using Farmstead.Game.Content;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Progression;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Events;

/// <summary>
/// Turns a batch of ordinary trees golden: they sparkle, bounce and get pointers. Finding one pays
/// 21 or 22 seconds of the farm's income, or four times that through a video; then the whole batch
/// turns green and the next batch follows a few seconds later.
/// </summary>
public sealed class GoldTrees : GameBehaviour
{
    public const string CandidateTag = "TreeInside";
    public const string GoldenTag = "GoldenTree";
    public const int OpenSound = Sounds.Coin, AcceptClickSound = Sounds.RewardShown;
    public const float SparkleHeight = 1.6f;
    /// <summary>Above the crown, so the marker floats over the golden tree instead of covering it.</summary>
    public const float PointerHeight = 4.2f;

    public readonly List<Node> treesInsideMap = new();
    public int goldTreesCounter;
    public float goldTreeTime = 5f;
    public readonly List<Tree> goldTreesList = new();
    public double earnedMoneyOnGoldTree;

    public UiElement goldTreePanel = null!;
    public UiElement goldTreeWindow = null!;
    public UiText rewardInfoText = null!;
    public UiButton acceptGoldTreePanelBttn = null!;
    public UiButton rewardVideoBttn = null!;
    public UiImage hand = null!;
    public GoldTreeWindow Dialog { get; private set; } = null!;

    private Countdown _nextBatch = null!;
    // A batch scheduled at load or by the tutorial comes even during the tutorial; one after a collection does not.
    private bool _batchInTutorial;

    public static GoldTrees Create(Node managers, UiCanvas canvas, GoldTreeSettings settings)
    {
        var dialog = Window.Create<GoldTreeWindow>(canvas);
        var manager = managers.AddChild(new Node("GoldTrees")).AddBehaviour(new GoldTrees
        {
            goldTreesCounter = settings.GoldTreesCounter,
            goldTreeTime = settings.GoldTreeTime,
            Dialog = dialog,
            goldTreePanel = dialog.Root,
            goldTreeWindow = dialog.Box,
            rewardInfoText = dialog.Reward,
            acceptGoldTreePanelBttn = dialog.Accept,
            rewardVideoBttn = dialog.Video,
            hand = dialog.Hand,
        });
        dialog.Wire(manager.AcceptButtonAndChangeTrees, manager.RewardAcceptBttn, AcceptClickSound);
        return manager;
    }

    public override void Awake()
    {
        _nextBatch = Scene.Countdowns.Create(owner: Node);
        _nextBatch.Finished = () =>
        {
            if (_batchInTutorial) MakeBatch();
            else StartGoldTrees();
        };
    }

    public bool BatchPending => _nextBatch.IsRunning;

    /// <summary>One batch after <paramref name="time"/> seconds, also while the tutorial runs.</summary>
    public void StartGoldTreesAfterLoadGame(float time)
    {
        _batchInTutorial = true;
        _nextBatch.Start(time);
    }

    /// <summary>One batch now, unless the tutorial runs.</summary>
    public void StartGoldTrees()
    {
        if (!Hub.tutorial) MakeBatch();
    }

    /// <summary>
    /// Turns up to <see cref="goldTreesCounter"/> distinct candidates golden, unless a batch stands. With no candidate open
    /// (only a map part without any) the batch is skipped and tried again later.
    /// </summary>
    public void MakeBatch()
    {
        // A batch still standing (the tutorial's, left uncollected when the events start) stays the
        // only one: its collection schedules the next.
        if (goldTreesList.Count > 0) return;
        Scene.FindWithTag(CandidateTag, treesInsideMap);
        if (goldTreesCounter <= 0) return;
        if (treesInsideMap.Count == 0)
        {
            Scene.Services.Log.Warning("No tree can turn golden now; trying again later.");
            StartGoldTreesAfterLoadGame(goldTreeTime);
            return;
        }
        // A partial shuffle: the first picks are distinct trees drawn uniformly.
        var rnd = Scene.Services.Random;
        int count = Math.Min(goldTreesCounter, treesInsideMap.Count);
        for (int i = 0; i < count; i++)
        {
            int j = rnd.Range(i, treesInsideMap.Count);
            (treesInsideMap[i], treesInsideMap[j]) = (treesInsideMap[j], treesInsideMap[i]);
            MakeGolden(treesInsideMap[i]);
        }
    }

    private void MakeGolden(Node tree)
    {
        // A tree already golden keeps its record; its own look is never overwritten by the gold one.
        if (tree.Visual == null || tree.Visual.Kind == VisualKinds.GoldTree) return;
        var own = tree.Visual;
        // The sparkle sits at a fixed height in the world, whatever the tree's own size.
        var scale = tree.LossyScale.Y <= 0 ? 1f : tree.LossyScale.Y;
        var effect = tree.AddChild(new Node("GoldParticles") { LocalPosition = new Vector3(0, SparkleHeight / scale, 0) });
        effect.Visual = new ParticleVisual(VisualKinds.GoldSparkle) { Looping = true, Lifetime = 1.2f };
        effect.AddBehaviour(new GoldTreeItem { tree = tree });
        effect.AddBehaviour(new GoldTreeBounceItem { tree = tree });
        goldTreesList.Add(new Tree(tree, effect, own));
        tree.Visual = new Visual(VisualKinds.GoldTree, own.Variant) { Size = own.Size };
        // Tagged at once, so a second batch in the same frame cannot pick it again.
        tree.Tag = GoldenTag;
        Hub.eventArrowsManager.InstantiateArrow(tree.Position + new Vector3(0, PointerHeight * tree.LossyScale.Y, 0),
            Hub.eventArrowsManager.goldTreeEventArrowPrefab, Hub.eventArrowsManager.goldTreesEventArrowsList);
    }

    /// <summary>21 or 22 seconds of the whole farm's income, with even chance.</summary>
    public double CalculateEarnedMoney()
    {
        int r = Scene.Services.Random.Range(-1, 1);
        double perSecond = IdleManager.PlainIncomePerSecond(Hub);
        return perSecond * 22 + perSecond * r;
    }

    /// <summary>Draws the reward anew and opens the dialog.</summary>
    public void OpenGoldTreePanel()
    {
        if (Dialog.IsOpen || goldTreesList.Count == 0) return;
        Hub.audioManager.PlaySound(OpenSound);
        earnedMoneyOnGoldTree = CalculateEarnedMoney();
        rewardInfoText.Text = MoneyFormat.Default(earnedMoneyOnGoldTree);
        Dialog.OpenForChoice(Hub.adsManager.IsReadyRewardedVideo());
        hand.SetActive(Hub.tutorial);
    }

    /// <summary>Pays the reward with a coin flying to the balance.</summary>
    public void AcceptButtonAndChangeTrees()
    {
        if (!Dialog.TakeChoice()) return;
        double paid = earnedMoneyOnGoldTree;
        ChangeToGreenTree();
        Dialog.Close();
        Hub.newMissionsManager.AddMissionPoint(Missions.MissionType.goldTree);
        Hub.GameEvents.Raise(GameEventKind.GoldTreeFound);
        var hub = Hub;
        void Pay()
        {
            Hub.idleManager.AddMoney(paid, true);
            earnedMoneyOnGoldTree = 0;
        }
        if (hub.uiManager is { } ui) ui.FlyCoinToBalance(acceptGoldTreePanelBttn.CanvasPosition, Pay);
        else Pay();
    }

    /// <summary>Four times the reward through a video; nothing is paid if no video plays.</summary>
    public void RewardAcceptBttn()
    {
        if (!Dialog.TakeChoice()) return;
        ChangeToGreenTree();
        Hub.adsManager.ShowRewardedVideo("money", earnedMoneyOnGoldTree * 4);
        Hub.newMissionsManager.AddMissionPoint(Missions.MissionType.goldTree);
        Hub.GameEvents.Raise(GameEventKind.GoldTreeFound);
        Dialog.Close();
    }

    /// <summary>Turns every golden tree green and schedules the next batch.</summary>
    public void ChangeToGreenTree()
    {
        foreach (var t in goldTreesList)
        {
            t.goldTreeGO.Visual = t.treeMaterials;
            t.particleGold.GetBehaviour<GoldTreeItem>()?.RemoveScript();
            t.particleGold.GetBehaviour<GoldTreeBounceItem>()?.RemoveScript();
            Scene.Destroy(t.particleGold);
        }
        var arrows = Hub.eventArrowsManager;
        if (arrows != null) arrows.DestroyArrows(arrows.goldTreesEventArrowsList);
        goldTreesList.Clear();
        _batchInTutorial = false;
        _nextBatch.Start(goldTreeTime);
    }

    public void StopGoldTrees() => ChangeToGreenTree();
}
