using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Engine.Ui;
using Farmstead.Game.Buildings;
using Farmstead.Game.Core;
using Farmstead.Game.Events;
using Farmstead.Game.Screens;
using S = Farmstead.Game.Progression.TutorialSteps;

namespace Farmstead.Game.Progression;

/// <summary>
/// The guided first run: one fixed script of steps, each entered by one call of <see cref="GoToNextStep"/>
/// from a speech panel or from the screen the player just used. The guide keeps its place in the
/// script and ignores every call the current step is not waiting for, so a press out of turn can
/// neither skip nor rewind it. A pointing hand and the canvas's input mask leave one control to
/// press; the other tabs are switched off. Nothing of its progress is saved: an interrupted first
/// run starts again at its first panel.
/// </summary>
public sealed class NewTutorialManager : Behaviour
{
    public static NewTutorialManager? instance { get; private set; }

    public const int StartDiamonds = 230;
    /// <summary>Canvas units per unit of the step table's hand offsets.</summary>
    public const float HandUnit = 2f;
    public const float HandSize = 76;

    /// <summary>Every step in the order the player meets it; the offer's opening (49) comes between 5 and 6.</summary>
    public static readonly int[] Script =
    [
        S.FirstPanelRead, S.PointAtBuildingsTab, S.BuildingsTabOpened, S.FirstBuildingBought, S.InstantBuildExplained,
        S.InstantBuildOpened, S.InstantBuildClosed, S.PointAtQuestsTab, S.QuestsTabOpened, S.MissionAccepted,
        S.GoldTreesExplained, S.FirstMissionCompleted, S.PointAtBuildingsTabAgain, S.BuildingsTabOpenedAgain,
        S.BuyModeToX10, S.LevelUpBought, S.FireExplained, S.FireTouched, S.FireFightStarted, S.FireFightExplained,
        S.FireRewardAccepted, S.PointAtShopTab, S.ShopTabOpened, S.BoostPressed, S.WheelExplained, S.WheelSpun,
        S.PointAtAchievements, S.AchievementsOpened, S.BuildingAchievementsPage, S.BuildingAchievementIcon,
        S.BuildingAchievementClaimed, S.MissionAchievementsPage, S.MissionAchievementClaimed, S.ClickerExplained,
        S.ClickerOpened, S.ClickerStarted, S.ClickerClosed, S.FarmerExplained, S.FarmerWindowOpened,
        S.FarmerRewardAccepted, S.PointAtUpgradesTab, S.UpgradesTabOpened, S.UpgradeBought, S.PointAtSkinsTab,
        S.SkinsTabOpened, S.SkinHousePressed, S.SkinBought, S.SkinApplied, S.End,
    ];

    /// <summary>The step each speech panel's second press enters (the step that hides it).</summary>
    public static readonly int[] PanelSteps =
    [
        S.FirstPanelRead, S.PointAtBuildingsTab, S.InstantBuildExplained, S.PointAtQuestsTab, S.GoldTreesExplained,
        S.PointAtBuildingsTabAgain, S.FireExplained, S.FireFightExplained, S.PointAtShopTab, S.WheelExplained,
        S.PointAtAchievements, S.ClickerExplained, S.FarmerExplained, S.PointAtUpgradesTab, S.PointAtSkinsTab, S.End,
    ];

    // --- scene references ---
    public UiButton[] menuButtons = Array.Empty<UiButton>();
    public UiButton? achievementsBttn;
    public UiButton? exitaChieveBttn;
    public UiButton[] achievementsBttns = Array.Empty<UiButton>();
    public UiButton? changeLevelMultiplierBttn;
    public TutorialPanelAnim[] tutorialFarmerPanels = Array.Empty<TutorialPanelAnim>();
    public TutorialItem[] tutorialItems = Array.Empty<TutorialItem>();
    public UiImage? currentHand;
    public UiElement handCanvas = null!;
    public UiElement panel1BlockBuildings = null!, panel2BlockBuildings = null!, panelLockUpgrades1 = null!, tutorialSkinsPanel1 = null!;
    public UiImage fireEdentHand = null!;

    /// <summary>Where in <see cref="Script"/> the guide stands: -1 before the start, 0 with the first panel up.</summary>
    public int ScriptIndex { get; private set; } = -1;
    /// <summary>The step last entered: 0 with the first panel up, -1 before the start.</summary>
    public int CurrentStep => ScriptIndex < 0 ? -1 : ScriptIndex == 0 ? 0 : Script[ScriptIndex - 1];
    public bool Running => ScriptIndex >= 0 && !Ended;
    public bool Ended { get; private set; }

