using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Engine.Timing;
using Farmstead.Engine.Ui;
using Farmstead.Game.Content;
using Farmstead.Game.Core;
using Farmstead.Game.Progression;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Events;

/// <summary>
/// A farmer with a barrow turns up at a random spawn point, bouncing, with a pointer to it. Helping
/// him pays one fortune-wheel token, or two through a video; either way the next one follows later.
/// </summary>
public sealed class FarmerEventManager : Behaviour
{
    public const string SpawnTag = "FarmerEvent";
    public const string FarmerTag = "Farmer";
    public const string LeftoverTag = "FEventF";

    public const int OpenSound = Sounds.FarmerWindowOpened, OpenSecondSound = Sounds.FarmerWindowOpenedAfter, AcceptClickSound = Sounds.RewardShown, ChoiceSound = Sounds.Close;
    /// <summary>Above the farmer's head, so the marker floats over him instead of covering him.</summary>
    public static readonly Vector3 PointerOffset = new(0, 3.9f, 0);
    public const float FarmerScale = 1.6f;

    public readonly List<Node> farmerEventPosTab = new();
    public IReadOnlyList<FarmerTemplate> farmersForEventPrefabsTab = Array.Empty<FarmerTemplate>();
    public float timeToFarmerEvent;
    /// <summary>The farmers in the world; the current one is always in slot 0.</summary>
    public readonly List<Node?> farmersFromEventTab = new() { null };

    public UiElement farmerEventPanelCanv = null!;
    public UiElement farmerEventWindow = null!;
    public UiButton acceptBttn = null!;
    public UiButton revardBttn = null!;
    public FarmerEventWindow Dialog { get; private set; } = null!;

    // One pending spawn at a time: scheduling again replaces it, so no second farmer can turn up unseen.
    private Countdown _spawn = null!;

    public Node? CurrentFarmer => farmersFromEventTab[0] is { IsDestroyed: false } f ? f : null;
    /// <summary>True while a farmer is scheduled to turn up.</summary>
    public bool SpawnPending => _spawn.IsRunning;

    public static FarmerEventManager Create(Node managers, UiCanvas canvas, FarmerSettings settings)
    {
        var dialog = Window.Create<FarmerEventWindow>(canvas);
        var manager = managers.AddChild(new Node("FarmerEventManager")).AddBehaviour(new FarmerEventManager
        {
            timeToFarmerEvent = settings.TimeToFarmerEvent,
            farmersForEventPrefabsTab = settings.Templates,
            Dialog = dialog,
            farmerEventPanelCanv = dialog.Root,
            farmerEventWindow = dialog.Box,
            acceptBttn = dialog.Accept,
            revardBttn = dialog.Video,
        });
        dialog.Reward.Text = "1 <sprite=2>";
        dialog.Wire(manager.AcceptBttn, manager.RewardAcceptBttn, AcceptClickSound);
        return manager;
    }

    public override void Awake()
    {
        _spawn = Scene.Countdowns.Create(owner: Node);
        _spawn.Finished = SpawnFarmer;
    }

    /// <summary>The first farmer after a load or the end of the tutorial.</summary>
    public void StartNewFarmerEventAfterAfterGameStart(float time) => Schedule(time);

    /// <summary>The next farmer, <see cref="timeToFarmerEvent"/> from now.</summary>
    public void SetNewFarmerEvent()
    {
        RefreshSpawnPoints();
        Schedule(timeToFarmerEvent);
    }

    /// <summary>The tutorial's farmer, on the next frame.</summary>
    /// <summary>Lets the window's video button take presses, or not.</summary>
    public void SetVideoEnabled(bool enabled) => Dialog.Video.Interactable = enabled;

    public void SetNewFarmerForTutorial()
    {
        RefreshSpawnPoints();
        Schedule(0);
    }

    private void Schedule(float seconds) => _spawn.Start(seconds);

    private void RefreshSpawnPoints() => Scene.FindWithTag(SpawnTag, farmerEventPosTab);

