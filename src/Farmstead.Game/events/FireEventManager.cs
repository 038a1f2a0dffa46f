using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Engine.Timing;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Content;
using Farmstead.Game.Core;
using Farmstead.Game.Progression;
using Farmstead.Game.Screens;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Events;

/// <summary>
/// From time to time a fire breaks out at one of the open fire spots. Touching it brings up the
/// fire-fight button; fighting moves the camera over the fire and locks it, and the water stream
/// follows the pointer. Once the fire is out, a dialog pays diamonds, or twice as many by video.
/// </summary>
public sealed class FireEventManager : GameBehaviour
{

    public const int ChoiceSound = Sounds.Close, OutSound = Sounds.FireStopped;
    /// <summary>Above the flames, so the marker does not hide them.</summary>
    public static readonly Vector3 PointerOffset = new(0, 3.8f, 0);

    public int fireEventTimeBetween;
    public readonly List<FireEventObject> fireEventObjects = new();
    public int choosenFireObj = -1;
    public UnlockFireFight? unlockFireFight;
    public FireImagesManager fireImagesManager = null!;
    public bool fireFighting;
    public UiButton fireFightIcon = null!;
    public UiElement fireFightCanvas = null!;
    public UiElement fireFightFillImage = null!;
    public Node wateringParticle = null!;
    public UiElement fireEventCanvasPanel = null!;
    public UiElement fireEventPanel = null!;
    public UiImage tutorHand = null!;
    public int fireRewardAmountMin, fireRewardAmountMax;
    public int rewardAmount;
    public UiText rewardText = null!;
    public UiButton rewardVideoFireBttn = null!;
    public FireRewardWindow Dialog { get; private set; } = null!;

    private FireSettings _settings = null!;
    private Countdown _nextFire = null!;
    private Sequence? _iconPulse;

    /// <summary>The spot that burns now, or null.</summary>
    public FireEventObject? BurningSpot =>
        choosenFireObj >= 0 && choosenFireObj < fireEventObjects.Count && fireEventObjects[choosenFireObj].isFireOn
            ? fireEventObjects[choosenFireObj] : null;

    public bool FirePending => _nextFire.IsRunning;

    public static FireEventManager Create(Node managers, UiCanvas canvas, FireSettings settings)
    {
        var node = managers.AddChild(new Node("FireEventManager"));
        // With the pages rather than in the HUD: it stands at the screen's side, clear of the top bar.
        var pages = canvas.Layer(UiLayer.Pages);
        var icon = pages.AddChild(new UiButton("FireFightIcon", 132, 132) { Color = FarmTheme.Water, CornerRadius = 66 });
        icon.AnchorAt(1f, 0.5f, -24, -20);
        icon.OutlineWidth = 5;
        icon.OutlineColor = Rgba.White;
        icon.AddBehaviour(new UiVerticalStack { Spacing = 0, MainAlign = LayoutAlign.Center });
        UiFactory.Icon(icon, "Water", Sprites.Water, 70).Margin = new UiMargin(Top: 6);
        var iconLabel = UiFactory.Text(icon, "Label", "Put it out!", FarmTheme.SmallSize, FarmTheme.TextLight, 128, 30);
        iconLabel.Bold = true;
        iconLabel.OutlineColor = FarmTheme.WaterEdge;
        icon.SetActive(false);

        var overlay = pages.AddChild(new UiElement("FireFightCanvas"));
        overlay.Stretch();
        // Under the HUD's top row: the flame, and beside it how much fire is left over what to do.
        var bar = UiFactory.Panel(overlay, "FireBar", 480, 86, FarmTheme.PanelDark, 20);
        bar.AnchorAt(0.5f, 0f, 0, 100);
        bar.AddBehaviour(new UiHorizontalStack { Spacing = 18 });
        UiFactory.Icon(bar, "Flame", Sprites.MissionFire, 58).Margin = new UiMargin(Left: FarmTheme.Gap);
        var words = UiFactory.Column(bar, "Words", 8);
        words.Margin = new UiMargin(Top: 6);
        var track = UiFactory.Panel(words, "Track", 370, 26, FarmTheme.Outline, 13);
        var fill = track.AddChild(new UiImage("Fill", 370, 26) { Color = FarmTheme.FireFill, CornerRadius = 13, RaycastTarget = false });
        fill.AnchorAt(0f, 0.5f);
        UiFactory.Text(words, "Hint", "Hold the water on the flames!", FarmTheme.SmallSize, FarmTheme.TextLight, 370, 30);
        overlay.SetActive(false);

        var images = node.AddBehaviour(new FireImagesManager { startTime = settings.StartTime, fireImage = fill });

        var stream = node.AddChild(new Node("WaterStream") { Tag = "WaterParticle" });
        stream.Visual = new ParticleVisual(VisualKinds.Water) { Lifetime = 0.6f };
        stream.AddBehaviour(new Engine.Audio.AudioSource { Clip = Settings.SoundBank.CreateWaterLoop(), Loop = true, Volume = 0.6f });
        stream.AddBehaviour(new WaterStreamManager { images = images });
        stream.SetActive(false);

        var dialog = Window.Create<FireRewardWindow>(canvas);

        var manager = node.AddBehaviour(new FireEventManager
        {
            _settings = settings,
            fireEventTimeBetween = settings.FireEventTimeBetween,
            fireRewardAmountMin = settings.FireRewardAmountMin,
            fireRewardAmountMax = settings.FireRewardAmountMax,
            fireImagesManager = images,
            fireFightIcon = icon,
            fireFightCanvas = overlay,
            fireFightFillImage = bar,
            wateringParticle = stream,
            Dialog = dialog,
            fireEventCanvasPanel = dialog.Root,
            fireEventPanel = dialog.Box,
            tutorHand = dialog.Hand,
            rewardText = dialog.Reward,
            rewardVideoFireBttn = dialog.Video,
        });
        icon.Clicked += manager.StartFireFighting;
        dialog.Wire(manager.AcceptNormalReward, manager.AcceptVideoReward, -1);
        return manager;
    }