    private UiElement? _handTarget;
    private Vector2 _handOffset;
    private double _handShowAt;
    private bool _startWhenCoverLifts;
    private Overlay _spotlight = null!;

    private static CoreManager? Hub => CoreManager.Instance;

    public static NewTutorialManager Create(Node managers, UiCanvas canvas, TutorialTexts texts)
    {
        var guide = managers.AddChild(new Node("NewTutorialManager")).AddBehaviour(new NewTutorialManager());
        var layer = canvas.Layer(UiLayer.Tutorial);
        guide.handCanvas = layer;
        guide._spotlight = Overlay.Create(layer);
        guide.panel1BlockBuildings = guide._spotlight.Root;
        guide.panel2BlockBuildings = guide._spotlight.Root;
        guide.panelLockUpgrades1 = guide._spotlight.Root;
        guide.tutorialSkinsPanel1 = guide._spotlight.Root;
        guide.fireEdentHand = UiFactory.Icon(layer, "FireHand", Sprites.Hand, HandSize);
        guide.fireEdentHand.AnchorAt(1f, 1f, -150, -200);
        guide.fireEdentHand.AddBehaviour(new HandAnimation());
        guide.fireEdentHand.SetActive(false);
        var anims = new TutorialPanelAnim[TutorialTexts.PanelCount];
        var items = new TutorialItem[TutorialTexts.PanelCount];
        for (int i = 0; i < anims.Length; i++)
            (anims[i], items[i]) = TutorialPanelAnim.Create(layer, i, texts.panels[i], PanelSteps[i], guide);
        guide.tutorialFarmerPanels = anims;
        guide.tutorialItems = items;
        var hand = UiFactory.Icon(layer, "TutorialHand", Sprites.Hand, HandSize);
        hand.Pivot = new Vector2(0.5f, 0f);
        hand.Anchor = Vector2.Zero;
        hand.AddBehaviour(new HandAnimation());
        hand.SetActive(false);
        guide._hand = hand;
        return guide;
    }

    private UiImage _hand = null!;

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public override void Start() => FindReferences();

    /// <summary>The hub may start the run during its own start, before this one's: the references are looked up then.</summary>
    private void FindReferences()
    {
        if (menuButtons.Length > 0) return;
        var ui = Hub?.uiManager;
        if (ui != null)
        {
            menuButtons = ui.TabButtons;
            achievementsBttn = ui.AchievementsButton;
            changeLevelMultiplierBttn = ui.BuildingPanelManager?.CountButton;
        }
        var achievements = NewAchievementsMainManager.instance;
        if (achievements != null)
        {
            exitaChieveBttn = achievements.achievementsManager.window.CloseButton;
            achievementsBttns = achievements.achievementsPanelsManager.achieveTypeBttnList.Select(b => b.Button).ToArray();
        }
    }

    // --- start ---

    /// <summary>On a first start where no consent panel shows, the first run begins as the loading cover lifts.</summary>
    public void StartWhenCoverLifts() => _startWhenCoverLifts = true;

    public void StartTutorial()
    {
        if (ScriptIndex >= 0 || Ended) return;
        FindReferences();
        _startWhenCoverLifts = false;
        var hub = Hub;
        Scene.Services.Display.TargetFrameRate = 60;
        var prefs = Scene.Services.Preferences;
        prefs.Set(PreferenceKeys.SixtyFps, 1);
        if (hub != null) hub.tutorial = true;
        hub?.idleManager?.AddDiamonds(StartDiamonds, true);
        ScriptIndex = 0;
        StartFarmerPanel(0);
        TurnOnOffMenuBttn(0, true, false);
        if (achievementsBttn != null) achievementsBttn.Interactable = false;
        // Held until the steps that use them.
        if (changeLevelMultiplierBttn != null) changeLevelMultiplierBttn.Interactable = false;
        WheelLock(true);
        prefs.SetInt(PreferenceKeys.TutorialStarted, 0);
        // Flushed, so a kill now restarts the first run instead of leaving a farm with no guide.
        DataManager.SaveAll();
        Scene.Services.Log.Info("Tutorial started");
    }

    // --- the step machine ---

