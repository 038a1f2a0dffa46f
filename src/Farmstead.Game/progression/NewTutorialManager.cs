using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Engine.Ui;
using Farmstead.Game.Buildings;
using Farmstead.Game.Core;
using Farmstead.Game.Events;
using Farmstead.Game.Monetisation;
using Farmstead.Game.Screens;
using S = Farmstead.Game.Progression.TutorialSteps;

namespace Farmstead.Game.Progression;

/// <summary>
/// The guided first run: it plays the steps of <see cref="TutorialScript"/> one at a time, each entered
/// by what it waits for (a speech panel read, or a game event raised by the screen the player used).
/// The guide keeps its place in the script and ignores everything the current step is not waiting
/// for, so a press out of turn can neither skip nor rewind it. It changes other screens only through
/// their own operations. A pointing hand and the canvas's input mask leave one control to press; the
/// other tabs are switched off. Nothing of its progress is saved: an interrupted first run starts
/// again at its first panel.
/// </summary>
public sealed class NewTutorialManager : Behaviour
{
    public static NewTutorialManager? instance { get; private set; }

    /// <summary>
    /// Paid by StartTutorial, whose guard against a second start also keeps this from being paid
    /// twice in one run.
    /// </summary>
    public const int StartDiamonds = 230;
    /// <summary>Canvas units per unit of the step table's hand offsets.</summary>
    public const float HandUnit = 2f;
    public const float HandSize = 76;

    /// <summary>Every step number in the order the player meets it.</summary>
    public static readonly int[] Script = TutorialScript.Steps.Select(s => s.Step).ToArray();

    /// <summary>The step each speech panel's second press enters (the step that hides it).</summary>
    public static readonly int[] PanelSteps = Enumerable.Range(0, TutorialTexts.PanelCount)
        .Select(panel => TutorialScript.Steps.Single(s => s.WaitsFor == TutorialTrigger.PanelRead(panel)).Step).ToArray();

    public TutorialPanelAnim[] tutorialFarmerPanels = Array.Empty<TutorialPanelAnim>();
    public TutorialItem[] tutorialItems = Array.Empty<TutorialItem>();
    public UiImage? currentHand;
    public UiElement handCanvas = null!;

    // The controls the steps use, read from their screens when used: on a restarted first run the hub
    // starts the guide before those screens have run their own Start.
    public UiButton[] menuButtons => Hub?.uiManager?.TabButtons ?? Array.Empty<UiButton>();
    public UiButton? achievementsBttn => Hub?.uiManager?.AchievementsButton;
    public UiButton[] achievementsBttns =>
        Hub?.newAchievementsMainManager?.achievementsPanelsManager.achieveTypeBttnList.Select(b => b.Button).ToArray() ?? Array.Empty<UiButton>();
    public UiButton? changeLevelMultiplierBttn => BuildingPanel?.CountButton;

    /// <summary>Where in the script the guide stands: -1 before the start, 0 with the first panel up.</summary>
    public int ScriptIndex { get; private set; } = -1;
    /// <summary>The step last entered: 0 with the first panel up, -1 before the start.</summary>
    public int CurrentStep => ScriptIndex < 0 ? -1 : ScriptIndex == 0 ? 0 : Script[ScriptIndex - 1];
    /// <summary>
    /// Ended is a flag of its own because ScriptIndex keeps its last value once the run is over.
    /// </summary>
    public bool Running => ScriptIndex >= 0 && !Ended;
    public bool Ended { get; private set; }

    private UiElement? _handTarget;
    /// <summary>The control the hand points at, or null.</summary>
    public UiElement? HandTarget => _handTarget;
    /// <summary>True once the hand shows on its target (it waits while the target settles).</summary>
    public bool HandShown => currentHand != null && currentHand.Color.A > 0;
    private Vector2 _handOffset;
    private double _handShowAt;
    private bool _startWhenCoverLifts;
    private bool _coverLifted;
    private Overlay _spotlight = null!;
    private UiImage _hand = null!;
    private GameEvents _events = null!;

    internal CoreManager? Hub => CoreManager.Instance;

    public static NewTutorialManager Create(Node managers, UiCanvas canvas, TutorialTexts texts, GameEvents events)
    {
        var guide = managers.AddChild(new Node("NewTutorialManager")).AddBehaviour(new NewTutorialManager());
        var layer = canvas.Layer(UiLayer.Tutorial);
        guide.handCanvas = layer;
        guide._spotlight = Overlay.Create(layer);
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
        guide._events = events;
        events.Raised += guide.Heard;
        return guide;
    }

    public override void Awake() => instance = this;

    public override void OnDestroy()
    {
        _events.Raised -= Heard;
        if (instance == this) instance = null;
    }

    // --- start ---

