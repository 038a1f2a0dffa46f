using System.Globalization;
using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Monetisation;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Screens;

/// <summary>
/// The screen layer over the farm: the HUD kept current by the economy's three notifications,
/// the tab pages that slide up from the bottom, the settings panel, and the star and diamond
/// reward flights.
/// </summary>
public sealed class UIManager : GameBehaviour
{
    /// <summary>How far below its resting place a hidden page waits (canvas y grows downwards).</summary>
    public const float PageSlide = 500;
    public const float PageSlideTime = 0.5f;

    public TabPage CurrentPage { get; set; } = TabPage.None;
    public UiElement[] TabPanels = Array.Empty<UiElement>();
    public UiButton[] TabButtons = Array.Empty<UiButton>();
    /// <summary>The bar of tab buttons, last in the pages' layer so a sliding page passes behind it.</summary>
    public UiElement TabBar = null!;
    public float TabPanelPos;
    public float duration = 0.35f;

    public SettingsWindow Settings = null!;
    public UiElement SettingsPanel = null!;
    public UiElement SettingsBox = null!;
    public UiText CurrentBalanceText = null!;
    public UiText CurrentBalancePerSecondText = null!;
    public UiText CurrentDiamondsText = null!;
    public UiText CurrentTokensText = null!;
    public UiElement UITopPanel = null!;
    public UiElement UICoinObject = null!;
    public UiElement UITopPanelDiamonds = null!;
    public UiElement UIDiamondObject = null!;
    public UiElement UITopPanelTokens = null!;
    public UiButton ProfileButton = null!;
    public UiImage ProfileAvatar = null!;
    public UiElement ProfileStarAnchor = null!;
    public UiText ProfileLevelText = null!;
    public UiButton SettingsButton = null!;
    /// <summary>Opens the achievement window once that window exists.</summary>
    public UiButton AchievementsButton = null!;
    /// <summary>Hidden by the prestige reset; set by the prestige screen.</summary>
    public UiButton? PrestigeButton;
    public UiElement EffectsLayer = null!;
    public UiImage coinPrefab = null!;
    public UiImage starPrefab = null!;
    public UiImage diamondPrefab = null!;
    /// <summary>Names of the upgrade pictures.</summary>
    public string[] UpgradeImages = { "manager2", "20p", "40p", "60p", "80p", "x2", "x3", "x4", "x5", "x6" };

    public BuildingPanelManager BuildingPanelManager => Hub.buildingPanelManager;
    public UpgradePanelManager UpgradePanelManager => Hub.upgradePanelManager;
    public BoostersPanelManager BoostersPanelManager => Hub.boostersPanelManager;
    public VideoPanelManager VideoPanelManager => Hub.videoPanelManager;

    private TweenBase?[] _slides = Array.Empty<TweenBase?>();
    private TabPage _highlighted = (TabPage)(-1);
    private int _shownTokens = int.MinValue;
    private int _shownLevel = int.MinValue;

    /// <summary>Builds the main screen on the canvas with the manager on it.</summary>
    public static UIManager Create(UiCanvas canvas)
    {
        var ui = new UIManager();
        MainScreenBuilder.Build(canvas, ui);
        canvas.Find("Hud")!.AddBehaviour(ui);
        ui._slides = new TweenBase?[ui.TabPanels.Length];
        // Pulses settle back at the sizes the layout gave the bars, never at a size read mid-pulse.
        ui._topPanelRest = ui.UITopPanel.LocalScale;
        ui._diamondsPanelRest = ui.UITopPanelDiamonds.LocalScale;
        return ui;
    }
    private GameDataModel Data => Hub.idleManager.GameData;
    private AudioManager Audio => Hub.audioManager;
    private bool InTutorial => Hub.tutorial;

    public override void OnEnable()
    {
        Hub.idleManager.OnUpdateMoney += UpdateMoney;
        Hub.idleManager.OnUpdateDiamonds += UpdateDiamonds;
        Hub.idleManager.OnUpdateMoneyPerSecond += UpdateBalancePerSecond;
        Hub.idleManager.OnBalanceEffect += ShowBalanceEffect;
        Hub.idleManager.OnStarAdded += StarFlight;
        // Whatever changed while the HUD was not listening shows at the end of this frame.
        _moneyChanged = _diamondsChanged = _incomeChanged = true;
        QueueApply();
    }