    /// <summary>The step the guide waits for next, or -1 when it waits for none.</summary>
    public int ExpectedStep => Running && ScriptIndex < Script.Length ? Script[ScriptIndex] : -1;

    public void GoToNextStep(int index)
    {
        if (index != ExpectedStep) return;
        ScriptIndex++;
        Scene.Services.Log.Info($"Tutorial step {index}");
        EnterStep(index);
    }

    private void EnterStep(int step)
    {
        var hub = Hub;
        var ui = hub?.uiManager;
        var mask = Canvas?.InputMask;
        switch (step)
        {
            case S.FirstPanelRead:
                LockCamera(true);
                HideTutorialFarmerPanel(0);
                StartFarmerPanel(1);
                break;
            case S.PointAtBuildingsTab:
                HideTutorialFarmerPanel(1);
                PointAtTab(0);
                if (ui != null) ui.tutorialStep = 0;
                break;
            case S.BuildingsTabOpened:
                TurnOnOffMenuBttn(0, false, false);
                // No later press of the tab may come back here.
                if (ui != null) ui.tutorialStep = 10;
                PointAt(FirstBuildingRow?.button, 17, 0, 0.51f);
                break;
            case S.FirstBuildingBought:
                StartFarmerPanel(2);
                break;
            case S.InstantBuildExplained:
                HideTutorialFarmerPanel(2);
                // The hand stays on the row: pressing it again opens the offer.
                mask?.Only(FirstBuildingRow?.button);
                break;
            case S.InstantBuildOpened:
                DestroyHand();
                mask?.Only(InstantBuildScript.instance?.BuyButton);
                break;
            case S.InstantBuildClosed:
                mask?.Clear();
                // He speaks of the building just finished: he stands where it can be seen.
                StartFarmerPanel(3, hub?.buildingList?.buildingsList is { Count: > 0 } slots ? slots[0].buildingParent : null);
                break;
            case S.PointAtQuestsTab:
                HideTutorialFarmerPanel(3);
                PointAtTab(3);
                break;
            case S.QuestsTabOpened:
                PointAt(FirstMissionAccept, 17, 0, 0.51f);
                break;
            case S.MissionAccepted:
                TurnOnOffMenuBttn(3, true, false);
                DestroyHand();
                StartFarmerPanel(4);
                if (hub?.newMissionsManager != null) hub.newMissionsManager.tutorialMissionIndex = 0;
                hub?.goldTrees?.StartGoldTreesAfterLoadGame(1);
                break;
            case S.GoldTreesExplained:
                HideTutorialFarmerPanel(4);
                LockCamera(false);
                mask?.Clear();
                break;
            case S.FirstMissionCompleted:
                if (hub?.newMissionsManager != null) hub.newMissionsManager.tutorialMissionIndex = -1;
                StartFarmerPanel(5);
                // The Buildings tab comes on with the hand, after the panel: a key pressed while the
                // farmer talks could otherwise open the page early and leave the next step no tab to press.
                break;
            case S.PointAtBuildingsTabAgain:
                HideTutorialFarmerPanel(5);
                PointAtTab(0);
                if (ui != null) ui.tutorialStep = 1;
                hub?.buildingManager?.MoveCameraToBuilding(0, 1);
                break;
            case S.BuildingsTabOpenedAgain:
                _spotlight.Show();
                if (ui != null) ui.tutorialStep = 10;
                if (changeLevelMultiplierBttn != null) changeLevelMultiplierBttn.Interactable = true;
                PointAt(changeLevelMultiplierBttn, 10, -10, 0.51f);
                break;
            case S.BuyModeToX10:
                if (changeLevelMultiplierBttn != null) changeLevelMultiplierBttn.Interactable = false;
                PointAt(FirstBuildingRow?.button, 7, 0, 0f);
                break;
            case S.LevelUpBought:
                _spotlight.Hide();
                DestroyHand();
                hub?.fireEventManager?.StartFireEventTutorial();
                StartFarmerPanel(6);
                break;
            case S.FireExplained:
                HideTutorialFarmerPanel(6);
                mask?.Clear();
                break;
            case S.FireTouched:
                if (changeLevelMultiplierBttn != null) changeLevelMultiplierBttn.Interactable = true;
                var icon = hub?.fireEventManager?.fireFightIcon;
                if (icon != null) PointAt(icon, 12, 0, 0.1f, mask: false);
                else fireEdentHand.SetActive(true);
                break;
            case S.FireFightStarted:
                fireEdentHand.SetActive(false);
                DestroyHand();
                StartFarmerPanel(7);
                break;
            case S.FireFightExplained:
                HideTutorialFarmerPanel(7);
                mask?.Clear();
                break;
            case S.FireRewardAccepted:
                StartFarmerPanel(8);
                LockCamera(true);
                break;
            case S.PointAtShopTab:
                HideTutorialFarmerPanel(8);
                PointAtTab(4);
                break;
            case S.ShopTabOpened:
            {
                var boosts = ui?.BoostersPanelManager?.newBoosterItems;
                if (boosts != null)
                    for (int i = 0; i < boosts.Count; i++) boosts[i].button.Interactable = i == 0;
                PointAt(boosts is { Count: > 0 } ? boosts[0].button : null, 15, 0, 0.51f);
                break;
            }
            case S.BoostPressed:
            {
                if (ui != null && ui.CurrentPage == TabPage.Shop)
                {
                    ui.HidePanel(TabPage.Shop);
                    ui.SetCurrentPage(TabPage.None);
                }
                var boosts = ui?.BoostersPanelManager?.newBoosterItems;
                if (boosts != null) foreach (var b in boosts) b.button.Interactable = true;
                DestroyHand();
                TurnOnOffMenuBttn(4, true, false);
                StartFarmerPanel(9);
                break;
            }
            case S.WheelExplained:
                HideTutorialFarmerPanel(9);
                LockCamera(false);
                mask?.Clear();
                if (hub?.idleManager != null) hub.idleManager.GameData.Player.Tokens += 1;
                Scene.FindObjectOfType<FortuneWheelTokens>()?.TokenDisplayRefresh();
                WheelLock(false);
                // A build without the wheel goes on as if it had been spun.
                if (hub?.fortuneWheelManager == null) Skip(S.WheelSpun);
                break;
            case S.WheelSpun:
                hub?.fortuneWheelManager?.CloseFortunePanel();
                WheelLock(true);
                StartFarmerPanel(10);
                break;
            case S.PointAtAchievements:
                HideTutorialFarmerPanel(10);
                if (achievementsBttn != null) achievementsBttn.Interactable = true;
                PointAt(achievementsBttn, 0, 0, 0f);
                break;
            case S.AchievementsOpened:
                if (exitaChieveBttn != null) exitaChieveBttn.Interactable = false;
                hub?.newAchievementsMainManager?.buildingsAchievementsManager.BuildingsAchievementsNotifRefresh();
                if (achievementsBttn != null) achievementsBttn.Interactable = false;
                // The page buttons stand close together: the fingertip goes inside this one, not on the next below.
                PointAt(AchievementPageButton(0), 0, 0, 0.1f);
                break;
            case S.BuildingAchievementsPage:
            {
                var icons = BuildingIcons;
                if (icons != null)
                    for (int i = 0; i < icons.Count; i++) icons[i].Button.Interactable = i == 0;
                PointAt(icons is { Count: > 0 } ? icons[0].Button : null, 0, 0, 0.1f);
                break;
            }
            case S.BuildingAchievementIcon:
                PointAt(FirstClaim(BuildingCups), 7, 0, 0.1f);
                break;
            case S.BuildingAchievementClaimed:
                PointAt(AchievementPageButton(3), 0, 0, 0.1f);
                break;
            case S.MissionAchievementsPage:
            {
                var icons = BuildingIcons;
                if (icons != null) foreach (var i in icons) i.Button.Interactable = true;
                var cups = MissionCups;
                if (cups != null)
                    for (int i = 1; i < cups.Count; i++) cups[i].achivClaimBttn.Interactable = false;
                PointAt(FirstClaim(cups), 7, 0, 0.1f);
                break;
            }
            case S.MissionAchievementClaimed:
            {
                DestroyHand();
                var cups = MissionCups;
                if (cups != null)
                    for (int i = 1; i < cups.Count; i++) cups[i].achivClaimBttn.Interactable = true;
                (hub?.achievementsManager ?? NewAchievementsMainManager.instance?.achievementsManager)?.OpenCloseAchievements(false);
                StartFarmerPanel(11);
                break;
            }
            case S.ClickerExplained:
                HideTutorialFarmerPanel(11);
                mask?.Clear();
                // A build without the clicker goes straight on to the farmer.
                if (hub?.clickerEventManager == null) Skip(S.ClickerOpened, S.ClickerStarted, S.ClickerClosed);
                else
                {
                    hub.clickerEventManager.StartClickerTutorial();
                    PointAt(hub.clickerEventManager.farmerClickerBttn, 0, 0, 0.5f);
                }
                break;
            case S.ClickerOpened:
                if (hub?.clickerEventManager is { } opened)
                {
                    opened.exitClickerBttn.Interactable = false;
                    PointAt(opened.startClickerBttn, 0, 0, 0.4f);
                }
                break;
            case S.ClickerStarted:
                DestroyHand();
                // The whole tap area is the player's during the rush.
                mask?.Clear();
                if (hub?.clickerEventManager is { } started)
                {
                    started.revardClickerBttn.Interactable = false;
                    Scene.Delayed.After(started.ClickerTime + 2.8f + 1.6f, () =>
                    {
                        if (ExpectedStep == S.ClickerClosed && started.closeClickerBttn.ActiveInHierarchy) PointAt(started.closeClickerBttn, 0, 0, 0.5f);
                    }, Node);
                }
                break;
            case S.ClickerClosed:
                DestroyHand();
                if (hub?.clickerEventManager is { } closed)
                {
                    closed.revardClickerBttn.Interactable = true;
                    closed.exitClickerBttn.Interactable = true;
                }
                LockCamera(false);
                hub?.farmerEventManager?.SetNewFarmerForTutorial();
                StartFarmerPanel(12);
                break;
            case S.FarmerExplained:
                HideTutorialFarmerPanel(12);
                mask?.Clear();
                FarmerVideoButton(false);
                break;
            case S.FarmerWindowOpened:
                PointAt(hub?.farmerEventManager?.Dialog.Accept, 0, 0, 0.3f);
                break;
            case S.FarmerRewardAccepted:
                DestroyHand();
                FarmerVideoButton(true);
                StartFarmerPanel(13);
                break;
            case S.PointAtUpgradesTab:
                HideTutorialFarmerPanel(13);
                LockCamera(true);
                PointAtTab(1);
                break;
            case S.UpgradesTabOpened:
                _spotlight.Show();
                var upgrades = ui?.UpgradePanelManager?.newUpgradeItems;
                PointAt(upgrades is { Count: > 0 } ? upgrades[0].button : null, 15, 0, 0.51f);
                break;
            case S.UpgradeBought:
                DestroyHand();
                _spotlight.Hide();
                StartFarmerPanel(14);
                break;
            case S.PointAtSkinsTab:
                HideTutorialFarmerPanel(14);
                // A build without skins ends the first run here.
                if (hub?.buildingsSkinsManager == null)
                {
                    mask?.Clear();
                    Skip(S.SkinsTabOpened, S.SkinHousePressed, S.SkinBought, S.SkinApplied);
                    break;
                }
                PointAtTab(2);
                break;
            case S.SkinsTabOpened:
            {
                var houses = hub?.buildingsSkinsManager?.buildingHouseBttns;
                PointAt(houses is { Count: > 0 } ? houses[0].Button : null, 10, 0, 0.51f);
                break;
            }
            case S.SkinHousePressed:
            {
                _spotlight.Show();
                var rows = hub?.buildingsSkinsManager?.menuItems;
                if (rows is { Count: > 0 }) rows[0].skinInspectBttn.Interactable = false;
                PointAt(rows is { Count: > 1 } ? rows[1].skinBuyBttn : null, 15, 0, 0.1f);
                break;
            }
            case S.SkinBought:
            {
                var rows = hub?.buildingsSkinsManager?.menuItems;
                PointAt(rows is { Count: > 1 } ? rows[1].skinUseBttn : null, 15, 0, 0.1f);
                break;
            }
            case S.SkinApplied:
            {
                _spotlight.Hide();
                DestroyHand();
                var rows = hub?.buildingsSkinsManager?.menuItems;
                if (rows is { Count: > 0 }) rows[0].skinInspectBttn.Interactable = true;
                if (ui != null && ui.CurrentPage == TabPage.Skins)
                {
                    ui.HidePanel(TabPage.Skins);
                    ui.SetCurrentPage(TabPage.None);
                }
                var skins = hub?.buildingsSkinsManager;
                var dressed = skins != null && hub?.buildingList?.buildingsList is { } all && skins.loadedBuilding >= 0 && skins.loadedBuilding < all.Count
                    ? all[skins.loadedBuilding].buildingParent : null;
                StartFarmerPanel(15, dressed);
                break;
            }
            case S.End:
                EndTutorial();
                break;
        }
    }