    /// <summary>On a first start where no consent panel shows, the first run begins as the loading cover lifts.</summary>
    public void StartWhenCoverLifts()
    {
        _startWhenCoverLifts = true;
        if (_coverLifted) StartTutorial();
    }

    public void StartTutorial()
    {
        if (ScriptIndex >= 0 || Ended) return;
        _startWhenCoverLifts = false;
        var hub = Hub;
        hub?.settingsUiManager?.ChangeFps(true);
        hub?.idleManager?.AddDiamonds(StartDiamonds, true);
        ScriptIndex = 0;
        StartFarmerPanel(0);
        TurnOnOffMenuBttn(0, true, false);
        hub?.uiManager?.SetAchievementsButtonEnabled(false);
        // Held until the steps that use them.
        BuildingPanel?.SetCountButtonEnabled(false);
        Wheel?.LockWheel(true);
        Scene.Services.Preferences.SetInt(PreferenceKeys.TutorialStarted, 0);
        // Flushed, so a kill now restarts the first run instead of leaving a farm with no guide.
        DataManager.SaveAll();
        Scene.Services.Log.Info("Tutorial started");
    }

    // --- what the guide hears ---

    private void Heard(GameEvent e)
    {
        switch (e.Kind)
        {
            case GameEventKind.FirstRunDue:
                if (e.Value == 1) StartTutorial();
                else if (Scene.Services.Preferences.HasKey(PreferenceKeys.Consent)) StartWhenCoverLifts();
                return;
            case GameEventKind.ConsentGiven:
                if (Scene.Services.Preferences.HasKey(PreferenceKeys.TutorialEnded)) return;
                if (e.Value == 1) StartTutorial();
                else StartWhenCoverLifts();
                return;
            case GameEventKind.LoadingCoverLifted:
                _coverLifted = true;
                if (_startWhenCoverLifts) StartTutorial();
                return;
            case GameEventKind.ConstructionFinished when e.Value == 0:
                FirstConstructionFinished();
                break;
        }
        if (Running && ScriptIndex < Script.Length && TutorialScript.Steps[ScriptIndex].WaitsFor.Matches(e)) EnterNext();
    }

    // --- the step machine ---

    /// <summary>The step the guide waits for next, or -1 when it waits for none.</summary>
    public int ExpectedStep => Running && ScriptIndex < Script.Length ? Script[ScriptIndex] : -1;

    /// <summary>Enters step <paramref name="index"/> if it is the one the guide waits for; any other call does nothing.</summary>
    public void GoToNextStep(int index)
    {
        if (index == ExpectedStep) EnterNext();
    }

    private void EnterNext()
    {
        Enter(TutorialScript.Steps[ScriptIndex++]);
        // A step whose screen this build lacks passes as if the player had done it.
        while (Running && ScriptIndex < Script.Length && TutorialScript.Steps[ScriptIndex].Needs is { } needs && !needs(this))
        {
            Scene.Services.Log.Info($"Tutorial step {ExpectedStep} has nothing to show in this build; skipped.");
            Enter(TutorialScript.Steps[ScriptIndex++]);
        }
    }

    private void Enter(TutorialStep step)
    {
        Scene.Services.Log.Info($"Tutorial step {step.Step}");
        var mask = Canvas.InputMask;
        if (step.HidesPanel >= 0) HideTutorialFarmerPanel(step.HidesPanel);
        if (step.RemovesHand) DestroyHand();
        if (step.Spotlight is { } spot)
        {
            if (spot) _spotlight.Show();
            else _spotlight.Hide();
        }
        if (step.CameraLocked is { } locked) LockCamera(locked);
        if (step.Tabs.Changes) TurnOnOffMenuBttn(step.Tabs.Only, step.Tabs.Only < 0 && !step.Tabs.All, step.Tabs.All);
        step.Does?.Invoke(this);
        step.Locks?.Invoke(this);
        if (step.ClearsMask) mask.Clear();
        if (step.MaskOnly != null) mask.Only(step.MaskOnly(this));
        if (step.PointsAt != null) PointAt(step.PointsAt(this), step.Hand);
        if (step.ShowsPanel >= 0) StartFarmerPanel(step.ShowsPanel, step.KeepsInView?.Invoke(this));
        if (step.Saves) SaveTheRun();
    }

    /// <summary>The end of the run: saves write again and the world events begin.</summary>
    internal void Finish()
    {
        Ended = true;
        var hub = Hub;
        hub?.FinishTutorial();
        // The run's level-ups did not refresh the offers: what they unlocked is offered now, not at the next level-up.
        hub?.newMissionsManager?.AddNewMissions();
    }

    private void SaveTheRun()
    {
        var hub = Hub;
        Scene.Services.Preferences.SetInt(PreferenceKeys.TutorialEnded, 2);
        // Everything the first run paid, so a crash now cannot pay the mission or achievements again.
        hub?.newMissionsManager?.SaveMissions();
        hub?.newAchievementsMainManager?.SaveAllAchievements();
        hub?.buildingsSkinsManager?.SaveSkins();
        hub?.SaveGame();
        Scene.Services.Log.Info("Tutorial ended");
    }