    /// <summary>Places one farmer at a random spawn point. A farmer still present goes first.</summary>
    public void SpawnFarmer()
    {
        _spawn.Stop();
        RefreshSpawnPoints();
        if (farmerEventPosTab.Count == 0 || farmersForEventPrefabsTab.Count == 0)
        {
            Scene.Services.Log.Warning("No farmer spawn point is open; the farmer comes later.");
            Schedule(timeToFarmerEvent);
            return;
        }
        RemoveFarmers();
        var rnd = Scene.Services.Random;
        var point = farmerEventPosTab[rnd.Range(0, farmerEventPosTab.Count)];
        var template = farmersForEventPrefabsTab[rnd.Range(0, farmersForEventPrefabsTab.Count)];
        var farmer = point.AddChild(BuildFarmer(template));
        farmersFromEventTab[0] = farmer;
        EventArrowsManager.instance?.InstantiateArrow(point.Position + PointerOffset,
            EventArrowsManager.instance.farmerEventArrowPrefab, EventArrowsManager.instance.farmerEventArrowList);
    }

    private static Node BuildFarmer(FarmerTemplate template)
    {
        var fwd = GameScene.CameraForward;
        var root = new Node("Farmer")
        {
            // He faces the camera, side on enough that his barrow shows beside him.
            LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(-fwd.X, -fwd.Z) + 0.5f, 0, 0),
            LocalScale = new Vector3(FarmerScale),
            Collider = new BoxCollider(new Vector3(0.3f, 1.1f, 0), new Vector3(2.8f, 2.4f, 1.8f)) { DrawnShape = true },
        };
        var body = root.AddChild(new Node("Body") { Visual = new Visual(VisualKinds.Farmer, template.Variant) });
        var barrow = root.AddChild(new Node("Barrow") { LocalPosition = new Vector3(1.05f, 0, 0.15f) });
        barrow.Visual = new Visual(VisualKinds.Barrow, template.Variant);
        root.AddBehaviour(new FarmerEventBounceItem { farmer = body, barrow = barrow });
        return root;
    }

    /// <summary>Opens the dialog of the farmer just touched.</summary>
    public void OpenFarmerCanvPanel()
    {
        if (Dialog.IsOpen || CurrentFarmer == null) return;
        Dialog.OpenForChoice(EventHooks.IsReadyRewardedVideo());
        // The tutorial holds the video back until its farmer has been helped the plain way.
        if (EventHooks.Tutorial) revardBttn.Interactable = false;
        EventHooks.PlaySound(OpenSound);
        Scene.Delayed.After(0.1f, () => EventHooks.PlaySound(OpenSecondSound));
        EventHooks.Raise(GameEventKind.FarmerWindowOpened);
    }

    /// <summary>One token for helping.</summary>
    public void AcceptBttn()
    {
        if (!Dialog.TakeChoice()) return;
        EventHooks.PlaySound(ChoiceSound);
        Dialog.Close();
        EventHooks.AddMissionPoint(Missions.MissionType.farmer);
        ResetFarmer();
        var idle = CoreManager.Instance?.idleManager;
        if (idle != null) idle.GameData.Player.Tokens += 1;
        Scene.FindObjectOfType<FortuneWheelTokens>()?.TokenDisplayRefresh();
        EventHooks.Raise(GameEventKind.FarmerRewardTaken);
    }

    /// <summary>Two tokens through a video; the farmer leaves and the help counts even if no video plays.</summary>
    public void RewardAcceptBttn()
    {
        if (!Dialog.TakeChoice()) return;
        EventHooks.PlaySound(ChoiceSound);
        EventHooks.ShowRewardedVideo("token", 2);
        Dialog.Close();
        EventHooks.AddMissionPoint(Missions.MissionType.farmer);
        ResetFarmer();
        EventHooks.Raise(GameEventKind.FarmerRewardTaken);
    }

    /// <summary>Removes every farmer and its pointer and schedules the next one; none during the tutorial, whose own farmer was the one.</summary>
    public void ResetFarmer()
    {
        RemoveFarmers();
        if (!EventHooks.Tutorial) SetNewFarmerEvent();
    }

    /// <summary>Resets the event unless the tutorial runs (for a control bound to it).</summary>
    public void StartFarmerEvent()
    {
        if (!EventHooks.Tutorial) ResetFarmer();
    }

    private void RemoveFarmers()
    {
        bool had = false;
        for (int i = 0; i < farmersFromEventTab.Count; i++)
        {
            var f = farmersFromEventTab[i];
            if (f == null) continue;
            had = true;
            f.GetBehaviour<FarmerEventBounceItem>()?.KillSeq();
            Scene.Destroy(f);
            farmersFromEventTab[i] = null;
        }
        var arrows = EventArrowsManager.instance;
        if (had && arrows != null) arrows.DestroyArrows(arrows.farmerEventArrowList);
        if (Scene.FindFirstWithTag(LeftoverTag) is { } leftover) Scene.Destroy(leftover);
    }
}