    /// <summary>Steps whose screen this build lacks pass as if the player had done them.</summary>
    private void Skip(params int[] steps)
    {
        foreach (int step in steps)
        {
            if (ExpectedStep != step) return;
            Scene.Services.Log.Info($"Tutorial step {step} has nothing to show in this build; skipped.");
            GoToNextStep(step);
        }
    }

    private void EndTutorial()
    {
        var hub = Hub;
        WheelLock(false);
        LockCamera(false);
        HideTutorialFarmerPanel(15);
        DestroyHand();
        Canvas?.InputMask.Clear();
        if (achievementsBttn != null) achievementsBttn.Interactable = true;
        if (exitaChieveBttn != null) exitaChieveBttn.Interactable = true;
        if (changeLevelMultiplierBttn != null) changeLevelMultiplierBttn.Interactable = true;
        Ended = true;
        if (hub != null) hub.tutorial = false;
        hub?.StartEventsAfterTutorial();
        // The run's level-ups did not refresh the offers: what they unlocked is offered now, not at the next level-up.
        hub?.newMissionsManager?.AddNewMissions();
        TurnOnOffMenuBttn(2, false, true);
        Scene.Services.Preferences.SetInt(PreferenceKeys.TutorialEnded, 2);
        // Everything the first run paid, so a crash now cannot pay the mission or achievements again.
        hub?.newMissionsManager?.SaveMissions();
        hub?.newAchievementsMainManager?.SaveAllAchievements();
        hub?.buildingsSkinsManager?.SaveSkins();
        hub?.SaveGame();
        Scene.Services.Log.Info("Tutorial ended");
    }