    /// <summary>
    /// The first building may finish on its own before its offer is used: the offer then closes
    /// without charging and the guide goes on as after an instant build.
    /// </summary>
    private void FirstConstructionFinished()
    {
        int expected = ExpectedStep;
        if (expected != S.InstantBuildExplained && expected != S.InstantBuildOpened && expected != S.InstantBuildClosed) return;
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
        var offer = Offer;
        if (offer != null && offer.IsOpen) offer.HidePanel();
        else GoToNextStep(S.InstantBuildClosed);
    }

    /// <summary>The rush runs its time and shows its result; then the hand goes to the collect button.</summary>
    internal void PointAtCollectAfterTheRush()
    {
        var clicker = Clicker;
        if (clicker == null) return;
        Scene.Delayed.After(clicker.ClickerTime + 2.8f + 1.6f, () =>
        {
            if (ExpectedStep == S.ClickerClosed && clicker.closeClickerBttn.ActiveInHierarchy)
                PointAt(clicker.closeClickerBttn, new TutorialHand(Settle: 0.5f));
        }, Node);
    }

    /// <summary>Closes a page the step is done with, the way every screen closes the open page.</summary>
    internal void ClosePage(TabPage page)
    {
        var ui = Hub?.uiManager;
        if (ui == null || ui.CurrentPage != page) return;
        ui.HidePanel(page);
        ui.SetCurrentPage(TabPage.None);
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
        // Clearing first means that a missing target leaves no hand behind on the previous step's
        // control.
        DestroyHand();
        if (parent == null)
        {
            Scene.Services.Log.Warning("Tutorial: the control this step points at is missing.");
            return;
        }
        _handTarget = parent;
        // An offsetY of 17 gives (17 - 12) * 2 = 10 units below the target's lower edge; 0 gives
        // -24, which puts the tip inside the target. A negative offsetX moves the hand right: -10
        // becomes +20.
        _handOffset = new Vector2(-offsetX, offsetY - 12) * HandUnit;
        // Visible at once by default, so a delay has to be set after this call, as PointAt does.
        _handShowAt = 0;
        _hand.SetActive(true);
        _hand.SetAsLastSibling();
        currentHand = _hand;
    }

    /// <summary>Hides the hand for <paramref name="time"/> seconds while its target settles, then shows it above everything.</summary>
    public void ChangeHandParent(float time) => _handShowAt = Scene.Time.Time + time;

    /// <summary>
    /// Hides the hand and forgets its target, but keeps the element for the next CreateHand. The
    /// input mask is left alone: the caller has to clear it or give it a new control.
    /// </summary>
    public void DestroyHand()
    {
        _hand.SetActive(false);
        currentHand = null;
        _handTarget = null;
    }

    /// <summary>The hand on one control, which is then the only thing a touch can reach unless the hand says otherwise.</summary>
    private void PointAt(UiElement? target, TutorialHand hand)
    {
        CreateHand(target, hand.Below, hand.Left);
        ChangeHandParent(hand.Settle);
        if (!hand.Unmasked && target != null) Canvas.InputMask.Only(target);
        else Canvas.InputMask.Clear();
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
        Canvas.InputMask.Only(panel.button);
    }

    private Node? _keepInView;

    /// <summary>
    /// The placement, trying the current one first, whose farmer and bubble keep clear of what the
    /// camera shows of <paramref name="target"/>; where none does, the one that covers least of it.
    /// </summary>
    private TutorialPanelAnim.Placement ClearOf(Node target, TutorialPanelAnim.Placement current)
    {
        var canvas = Canvas;
        if (OnScreen(target) is not var (min, max)) return current;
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
        if (!root.ActiveInHierarchy) return null;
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
        // An index outside the array is ignored here as in StartFarmerPanel. Hiding leaves the
        // mask on the panel's button, so the steps that hide a panel then point at something, open
        // another panel or clear the mask.
        if (index < 0 || index >= tutorialFarmerPanels.Length) return;
        tutorialFarmerPanels[index].HidePanel();
    }

    /// <summary>The panel now on screen, or -1.</summary>
    public int ShownPanel
    {
        get
        {
            // Scans upwards, so with two panels active the lower index is returned.
            for (int i = 0; i < tutorialFarmerPanels.Length; i++)
                if (tutorialFarmerPanels[i].Node.ActiveSelf) return i;
            return -1;
        }
    }

    // --- tabs and locks ---