    public override void Awake()
    {
        _nextFire = Scene.Countdowns.Create(owner: Node);
        _nextFire.Finished = StartScheduledFire;
    }


    public override void Update() => HoldCamera();

    // Set again after the camera's own late update, so the next press cannot pan or zoom either.
    public override void LateUpdate() => HoldCamera();

    private void HoldCamera()
    {
        if (fireFighting && Hub.touchCamera is { } touch) touch.isInputOnLockedArea = true;
    }

    /// <summary>The next fire, <see cref="fireEventTimeBetween"/> from now.</summary>
    public void StartFireEventsCoroutine()
    {
        CollectSpots();
        _nextFire.Start(fireEventTimeBetween);
    }

    /// <summary>The tutorial's fire, at once.</summary>
    public void StartFireEventTutorial()
    {
        _nextFire.Stop();
        if (!StartFire())
            Scene.Services.Log.Error("The tutorial's fire found no open fire spot.");
    }

    private void StartScheduledFire()
    {
        if (!StartFire()) StartFireEventsCoroutine();
    }

    /// <summary>A fire at once, outside the schedule; false when none can start.</summary>
    public bool StartFireNow()
    {
        _nextFire.Stop();
        return StartFire();
    }

    private void CollectSpots()
    {
        fireEventObjects.Clear();
        foreach (var b in Scene.Behaviours)
            if (b is FireEventObject f && f.IsActiveAndEnabled) fireEventObjects.Add(f);
    }

    /// <summary>Sets a random open spot on fire; false when none is open or a fire already burns.</summary>
    private bool StartFire()
    {
        if (BurningSpot != null || fireFighting || Dialog.IsOpen) return false;
        // Every start looks the spots up afresh: spots of newly opened map parts take part, and none means no fire.
        CollectSpots();
        if (fireEventObjects.Count == 0)
        {
            Scene.Services.Log.Warning("No fire spot is open; the fire comes later.");
            return false;
        }
        choosenFireObj = Scene.Services.Random.Range(0, fireEventObjects.Count);
        var spot = fireEventObjects[choosenFireObj];
        fireImagesManager.actualFireTime = _settings.StartStrength;
        spot.Trigger.Enabled = true;
        spot.StartFire();
        unlockFireFight = spot.Node.GetBehaviour<UnlockFireFight>();
        fireImagesManager.unlocked = true;
        var arrows = Hub.eventArrowsManager;
        arrows.InstantiateArrow(spot.Node.Position + PointerOffset, arrows.fireEventArrowPrefab, arrows.fireEventArrowList);
        return true;
    }

    public void OpenFireEventIcon()
    {
        if (fireFightIcon.ActiveSelf) return;
        fireFightIcon.SetActive(true);
        fireFightIcon.LocalScale = Vector3.One;
        _iconPulse?.Kill();
        _iconPulse = Scene.Tweens.Sequence().SetTarget(fireFightIcon)
            .Append(fireFightIcon.DOScale(1.12f, 0.45f).SetEase(Ease.InOutSine))
            .Append(fireFightIcon.DOScale(1f, 0.45f).SetEase(Ease.InOutSine))
            .SetLoops(-1);
    }

    public void CloseFireEventIcon()
    {
        _iconPulse?.Kill();
        _iconPulse = null;
        fireFightIcon.SetActive(false);
    }