    public override void Update()
    {
        if (_startWhenCoverLifts && ScriptIndex < 0 && CoverLifted) StartTutorial();
        if (Running) WatchFirstConstruction();
    }

    private bool CoverLifted =>
        Scene.Services.Preferences.HasKey(PreferenceKeys.Consent) && Hub?.mapSpawnManager is { } map && !map.loadingCanvas.ActiveSelf;

    /// <summary>
    /// The first building may finish on its own before its offer is used: the offer then closes
    /// without charging and the guide goes on as after an instant build.
    /// </summary>
    private void WatchFirstConstruction()
    {
        int expected = ExpectedStep;
        if (expected != S.InstantBuildExplained && expected != S.InstantBuildOpened && expected != S.InstantBuildClosed) return;
        var row = FirstBuildingRow;
        if (row == null || row.buildingItem.buildingMode == BuildingMode.Building) return;
        if (expected == S.InstantBuildExplained)
        {
            HideTutorialFarmerPanel(2);
            ScriptIndex++;
            expected = S.InstantBuildOpened;
        }
        if (expected == S.InstantBuildOpened)
        {
            DestroyHand();
            ScriptIndex++;
        }
        var offer = InstantBuildScript.instance;
        if (offer != null && offer.IsOpen) offer.HidePanel();
        else GoToNextStep(S.InstantBuildClosed);
    }

