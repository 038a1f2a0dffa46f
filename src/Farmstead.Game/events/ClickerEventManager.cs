using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Engine.Timing;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Content;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Monetisation;
using Farmstead.Game.Progression;
using Farmstead.Game.Screens;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Events;

/// <summary>
/// The clicker rush: a farmer with a speech bubble turns up on the HUD now and then; his window counts
/// "Ready!", "Set!", "GO!" and then every tap on it earns a ninth of the farm's income per second for
/// the length of the rush. The total is collected with a coin flying to the balance, or doubled by a
/// video; the result pays once. Nothing of it is saved, and it counts for no mission.
/// </summary>
public sealed class ClickerEventManager : GameBehaviour
{
    public const float ReadyAt = 0.7f, SetAt = 1.4f, GoAt = 2.1f, RushAt = 2.8f;
    public const float ResultButtonsDelay = 1.5f;
    public const int OpenSound = Sounds.Open, StartSound = Sounds.ClickerStart, CollectSound = Sounds.ClickerClosed,
        CountSound = Sounds.ClickerCountdown, GoSound = Sounds.ClickerCountdownEnd, ResultSound = Sounds.RewardShown;

    public float timeBetweenClicker = 120;
    public float ClickerTime = 10;
    public int critical = 9;
    public double wonValue;
    public UiButton farmerClickerBttn = null!;
    public UiElement farmerClickerBubble = null!;
    public UiElement clickerPanel = null!;
    public UiButton startClickerBttn = null!;
    public UiButton exitClickerBttn = null!;
    public UiButton closeClickerBttn = null!;
    public UiButton revardClickerBttn = null!;
    public UiText farmerText = null!;
    public UiImage tutorialHand = null!;
    public ClickerWindow Window { get; private set; } = null!;
    public ClickerScript Script { get; private set; } = null!;

    private enum Step { None, StartShrinking, Exit, Ready, Set, Go, Rush, Result }

    // One pending offer at a time: scheduling again replaces it.
    private Countdown _offer = null!;
    // The panel's own timeline: the countdown before the rush and the wait before the result buttons.
    private Countdown _flow = null!;
    private Step _step;
    private float _offerGrow = 0.1f;
    private bool _offerWithHand;
    private bool _resultOpen;
    private UiElement _offerBox = null!;
    /// <summary>The offer's bubble is up (it still steps aside while an open page would cut it).</summary>
    private bool _bubbleWanted;

    /// <summary>True while the farmer waits on the HUD.</summary>
    public bool Offered => farmerClickerBttn.ActiveSelf;
    public bool OfferPending => _offer.IsRunning;

    public static ClickerEventManager Create(Node managers, UiCanvas canvas, UIManager ui, ClickerContent content)
    {
        var window = Engine.Ui.Window.Create<ClickerWindow>(canvas);
        var (button, bubble, offer) = BuildOffer(canvas);
        var node = managers.AddChild(new Node("ClickerEventManager"));
        var script = window.TapArea.AddBehaviour(new ClickerScript
        {
            TotalMoney = window.TotalMoney, Timeleft = window.TimeLeft, floatTextParent = window.FloatingTexts,
            floatText = content.FloatingText, tapArea = window.TapArea,
        });
        var manager = node.AddBehaviour(new ClickerEventManager
        {
            timeBetweenClicker = content.TimeBetweenClicker, ClickerTime = content.ClickerTime, critical = content.Critical,
            farmerClickerBttn = button, farmerClickerBubble = bubble, clickerPanel = window.Root,
            startClickerBttn = window.StartButton, exitClickerBttn = window.Exit, closeClickerBttn = window.Collect,
            revardClickerBttn = window.Video, farmerText = window.FarmerText, tutorialHand = window.Hand,
            Window = window, Script = script, _offerBox = offer,
        });
        script.RushEnded = manager.EndClickerActions;
        button.Clicked += manager.OpenClickerBttn;
        window.StartButton.Clicked += manager.StartClickerButton;
        window.Exit.Clicked += manager.ExitClickerBttn;
        window.Collect.Clicked += manager.CloseClickerBttn;
        window.Video.Clicked += manager.RevardButton;
        return manager;
    }