    /// <summary>Moves the camera to the fire, locks it and hands the player the water stream.</summary>
    public void StartFireFighting()
    {
        var spot = BurningSpot;
        if (spot == null || fireFighting) return;
        Hub.GameEvents.Raise(GameEventKind.FireFightStarted);
        unlockFireFight?.MoveCameraToFireEvent(_settings.CameraMoveTime);
        fireFighting = true;
        HoldCamera();
        fireFightCanvas.SetAsLastSibling();
        fireFightCanvas.SetActive(true);
        wateringParticle.SetActive(true);
        var stream = wateringParticle.GetBehaviour<WaterStreamManager>();
        spot.waterStreamManager = stream;
        // The stream starts at the fire, so the first press shows it where the player looks.
        wateringParticle.Position = spot.Node.Position + new Vector3(-0.2f, WaterStreamManager.Height, -0.2f);
        Scene.Tweens.KillTargets(fireFightFillImage);
        fireFightFillImage.LocalScale = Vector3.Zero;
        fireFightFillImage.DOScale(1f, 0.3f).SetDelay(0.01f).SetEase(Ease.OutBack);
        CloseFireEventIcon();
    }

    /// <summary>The fire is out: flames off, camera free, and the reward dialog opens.</summary>
    public void StopFireFighting()
    {
        wateringParticle.SetActive(false);
        fireFighting = false;
        var spot = BurningSpot;
        if (spot != null)
        {
            spot.Trigger.Enabled = false;
            spot.StopFire();
        }
        fireFightCanvas.SetActive(false);
        CloseFireEventIcon();

        bool tutorial = Hub.tutorial;
        rewardAmount = Scene.Services.Random.Range(fireRewardAmountMin, fireRewardAmountMax);
        rewardText.Text = "you get " + rewardAmount.ToString(System.Globalization.CultureInfo.InvariantCulture) + "  <sprite=1>";
        Dialog.OpenForChoice(Hub.adsManager.IsReadyRewardedVideo());
        rewardVideoFireBttn.Interactable = !tutorial;
        tutorHand.SetActive(tutorial);
        Hub.audioManager.PlaySound(OutSound);
    }

    /// <summary>
    /// After the map was reset: a fire on a spot whose map part is gone could never be reached, and
    /// would block every later fire, so it goes out without a reward and the schedule starts again.
    /// A fire on ground that is still open is left to the player.
    /// </summary>
    public void ResetFire()
    {
        var spot = BurningSpot;
        if (spot == null || spot.Node.ActiveInHierarchy) return;
        wateringParticle.SetActive(false);
        fireFighting = false;
        fireFightCanvas.SetActive(false);
        CloseFireEventIcon();
        spot.Trigger.Enabled = false;
        spot.StopFire();
        fireImagesManager.unlocked = false;
        choosenFireObj = -1;
        var arrows = Hub.eventArrowsManager;
        if (arrows != null) arrows.DestroyArrows(arrows.fireEventArrowList);
        StartFireEventsCoroutine();
    }

    /// <summary>Takes the diamonds drawn for this fire.</summary>
    public void AcceptNormalReward()
    {
        if (!Dialog.TakeChoice()) return;
        Hub.audioManager.PlaySound(ChoiceSound);
        int amount = rewardAmount;
        // The diamonds arrive once the window has shrunk away.
        Dialog.Close();
        Scene.Delayed.After(0.2f, () => PayDiamonds(amount), owner: Node);
        Resolved();
        Scene.Services.Analytics.CustomEvent("fireEventNormalAccept", new Dictionary<string, int> { ["id"] = 0 });
    }

    /// <summary>
    /// Offers twice the diamonds for a video. The dialog stays, with its take button, in case the video
    /// does not play to the end; whichever pays first closes it.
    /// </summary>
    public void AcceptVideoReward()
    {
        if (!Dialog.ChoiceOpen || Hub.tutorial) return;
        rewardVideoFireBttn.Interactable = false;
        Hub.audioManager.PlaySound(ChoiceSound);
        Hub.adsManager.ShowRewardedVideo("doubleDiamonds", 0);
        Scene.Services.Analytics.CustomEvent("fireEventRewardAccept", new Dictionary<string, int> { ["id"] = 1 });
    }

    /// <summary>The video played to the end: twice the diamonds.</summary>
    public void AddRewardedDiamonds()
    {
        if (!Dialog.TakeChoice()) return;
        Dialog.Close();
        PayDiamonds(rewardAmount * 2);
        Resolved();
    }

    private void PayDiamonds(int amount) => Hub.idleManager.AddDiamonds(amount, true);

    private void Resolved()
    {
        Hub.newMissionsManager.AddMissionPoint(Missions.MissionType.firefight);
        Hub.GameEvents.Raise(GameEventKind.FireRewardTaken);
        // The first run's fire is its own; the fires of play begin when it ends.
        if (!Hub.tutorial) StartFireEventsCoroutine();
    }
}