    public override void LateUpdate()
    {
        int shown = ShownPanel;
        // The camera may still be settling on what he talks about.
        if (shown >= 0 && _keepInView != null)
            tutorialFarmerPanels[shown].Place(ClearOf(_keepInView, tutorialFarmerPanels[shown].placement));
        var hand = currentHand;
        if (hand == null) return;
        var target = _handTarget;
        // Under a speech panel's shade the hand of the step before would point at nothing the player may press.
        if (target == null || !target.ActiveInHierarchy || Scene.Time.Time < _handShowAt || shown >= 0)
        {
            hand.Color = hand.Color with { A = 0 };
            return;
        }
        hand.Color = hand.Color with { A = 1 };
        var (min, max) = target.CanvasBounds;
        float centreX = (min.X + max.X) * 0.5f;
        // Below its target where there is room; above it, pointing down, for the tab bar and other low controls.
        bool above = max.Y + HandSize > handCanvas.Size.Y;
        hand.RotationZ = above ? MathF.PI : 0;
        hand.CanvasPosition = above
            ? new Vector2(centreX - _handOffset.X, min.Y + (max.Y - min.Y) * 0.3f)
            : new Vector2(centreX, max.Y) + _handOffset;
        _spotlight.Around(min, max);
    }

    // --- the pointing hand ---