    /// <summary>
    /// The farmer button and his bubble beside it, one piece of the HUD's left column (under the prestige
    /// button and a running boost), so the offer covers nothing else there.
    /// </summary>
    private static (UiButton Button, UiElement Bubble, UiElement Offer) BuildOffer(UiCanvas canvas)
    {
        var hud = canvas.Layer(UiLayer.Hud);
        // The HUD's left column places it; the bubble beside the farmer, who keeps his place while it hides.
        var offer = hud.AddChild(new UiElement("ClickerOffer", 330, 92));
        offer.AddBehaviour(new UiHorizontalStack { Spacing = FarmTheme.Gap });
        var button = offer.AddChild(new UiButton("ClickerFarmer", 92, 92) { Color = FarmTheme.ClickerFace, CornerRadius = 46 });
        button.KeepsRoom = true;
        button.OutlineWidth = 4;
        button.OutlineColor = FarmTheme.Clicker;
        UiFactory.Icon(button, "Icon", Sprites.MissionFarmer, 74);
        var bubble = UiFactory.Panel(offer, "ClickerBubble", 210, 64, Rgba.White, 20);
        bubble.OutlineWidth = 3;
        bubble.OutlineColor = FarmTheme.Clicker;
        bubble.RaycastTarget = false;
        var line = UiFactory.Text(bubble, "Text", "Coin rush! Tap me!", FarmTheme.SmallSize + 2, FarmTheme.TextDark, 200, 60);
        line.Bold = true;
        button.SetActive(false);
        bubble.SetActive(false);
        offer.SetActive(false);
        return (button, bubble, offer);
    }

    /// <summary>The offer takes its place in the HUD's left column while it shows, and gives it back after.</summary>
    private void ShowInColumn(bool shown)
    {
        _offerBox.SetActive(shown);
        Hub.newMissionsManager.missionUIParent.Dock(_offerBox, MissionStrip.ClickerSlot);
    }

    public override void Awake()
    {
        _offer = Scene.Countdowns.Create(owner: Node);
        _offer.Finished = ShowOffer;
        _flow = Scene.Countdowns.Create(owner: Node);
        _flow.Finished = NextStep;
    }

    public override void Start()
    {
        Script.locked = true;
        // In the column from the start, so the farmer button's path never changes.
        Hub.newMissionsManager.missionUIParent.Dock(_offerBox, MissionStrip.ClickerSlot);
    }

    // --- the offer ---

    /// <summary>The first offer after a load or the end of the tutorial.</summary>
    public void StartClickerAfterLoadGame(float time)
    {
        _offerGrow = 0.1f;
        _offerWithHand = false;
        _offer.Start(time);
    }

    /// <summary>The next offer, <see cref="timeBetweenClicker"/> from now; none while the tutorial runs.</summary>
    public void OpenClickerEventButtonCoroutine()
    {
        if (Hub.tutorial) return;
        _offerGrow = 0.4f;
        _offerWithHand = false;
        _offer.Start(timeBetweenClicker);
    }

    /// <summary>The tutorial's offer, at once and with the hand.</summary>
    /// <summary>Lets the window's exit button take presses, or not (the first run leads the player to the end).</summary>
    public void SetExitEnabled(bool enabled) => exitClickerBttn.Interactable = enabled;

    /// <summary>Lets the doubling video take presses, or not.</summary>
    public void SetVideoEnabled(bool enabled) => revardClickerBttn.Interactable = enabled;

    public void StartClickerTutorial()
    {
        _offer.Stop();
        _offerGrow = 0.1f;
        _offerWithHand = true;
        ShowOffer();
    }

    private void ShowOffer()
    {
        _offer.Stop();
        startClickerBttn.LocalScale = Vector3.Zero;
        startClickerBttn.SetActive(true);
        startClickerBttn.Interactable = true;
        startClickerBttn.DOScale(1f, _offerGrow);
        Scene.Tweens.KillTargets(farmerClickerBttn);
        ShowInColumn(true);
        farmerClickerBttn.Interactable = true;
        farmerClickerBttn.SetActive(true);
        var grow = farmerClickerBttn.DOScale(1f, 0.5f);
        farmerClickerBubble.LocalScale = Vector3.Zero;
        if (_offerWithHand)
            grow.OnComplete(() =>
            {
                GrowBubble();
                tutorialHand.SetActive(true);
            });
        else GrowBubble();
    }

    private void GrowBubble()
    {
        _bubbleWanted = true;
        if (CoveredByPage()) return;
        farmerClickerBubble.SetActive(true);
        farmerClickerBubble.DOScale(1f, 0.2f);
    }