    public override void OnDisable()
    {
        Hub.idleManager.OnUpdateMoney -= UpdateMoney;
        Hub.idleManager.OnUpdateDiamonds -= UpdateDiamonds;
        Hub.idleManager.OnUpdateMoneyPerSecond -= UpdateBalancePerSecond;
        Hub.idleManager.OnBalanceEffect -= ShowBalanceEffect;
        Hub.idleManager.OnStarAdded -= StarFlight;
    }

    public override void Start()
    {
        TabPanelPos = TabPanels.Length > 0 ? TabPanels[0].AnchoredPosition.Y : 0;
        RefreshStars();
    }

    public override void LateUpdate()
    {
        // Other screens set CurrentPage directly; the tab bar follows.
        if (CurrentPage != _highlighted) HighlightTab();
        var data = Data;
        // Once the tutorial has had the wheel's token display write the counter, that display alone writes it.
        bool heldByWheel = InTutorial && Hub.fortuneWheelManager.fortuneWheelTokens is { tutorialRefresh: not 0 };
        if (data != null && !heldByWheel && data.Player.Tokens != _shownTokens)
        {
            _shownTokens = data.Player.Tokens;
            CurrentTokensText.Text = _shownTokens.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void HighlightTab()
    {
        _highlighted = CurrentPage;
        for (int i = 0; i < TabButtons.Length; i++)
            TabButtons[i].Color = i == (int)CurrentPage ? FarmTheme.TabActive : FarmTheme.TabIdle;
    }

    // --- economy notifications ---

    // A frame can pay dozens of times; the HUD and the open page show the frame's outcome once, at its end.
    private bool _moneyChanged, _diamondsChanged, _incomeChanged, _applyQueued;
    private Action? _applyChanges;
    private (double, int) _shownMoney = (double.NaN, 0), _shownIncome = (double.NaN, 0);
    private int _shownDiamonds = int.MinValue;

    public void UpdateMoney()
    {
        _moneyChanged = true;
        QueueApply();
    }

    public void UpdateDiamonds()
    {
        _diamondsChanged = true;
        QueueApply();
    }

    /// <summary>Income of every finished building with the running boost, per second.</summary>
    public void UpdateBalancePerSecond()
    {
        _incomeChanged = true;
        QueueApply();
    }

    private void QueueApply()
    {
        if (_applyQueued || Scene == null) return;
        _applyQueued = true;
        Scene.WaitForEndOfFrame(_applyChanges ??= ApplyChanges);
    }

    /// <summary>Brings the HUD and the open page up to the economy; texts are rebuilt only when their figures change.</summary>
    public void ApplyChanges()
    {
        _applyQueued = false;
        var data = Data;
        if (data == null) return;
        if (_moneyChanged)
        {
            _moneyChanged = false;
            var shown = MoneyFormat.Shown(data.Player.Money);
            if (shown != _shownMoney)
            {
                _shownMoney = shown;
                Span<char> text = stackalloc char[MoneyFormat.MaxLength];
                CurrentBalanceText.SetText(text[..MoneyFormat.Format(data.Player.Money, text, false)]);
            }
            // Closed pages re-price as they open.
            if (BuildingPanelManager is { PageShown: true } list) list.CheckPrices();
            if (UpgradePanelManager is { } upgrades)
            {
                if (upgrades.PageShown) upgrades.CheckPrices();
                else upgrades.CheckBadge();
            }
        }
        if (_diamondsChanged)
        {
            _diamondsChanged = false;
            if (data.Player.Diamonds != _shownDiamonds)
            {
                _shownDiamonds = data.Player.Diamonds;
                CurrentDiamondsText.Text = _shownDiamonds.ToString(CultureInfo.InvariantCulture);
            }
        }
        if (_incomeChanged)
        {
            _incomeChanged = false;
            double income = Hub.idleManager.IncomePerSecond();
            var shown = MoneyFormat.Shown(income);
            if (shown != _shownIncome)
            {
                _shownIncome = shown;
                Span<char> text = stackalloc char[MoneyFormat.MaxLength + 2];
                int n = MoneyFormat.Format(income, text, false);
                "/s".CopyTo(text[n..]);
                CurrentBalancePerSecondText.SetText(text[..(n + 2)]);
            }
        }
    }

    private void ShowBalanceEffect(BalanceEffect effect)
    {
        switch (effect)
        {
            case BalanceEffect.MoneyGained: Tint(CurrentBalanceText, Rgba.Green); break;
            case BalanceEffect.MoneySpent: Tint(CurrentBalanceText, Rgba.Red); break;
            case BalanceEffect.DiamondsGained: Tint(CurrentDiamondsText, Rgba.Green); break;
            case BalanceEffect.DiamondsSpent: Tint(CurrentDiamondsText, Rgba.Red); break;
        }
    }

    /// <summary>Flashes a HUD text in a colour over 0.2 s, then back to the HUD's own colour over 0.1 s.</summary>
    private void Tint(UiText text, Rgba flash)
    {
        if (text.Scene == null) return;
        if (!_tints.TryGetValue(text, out var tint)) _tints[text] = tint = KeptTint(text);
        tint.Effect.Play();
        tint.Steps[0].ChangeEndValue(flash);
    }

    private (KeptSequence Effect, ColorTween[] Steps) KeptTint(UiText text)
    {
        var steps = new ColorTween[2];
        return (new KeptSequence(() =>
        {
            Scene.Tweens.KillTargets(text);
            steps[0] = text.DOColor(Rgba.White, 0.2f);
            steps[1] = text.DOColor(FarmTheme.HudText, 0.1f);
            return Scene.Tweens.Sequence().SetTarget(text).Append(steps[0]).Append(steps[1]);
        }), steps);
    }

    /// <summary>One kept flash per HUD text: every payment with effect replays it.</summary>
    private readonly Dictionary<UiText, (KeptSequence Effect, ColorTween[] Steps)> _tints = new();

    // --- tabs ---

    public void SetCurrentPage(TabPage page) => CurrentPage = page;

    /// <summary>A tab button: opens, switches or closes a page; during the tutorial only the steps it expects.</summary>
    public void ButtonTabClick(int index)
    {
        if (CurrentPage == TabPage.None)
        {
            if (InTutorial) TutorialTab(index);
            else if (IsPage(index))
            {
                Audio.PlaySound(Sounds.Open);
                SelectPage(index);
                Hub.buildingsSkinsManager.UnInspectSkins();
                ShowPanel(index);
                PageOpened(index);
            }
        }
        else if ((int)CurrentPage == index)
        {
            if (InTutorial) return;
            Audio.PlaySound(Sounds.Close);
            CurrentPage = TabPage.None;
            HidePanel(index);
        }
        else if (IsPage(index))
        {
            Audio.PlaySound(Sounds.Open);
            HidePanel(CurrentPage);
            SelectPage(index);
            ShowPanel(index);
            PageOpened(index);
        }
    }

    private void PageOpened(int index) => Hub.GameEvents.Raise(GameEventKind.PageOpened, index);

    private bool IsPage(int index) => index >= 0 && index < TabPanels.Length;

    /// <summary>Switches one tab button on or off; an off tab stays visible and ignores presses and keys.</summary>
    public void SetTabEnabled(int index, bool enabled)
    {
        if (index >= 0 && index < TabButtons.Length) TabButtons[index].Interactable = enabled;
    }

    /// <summary>Switches the HUD's achievements trophy on or off.</summary>
    public void SetAchievementsButtonEnabled(bool enabled) => AchievementsButton.Interactable = enabled;

    /// <summary>A page's own close button: acts only while that page is the current one.</summary>
    public void ClosePage(int index)
    {
        if ((int)CurrentPage != index) return;
        ButtonTabClick(index);
    }

    /// <summary>The close button of the page on show, or null when none is.</summary>
    public UiButton? CurrentPageClose =>
        IsPage((int)CurrentPage) ? TabPanels[(int)CurrentPage].Find("Close") as UiButton : null;

    /// <summary>In the first run only the pages the guide shows open, and only by a tab it left on.</summary>
    private void TutorialTab(int index)
    {
        // A tab the guide switched off stays shut, whatever reached it (a key, a script).
        if (index < TabButtons.Length && !TabButtons[index].Interactable) return;
        if (index is < (int)TabPage.Buildings or > (int)TabPage.Shop) return;
        OpenForTutorial(index);
        if ((TabPage)index == TabPage.Quests) Hub.newMissionsManager.CheckMissionsCompletedCounter();
        ShowPanel(index);
        PageOpened(index);
    }

    private void OpenForTutorial(int index)
    {
        Audio.PlaySound(Sounds.Open);
        CurrentPage = (TabPage)index;
    }

    private void SelectPage(int index)
    {
        CurrentPage = (TabPage)index;
        if (CurrentPage == TabPage.Shop) BoostersPanelManager.CheckInstantTime();
        if (CurrentPage == TabPage.Quests) Hub.newMissionsManager.CheckMissionsCompletedCounter();
    }

    public void ShowPanel(TabPage page) => ShowPanel((int)page);
    public void HidePanel(TabPage page) => HidePanel((int)page);

    /// <summary>Where a page stands once it has slid in, in canvas units, even while it is still sliding.</summary>
    public (Vector2 Min, Vector2 Max) RestingBounds(TabPage index)
    {
        var page = TabPanels[(int)index];
        var (min, max) = page.CanvasBounds;
        var slide = new Vector2(0, TabPanelPos - page.AnchoredPosition.Y);
        return (min + slide, max + slide);
    }

    /// <summary>Slides a page up into place from below.</summary>
    public void ShowPanel(int index)
    {
        if (!IsPage(index)) return;
        var page = TabPanels[index];
        RewindSlide(index);
        page.AnchoredPosition = new Vector2(page.AnchoredPosition.X, TabPanelPos + PageSlide);
        page.SetActive(true);
        // Over the other pages (one may be sliding out) and under the tab bar, which keeps its presses.
        page.SetSiblingIndex(TabBar.SiblingIndex - 1);
        RepriceOnOpen((TabPage)index);
        _slides[index] = page.DOAnchorPos(new Vector2(page.AnchoredPosition.X, TabPanelPos), PageSlideTime);
    }

    // Rows are not re-priced while their page is closed, so a page catches up as it opens.
    private void RepriceOnOpen(TabPage page)
    {
        if (page == TabPage.Buildings) BuildingPanelManager.CheckPrices();
        else if (page == TabPage.Upgrades) UpgradePanelManager.CheckPrices();
    }

    /// <summary>Slides a page down out of sight, then hides it.</summary>
    public void HidePanel(int index)
    {
        if (!IsPage(index)) return;
        var page = TabPanels[index];
        RewindSlide(index);
        _slides[index] = page.DOAnchorPos(new Vector2(page.AnchoredPosition.X, TabPanelPos + PageSlide), PageSlideTime)
            .OnComplete(() => page.SetActive(false));
    }

    private void RewindSlide(int index)
    {
        var running = _slides[index];
        if (running == null) return;
        running.Rewind();
        running.Kill();
        _slides[index] = null;
    }

    // --- settings ---

    public void ShowSettings() => Settings.Open();

    public void HideSettings() => Settings.Close();

    // --- rewards ---

    /// <summary>A copy of a template picture on the effects layer, shown.</summary>
    public UiImage Instantiate(UiImage template, UiElement? parent = null)
    {
        var copy = (parent ?? EffectsLayer).AddChild(new UiImage(template.Name + "(Clone)", template.Size.X, template.Size.Y, template.Sprite)
        {
            Anchor = template.Anchor,
            Pivot = template.Pivot,
            AnchoredPosition = template.AnchoredPosition,
            LocalScale = template.LocalScale,
            Color = template.Color,
            RaycastTarget = false,
        });
        copy.SetActive(true);
        return copy;
    }

    /// <summary>A star earned: it flies to the profile, which shows the new level as it lands.</summary>
    private void StarFlight()
    {
        var data = Data;
        var star = Instantiate(starPrefab);
        star.LocalScale = Vector3.Zero;
        Audio.PlaySound(Sounds.Star);

        float angle = 0;
        var target = ProfileStarAnchor.CanvasPosition - new Vector2(70, 0);
        var seq = Scene.Tweens.Sequence().SetTarget(star);
        seq.Append(star.DOScale(0.8f, 0.35f));
        // Turning about the vertical axis shows on a flat screen as the width swinging through zero.
        seq.Append(Scene.Tweens.To(() => angle, a =>
        {
            angle = a;
            star.LocalScale = new Vector3(0.8f * MathF.Cos(a * MathF.PI / 180f), 0.8f, 1f);
        }, 1080f, 2f).SetEase(Ease.InOutQuad));
        seq.Append(star.DOScale(0.2f, 1f));
        seq.Join(star.DOCanvasMove(target, 0.7f).OnComplete(() =>
        {
            star.LocalScale = Vector3.Zero;
            Hub.profileScript.UpdateStars(data.Player.Level);
            RefreshStars();
            Scene.Destroy(star);
        }));
    }

    private void RefreshStars()
    {
        var data = Data;
        if (data == null || data.Player.Level == _shownLevel) return;
        _shownLevel = data.Player.Level;
        ProfileLevelText.Text = _shownLevel.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Diamonds fly to the counter; the balance changes only when the last one lands.</summary>
    public void AddDiamondsEffect(int diamonds, int count) =>
        DiamondsFlight(count, () => Hub.idleManager.AddDiamonds(diamonds, true));

    /// <summary>
    /// The diamonds' flight to the counter and its pulse, then <paramref name="landed"/>; alone it is only
    /// decoration, for diamonds already credited.
    /// </summary>
    public void DiamondsFlight(int count, Action? landed = null)
    {
        count = Math.Max(1, count);
        Audio.PlaySound(Sounds.DiamondsFly);
        var gems = new UiImage[count];
        for (int i = 0; i < count; i++)
        {
            gems[i] = Instantiate(diamondPrefab);
            // A small fan so the flight reads as several diamonds.
            gems[i].AnchoredPosition += new Vector2((i - (count - 1) / 2f) * 26f, (i % 2) * 14f);
        }
        var target = UIDiamondObject.CanvasPosition;

        var last = gems[count - 1];
        var pop = Scene.Tweens.Sequence();
        pop.Append(last.DOScale(1.5f, 0.2f));
        pop.Append(last.DOScale(0.66f, 0.2f));

        var flights = Scene.Tweens.Sequence();
        for (int i = count - 1; i >= 0; i--)
        {
            var gem = gems[i];
            flights.Insert(0.04f * i, gem.DOCanvasMove(target, 0.4f).SetEase(Ease.InQuad).OnComplete(() => Scene.Destroy(gem)));
        }
        pop.Append(flights);
        pop.OnComplete(() =>
        {
            landed?.Invoke();
            Pulse(UITopPanelDiamonds, _diamondsPanelRest, CoinPulse);
        });
    }

    /// <summary>How far a landing building coin dips the bar, against its rest size (0.65 of 0.85).</summary>
    public const float CoinPulse = 0.65f / 0.85f;
    /// <summary>How far a taken reward's coin dips the bar.</summary>
    public const float TakePulse = 0.8f;

    private Vector3 _topPanelRest = Vector3.One, _diamondsPanelRest = Vector3.One;

    /// <summary>The balance bar dips to <paramref name="dip"/> of its size and comes back over 0.4 s.</summary>
    public void PulseTopPanel(float dip) => Pulse(UITopPanel, _topPanelRest, dip);

    /// <summary>One kept dip per bar: a coin landing every second and a half replays it.</summary>
    private readonly Dictionary<UiElement, (KeptSequence Effect, Vector3Tween[] Steps)> _pulses = new();

    private void Pulse(UiElement bar, Vector3 rest, float dip)
    {
        if (!_pulses.TryGetValue(bar, out var pulse)) _pulses[bar] = pulse = KeptPulse(bar, rest);
        bar.LocalScale = rest;
        pulse.Effect.Play();
        pulse.Steps[0].ChangeEndValue(rest * dip);
        pulse.Steps[1].ChangeEndValue(rest);
    }

    // Apart from Pulse, so that its captured variables are not allocated on every pulse.
    private (KeptSequence Effect, Vector3Tween[] Steps) KeptPulse(UiElement bar, Vector3 rest)
    {
        var steps = new Vector3Tween[2];
        return (new KeptSequence(() =>
        {
            Scene.Tweens.KillTargets(bar);
            steps[0] = bar.DOScale(rest, 0.2f);
            steps[1] = bar.DOScale(rest, 0.2f);
            return Scene.Tweens.Sequence().SetTarget(bar).Append(steps[0]).Append(steps[1]);
        }), steps);
    }

    /// <summary>The first upgrade picture with this name, or null.</summary>
    public string? GetUpgradeItemByName(string name)
    {
        foreach (var image in UpgradeImages)
            if (image == name) return image;
        return null;
    }

    /// <summary>
    /// A coin grows in at a canvas point and flies to the HUD balance; <paramref name="arrived"/> pays when it
    /// lands, and the balance pulses.
    /// </summary>
    public void FlyCoinToBalance(Vector2 from, Action arrived, string name = "FlyingCoin")
    {
        var coin = UiFactory.Icon(Scene.Canvas.Layer(UiLayer.Effects), name, Sprites.Coin, UICoinObject.Size.X);
        coin.CanvasPosition = from;
        coin.LocalScale = Vector3.One;
        Scene.Tweens.Sequence().SetTarget(coin)
            .Append(coin.DOScale(0.66f, 0.25f))
            .Append(coin.DOCanvasMove(CoinTarget, 0.5f))
            .AppendCallback(() =>
            {
                coin.SetActive(false);
                arrived();
                PulseTopPanel(TakePulse);
                Scene.Destroy(coin);
            });
    }

    /// <summary>Where a flying coin should land, in canvas units.</summary>
    public Vector2 CoinTarget => UICoinObject.CanvasPosition;
}