    /// <summary>The hand under <paramref name="parent"/>, <paramref name="offsetY"/> below and <paramref name="offsetX"/> to the left.</summary>
    public void CreateHand(UiElement? parent, float offsetY = 0, float offsetX = 0)
    {
        DestroyHand();
        if (parent == null)
        {
            Scene.Services.Log.Warning("Tutorial: the control this step points at is missing.");
            return;
        }
        _handTarget = parent;
        _handOffset = new Vector2(-offsetX, offsetY - 12) * HandUnit;
        _handShowAt = 0;
        _hand.SetActive(true);
        _hand.SetAsLastSibling();
        currentHand = _hand;
    }

    /// <summary>Hides the hand for <paramref name="time"/> seconds while its target settles, then shows it above everything.</summary>
    public void ChangeHandParent(float time) => _handShowAt = Scene.Time.Time + time;

    public void DestroyHand()
    {
        _hand.SetActive(false);
        currentHand = null;
        _handTarget = null;
    }

    /// <summary>The hand on one control, which is then the only thing a touch can reach.</summary>
    private void PointAt(UiElement? target, float offsetY, float offsetX, float settle, bool mask = true)
    {
        CreateHand(target, offsetY, offsetX);
        ChangeHandParent(settle);
        if (mask && target != null) Canvas?.InputMask.Only(target);
        else Canvas?.InputMask.Clear();
    }

    private void PointAtTab(int tab)
    {
        TurnOnOffMenuBttn(tab, false, false);
        PointAt(tab < menuButtons.Length ? menuButtons[tab] : null, 0, 0, 0f);
    }

    // --- speech panels ---

    /// <summary>Shows speech panel <paramref name="index"/>; with <paramref name="keepInView"/>, the farmer stands where he does not hide it.</summary>
    public void StartFarmerPanel(int index, Node? keepInView = null)
    {
        if (index < 0 || index >= tutorialFarmerPanels.Length) return;
        var panel = tutorialFarmerPanels[index];
        tutorialItems[index].counter = 0;
        _keepInView = keepInView;
        panel.Place(keepInView != null ? ClearOf(keepInView, panel.placement) : TutorialPanelAnim.Placement.BottomLeft);
        panel.StartPanel();
        Canvas?.InputMask.Only(panel.button);
    }

    private Node? _keepInView;

    /// <summary>
    /// The placement, trying the current one first, whose farmer and bubble keep clear of what the
    /// camera shows of <paramref name="target"/>; where none does, the one that covers least of it.
    /// </summary>
    private TutorialPanelAnim.Placement ClearOf(Node target, TutorialPanelAnim.Placement current)
    {
        var canvas = Canvas;
        if (canvas == null || OnScreen(target) is not var (min, max)) return current;
        float Covered(TutorialPanelAnim.Placement p)
        {
            var (a, b) = TutorialPanelAnim.Covers(p, canvas.Size);
            var size = Vector2.Max(Vector2.Zero, Vector2.Min(b, max) - Vector2.Max(a, min));
            return size.X * size.Y;
        }
        if (Covered(current) <= 0) return current;
        var best = current;
        float least = Covered(current);
        foreach (var p in Enum.GetValues<TutorialPanelAnim.Placement>())
        {
            float c = Covered(p);
            if (c < least) (best, least) = (p, c);
            if (c <= 0) break;
        }
        return best;
    }

    /// <summary>The canvas rectangle the camera shows of a node's touch volumes (a building's structures), or null when none shows.</summary>
    public (Vector2 Min, Vector2 Max)? OnScreen(Node root)
    {
        var canvas = Canvas;
        if (canvas == null || !root.ActiveInHierarchy) return null;
        var cam = Scene.Camera;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        bool any = false;
        root.Walk(n =>
        {
            if (n.Collider is not { } box || !n.ActiveInHierarchy) return;
            var world = n.WorldMatrix;
            for (int i = 0; i < 8; i++)
            {
                var corner = box.Center + box.Size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
                var s = cam.WorldToScreen(Vector3.Transform(corner, world));
                var c = canvas.ScreenToCanvas(new Vector2(s.X, s.Y));
                min = Vector2.Min(min, c);
                max = Vector2.Max(max, c);
                any = true;
            }
        });
        return any ? (min, max) : null;
    }