    /// <summary>A page that reaches over the HUD's left column would cut the bubble: it waits, hidden, until the page is gone.</summary>
    public override void LateUpdate()
    {
        if (!_bubbleWanted) return;
        bool covered = CoveredByPage();
        if (covered == !farmerClickerBubble.ActiveSelf) return;
        Scene.Tweens.KillTargets(farmerClickerBubble);
        if (covered) farmerClickerBubble.SetActive(false);
        else
        {
            farmerClickerBubble.LocalScale = Vector3.Zero;
            farmerClickerBubble.SetActive(true);
            farmerClickerBubble.DOScale(1f, 0.2f);
        }
    }

    private bool CoveredByPage()
    {
        var pages = Hub.uiManager.TabPanels;
        var (min, max) = _offerBox.CanvasBounds;
        foreach (var page in pages)
        {
            if (!page.ActiveInHierarchy) continue;
            var (pMin, pMax) = page.CanvasBounds;
            if (min.X < pMax.X && pMin.X < max.X && min.Y < pMax.Y && pMin.Y < max.Y) return true;
        }
        return false;
    }

    /// <summary>The bubble shrinks, then the farmer; then he is gone.</summary>
    private void HideOffer()
    {
        _bubbleWanted = false;
        farmerClickerBttn.Interactable = false;
        Scene.Tweens.KillTargets(farmerClickerBttn);
        Scene.Tweens.Sequence().SetTarget(farmerClickerBttn)
            .Append(farmerClickerBubble.DOScale(0f, 0.1f))
            .AppendCallback(() => farmerClickerBubble.SetActive(false))
            .Append(farmerClickerBttn.DOScale(0f, 0.1f))
            .AppendCallback(() =>
            {
                farmerClickerBttn.SetActive(false);
                ShowInColumn(false);
            });
    }

    // --- the panel ---

    /// <summary>The farmer button: opens the window before the rush.</summary>
    public void OpenClickerBttn()
    {
        if (Window.IsOpen || !farmerClickerBttn.Interactable) return;
        Hub.audioManager.PlaySound(OpenSound);
        tutorialHand.SetActive(false);
        Script.locked = true;
        _step = Step.None;
        _resultOpen = false;
        var area = Window.TapArea;
        area.LocalScale = Vector3.Zero;
        Window.Open();
        exitClickerBttn.SetActive(true);
        exitClickerBttn.Interactable = true;
        closeClickerBttn.SetActive(false);
        revardClickerBttn.SetActive(false);
        wonValue = 0;
        Script.TotalMoney.Text = "Money:  " + MoneyFormat.Default(0);
        Script.Timeleft.Text = ClickerScript.TimeLeftText(ClickerTime);
        farmerText.Text = "Click START! and get more money";
        HideOffer();
        area.DOScale(1f, 0.3f);
        // Last, so the tutorial's own rules for the buttons hold.
        Hub.GameEvents.Raise(GameEventKind.ClickerOpened);
    }

    /// <summary>START: the countdown, then the rush.</summary>
    public void StartClickerButton()
    {
        if (!Window.IsOpen || _step != Step.None) return;
        Hub.audioManager.PlaySound(StartSound);
        Hub.GameEvents.Raise(GameEventKind.ClickerStarted);
        startClickerBttn.Interactable = false;
        startClickerBttn.DOScale(0f, 0.1f);
        Go(Step.StartShrinking, 0.1f);
    }

    /// <summary>The countdown before the rush.</summary>
    public void FarmerTextCounterAndStartClicker()
    {
        startClickerBttn.SetActive(false);
        exitClickerBttn.SetActive(false);
        Go(Step.Ready, ReadyAt);
    }

    private void Go(Step step, float after)
    {
        _step = step;
        _flow.Start(after);
    }

    private void NextStep()
    {
        switch (_step)
        {
            case Step.StartShrinking:
                FarmerTextCounterAndStartClicker();
                break;
            case Step.Ready:
                Hub.audioManager.PlaySound(CountSound);
                farmerText.Text = "Ready!";
                Go(Step.Set, SetAt - ReadyAt);
                break;
            case Step.Set:
                Hub.audioManager.PlaySound(CountSound);
                farmerText.Text = "Set!";
                Go(Step.Go, GoAt - SetAt);
                break;
            case Step.Go:
                Hub.audioManager.PlaySound(GoSound);
                farmerText.Text = "GO!";
                Go(Step.Rush, RushAt - GoAt);
                break;
            case Step.Rush:
                _step = Step.Rush;
                farmerText.Text = "Tap as fast as you can!";
                Scene.Services.Log.Info("Clicker rush started.");
                Script.StartClicker(ClickerTime, CountPerClickValue(), critical);
                break;
            case Step.Result:
                OpenCloseClickerButtons();
                break;
        }
    }