    /// <summary>Every tab on (<paramref name="unlockAll"/>), every tab off (<paramref name="allOff"/>), or only tab <paramref name="id"/>.</summary>
    public void TurnOnOffMenuBttn(int id, bool allOff, bool unlockAll)
    {
        var ui = Hub?.uiManager;
        if (ui == null) return;
        for (int i = 0; i < ui.TabButtons.Length; i++) ui.SetTabEnabled(i, unlockAll || (!allOff && i == id));
    }

    private void LockCamera(bool locked)
    {
        var cam = Hub?.touchCamera;
        if (cam != null) cam.lockCam = locked;
    }

    // --- the screens the steps use, and what they point at ---

    private UiCanvas Canvas => Scene.Canvas;

    internal BuildingPanelManager? BuildingPanel => Scene.FindObjectOfType<BuildingPanelManager>();
    internal BoostersPanelManager? Boosters => Hub?.uiManager?.BoostersPanelManager;
    internal BuildingsAchievementsManager? BuildingAchievements => Hub?.newAchievementsMainManager?.buildingsAchievementsManager;
    internal MissionsAchievementsManager? MissionAchievements => Hub?.newAchievementsMainManager?.missionsAchievementsManager;
    internal ClickerEventManager? Clicker => Hub?.clickerEventManager;
    internal FortuneWheelManager? Wheel => Hub?.fortuneWheelManager;
    internal BuildingsSkinsManager? Skins => Hub?.buildingsSkinsManager;
    internal InstantBuildScript? Offer => Scene.FindObjectOfType<InstantBuildScript>(true);

    /// <summary>A building on the farm, as the camera shows it, or null.</summary>
    internal Node? OnFarm(int building) =>
        Hub?.buildingList?.buildingsList is { } slots && building >= 0 && building < slots.Count ? slots[building].buildingParent : null;

    internal UiButton? Tab(TabPage tab) => (int)tab < menuButtons.Length ? menuButtons[(int)tab] : null;
    internal NewBuildingItem? FirstBuildingRow => BuildingPanel?.getNewBuildingItem(0);

    internal UiButton? FirstMissionAccept =>
        Hub?.newMissionsManager?.missionsInPanelList is { Count: > 0 } rows ? rows[0].missionInPanel_Object.missionAcceptBttn : null;

    internal UiButton? FirstBoostButton => Boosters?.newBoosterItems is { Count: > 0 } rows ? rows[0].button : null;
    internal UiButton? FirstUpgradeButton => Hub?.uiManager?.UpgradePanelManager?.newUpgradeItems is { Count: > 0 } rows ? rows[0].button : null;
    internal UiButton? FirstHouseButton => Skins?.buildingHouseBttns is { Count: > 0 } houses ? houses[0].Button : null;
    internal BuildingSkinMenuItem? SkinRow(int row) => Skins?.menuItems is { } rows && row < rows.Count ? rows[row] : null;

    internal UiButton? AchievementPageButton(int i) => achievementsBttns is var b && i < b.Length ? b[i] : null;
    internal UiButton? FirstBuildingIcon => BuildingAchievements?.buildingIconBttnsList is { Count: > 0 } icons ? icons[0].Button : null;

    /// <summary>
    /// The shade over everything but the control the hand points at: four strips around its bounds,
    /// drawn only (the input mask does the blocking).
    /// </summary>
    private sealed class Overlay
    {
        public UiElement Root = null!;
        /// <summary>
        /// Order is above, below, left, right; Around relies on it.
        /// </summary>
        private readonly UiImage[] _strips = new UiImage[4];
        private bool _shown;

        public static Overlay Create(UiElement layer)
        {
            var o = new Overlay { Root = layer.AddChild(new UiElement("TutorialOverlay")) };
            o.Root.Stretch();
            for (int i = 0; i < 4; i++)
            {
                // Strips start at size 0, so a shade shown before its hand appears draws nothing
                // until the first Around. Zero anchor and pivot let Place use plain corner
                // positions.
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
            // LateUpdate calls this for any visible hand, including steps that have no shade.
            if (!_shown) return;
            var size = Root.Size;
            // On a 1000 by 600 canvas with a target from (400, 200) to (600, 300), the strips are
            // 1000 by 200 above, 1000 by 300 below from y 300, and 400 by 100 on either side, so
            // they meet without overlapping.
            Place(_strips[0], 0, 0, size.X, min.Y);
            Place(_strips[1], 0, max.Y, size.X, size.Y - max.Y);
            Place(_strips[2], 0, min.Y, min.X, max.Y - min.Y);
            Place(_strips[3], max.X, min.Y, size.X - max.X, max.Y - min.Y);
        }

        private static void Place(UiImage s, float x, float y, float w, float h)
        {
            s.AnchoredPosition = new Vector2(x, y);
            // A target reaching past the canvas edge gives a negative width or height, which
            // becomes 0: with min.X at -20 the left strip vanishes.
            s.Size = new Vector2(MathF.Max(0, w), MathF.Max(0, h));
        }
    }
}