    public void HideTutorialFarmerPanel(int index)
    {
        if (index < 0 || index >= tutorialFarmerPanels.Length) return;
        tutorialFarmerPanels[index].HidePanel();
    }

    /// <summary>The panel now on screen, or -1.</summary>
    public int ShownPanel
    {
        get
        {
            for (int i = 0; i < tutorialFarmerPanels.Length; i++)
                if (tutorialFarmerPanels[i].Node.ActiveSelf) return i;
            return -1;
        }
    }

    // --- tabs and locks ---

    public void TurnOnOffMenuBttn(int id, bool allOff, bool unlockAll)
    {
        for (int i = 0; i < menuButtons.Length; i++)
            menuButtons[i].Interactable = unlockAll || (!allOff && i == id);
    }

    private void LockCamera(bool locked)
    {
        var cam = Hub?.touchCamera;
        if (cam != null) cam.lockCam = locked;
    }

    private void WheelLock(bool locked)
    {
        var wheel = Scene.FindObjectOfType<WheelOfFortuneAnimation>(true);
        if (wheel != null) wheel.animLock = locked;
    }

    private void FarmerVideoButton(bool live)
    {
        var dialog = Hub?.farmerEventManager?.Dialog;
        if (dialog != null) dialog.Video.Interactable = live;
    }

    // --- what the steps point at ---

    private UiCanvas? Canvas => Scene.Canvas;

    private NewBuildingItem? FirstBuildingRow => Hub?.uiManager?.BuildingPanelManager?.getNewBuildingItem(0);

    private UiButton? FirstMissionAccept
    {
        get
        {
            var rows = Hub?.newMissionsManager?.missionsInPanelList;
            if (rows == null) return null;
            return rows.Count > 0 ? rows[0].missionInPanel_Object.missionAcceptBttn : null;
        }
    }

    private UiButton? AchievementPageButton(int i) => i < achievementsBttns.Length ? achievementsBttns[i] : null;

    private List<BuildingIconBttn>? BuildingIcons => NewAchievementsMainManager.instance?.buildingsAchievementsManager.buildingIconBttnsList;
    private List<AchievementCupItem>? BuildingCups => NewAchievementsMainManager.instance?.buildingsAchievementsManager.achievementBuildingCupsList;
    private List<AchievementCupItem>? MissionCups => NewAchievementsMainManager.instance?.missionsAchievementsManager.missionsAchieveCupsList;

    private static UiButton? FirstClaim(List<AchievementCupItem>? cups) => cups is { Count: > 0 } ? cups[0].achivClaimBttn : null;

    /// <summary>
    /// The shade over everything but the control the hand points at: four strips around its bounds,
    /// drawn only (the input mask does the blocking).
    /// </summary>
    private sealed class Overlay
    {
        public UiElement Root = null!;
        private readonly UiImage[] _strips = new UiImage[4];
        private bool _shown;

        public static Overlay Create(UiElement layer)
        {
            var o = new Overlay { Root = layer.AddChild(new UiElement("TutorialOverlay")) };
            o.Root.Stretch();
            for (int i = 0; i < 4; i++)
            {
                var s = o.Root.AddChild(new UiImage("Strip" + i, 0, 0) { Color = Rgba.FromHex("#00000066"), RaycastTarget = false });
                s.Anchor = Vector2.Zero;
                s.Pivot = Vector2.Zero;
                o._strips[i] = s;
            }
            o.Root.RaycastTarget = false;
            o.Root.SetActive(false);
            return o;
        }

        public void Show()
        {
            _shown = true;
            Root.SetActive(true);
            Root.SetAsLastSibling();
        }

        public void Hide()
        {
            _shown = false;
            Root.SetActive(false);
        }

        public void Around(Vector2 min, Vector2 max)
        {
            if (!_shown) return;
            var size = Root.Size;
            Place(_strips[0], 0, 0, size.X, min.Y);
            Place(_strips[1], 0, max.Y, size.X, size.Y - max.Y);
            Place(_strips[2], 0, min.Y, min.X, max.Y - min.Y);
            Place(_strips[3], max.X, min.Y, size.X - max.X, max.Y - min.Y);
        }

        private static void Place(UiImage s, float x, float y, float w, float h)
        {
            s.AnchoredPosition = new Vector2(x, y);
            s.Size = new Vector2(MathF.Max(0, w), MathF.Max(0, h));
        }
    }
}