    /// <summary>A ninth of the farm's income per second, fixed when the rush starts.</summary>
    public double CountPerClickValue() => IdleManager.PlainIncomePerSecond(Hub) / 9;

    /// <summary>The rush is over: the farmer says the total, and the result buttons follow.</summary>
    public void EndClickerActions(double clickerWonValue)
    {
        Hub.audioManager.PlaySound(ResultSound);
        SetFarmerWonText(clickerWonValue);
        SetClickerWonValue(clickerWonValue);
        Go(Step.Result, ResultButtonsDelay);
    }

    public void SetFarmerWonText(double clickerAmount) => farmerText.Text = "You get  " + MoneyFormat.Default(clickerAmount);

    public void SetClickerWonValue(double clickerWonValue) => wonValue = clickerWonValue;

    /// <summary>Collect, and the video when one is ready; both live until the first press.</summary>
    public void OpenCloseClickerButtons()
    {
        _step = Step.None;
        _resultOpen = true;
        Grow(closeClickerBttn);
        if (Hub.adsManager.IsReadyRewardedVideo())
        {
            Grow(revardClickerBttn);
            // The first run teaches collecting.
            if (Hub.tutorial) revardClickerBttn.Interactable = false;
        }
        else revardClickerBttn.SetActive(false);
    }

    private static void Grow(UiButton b)
    {
        b.LocalScale = Vector3.Zero;
        b.Interactable = true;
        b.SetActive(true);
        b.DOScale(1f, 0.5f);
    }

    /// <summary>The first press of a result decides: both buttons go dead, so the total is paid once.</summary>
    private bool TakeResult()
    {
        if (!_resultOpen || !Window.IsOpen) return false;
        _resultOpen = false;
        closeClickerBttn.Interactable = false;
        revardClickerBttn.Interactable = false;
        return true;
    }

    /// <summary>Collect: a coin flies to the balance and pays the total as it lands.</summary>
    public void CloseClickerBttn()
    {
        if (!TakeResult()) return;
        Hub.audioManager.PlaySound(CollectSound);
        Hub.GameEvents.Raise(GameEventKind.ClickerClosed);
        double paid = wonValue;
        var from = closeClickerBttn.CanvasPosition;
        ShrinkResult(() =>
        {
            OpenClickerEventButtonCoroutine();
            void Pay() => Hub.idleManager.AddMoney(paid, true);
            if (Hub.uiManager is { } ui) ui.FlyCoinToBalance(from, Pay, "ClickerCoin");
            else Pay();
            ClosePanel();
        });
    }

    /// <summary>The video: twice the total if it is watched to the end, and nothing else.</summary>
    public void RevardButton()
    {
        if (!TakeResult()) return;
        Hub.adsManager.ShowRewardedVideo(AdsManager.Money, wonValue * 2);
        ShrinkResult(() =>
        {
            OpenClickerEventButtonCoroutine();
            ClosePanel();
        });
    }

    private void ShrinkResult(Action then)
    {
        Scene.Tweens.Sequence().SetTarget(Node)
            .Append(closeClickerBttn.DOScale(0f, 0.1f))
            .Join(revardClickerBttn.DOScale(0f, 0.1f))
            .AppendCallback(then);
    }

    private void ClosePanel()
    {
        closeClickerBttn.SetActive(false);
        revardClickerBttn.SetActive(false);
        Window.Close();
    }

    /// <summary>Leaves before the rush.</summary>
    public void ExitClickerBttn()
    {
        if (!Window.IsOpen || _step != Step.None || _resultOpen) return;
        Hub.audioManager.PlaySound(StartSound);
        startClickerBttn.DOScale(0f, 0.1f).OnComplete(() => startClickerBttn.SetActive(false));
        OpenClickerEventButtonCoroutine();
        Window.Close();
    }

    /// <summary>The map was reset: the offer is withdrawn (a rush under way ends unpaid) and comes again later.</summary>
    public void ResetClicker()
    {
        if (Window.IsShown)
        {
            _flow.Stop();
            Script.StopClicker();
            _step = Step.None;
            _resultOpen = false;
            ClosePanel();
        }
        HideOffer();
        OpenClickerEventButtonCoroutine();
    }
}
