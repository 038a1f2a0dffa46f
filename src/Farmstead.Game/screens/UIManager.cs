using System.Globalization;
using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Monetisation;
using Farmstead.Game.Progression;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Screens;

/// <summary>
/// The screen layer over the farm: the HUD kept current by the economy's three notifications,
/// the tab pages that slide up from the bottom, the settings panel, and the star and diamond
/// reward flights.
/// </summary>
public sealed class UIManager : Behaviour
{
    private const int ClipOpen = 3, ClipClose = 4, ClipSettings = 6, ClipStar = 1, ClipDiamonds = 9;
    /// <summary>How far below its resting place a hidden page waits (canvas y grows downwards).</summary>
    public const float PageSlide = 500;
    public const float PageSlideTime = 0.5f;

    public TabPage CurrentPage { get; set; } = TabPage.None;
    public UiElement[] TabPanels = Array.Empty<UiElement>();
    public UiButton[] TabButtons = Array.Empty<UiButton>();
    public float TabPanelPos;
    public int tutorialStep;
    public float duration = 0.35f;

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

    public BuildingPanelManager? BuildingPanelManager;
    public UpgradePanelManager? UpgradePanelManager;
    public BoostersPanelManager? BoostersPanelManager;
    public VideoPanelManager? VideoPanelManager;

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
        return ui;
    }

    private static CoreManager? Hub => CoreManager.Instance;
    private GameDataModel? Data => Hub?.idleManager?.GameData;
    private AudioManager? Audio => Hub?.audioManager ?? AudioManager.instance;
    private NewTutorialManager? Tutorial => Scene.FindObjectOfType<NewTutorialManager>();
    private bool InTutorial => Hub?.tutorial ?? false;

    public override void OnEnable()
    {
        IdleManager.OnUpdateMoney += UpdateMoney;
        IdleManager.OnUpdateDiamonds += UpdateDiamonds;
        IdleManager.OnUpdateMoneyPerSecond += UpdateBalancePerSecond;
    }

    public override void OnDisable()
    {
        IdleManager.OnUpdateMoney -= UpdateMoney;
        IdleManager.OnUpdateDiamonds -= UpdateDiamonds;
        IdleManager.OnUpdateMoneyPerSecond -= UpdateBalancePerSecond;
    }

    public override void Start()
    {
        TabPanelPos = TabPanels.Length > 0 ? TabPanels[0].AnchoredPosition.Y : 0;
        var s = Scene;
        BuildingPanelManager = s.FindObjectOfType<BuildingPanelManager>();
        UpgradePanelManager = s.FindObjectOfType<UpgradePanelManager>();
        BoostersPanelManager = s.FindObjectOfType<BoostersPanelManager>();
        VideoPanelManager = s.FindObjectOfType<VideoPanelManager>();
        RefreshStars();
    }

    public override void LateUpdate()
    {
        // Other screens set CurrentPage directly; the tab bar follows.
        if (CurrentPage != _highlighted) HighlightTab();
        var data = Data;
        if (data != null && data.Player.Tokens != _shownTokens)
        {
            _shownTokens = data.Player.Tokens;
            CurrentTokensText.Text = _shownTokens.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void HighlightTab()
    {
        _highlighted = CurrentPage;
        for (int i = 0; i < TabButtons.Length; i++)
            TabButtons[i].Color = i == (int)CurrentPage ? UiTheme.TabActive : UiTheme.TabIdle;
    }

    // --- economy notifications ---

    public void UpdateMoney()
    {
        var data = Data;
        if (data == null) return;
        CurrentBalanceText.Text = MoneyFormat.Default(data.Player.Money, false);
        BuildingPanelManager?.CheckPrices();
        UpgradePanelManager?.CheckPrices();
    }

    public void UpdateDiamonds()
    {
        var data = Data;
        if (data != null) CurrentDiamondsText.Text = data.Player.Diamonds.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Income of every finished building with the running boost, per second.</summary>
    public void UpdateBalancePerSecond()
    {
        var hub = Hub;
        if (hub == null) return;
        double boost = hub.powerUpManager?.gainInPercentBoost ?? 0;
        double sum = 0;
        foreach (var b in hub.CurrentBuildings)
        {
            double p = b.GetProfitPerSecond;
            sum += p + boost / 100 * p;
        }
        CurrentBalancePerSecondText.Text = MoneyFormat.Default(sum, false) + "/s";
    }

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
                Audio?.PlaySound(ClipOpen);
                SelectPage(index);
                Hub?.buildingsSkinsManager?.UnInspectSkins();
                ShowPanel(index);
            }
        }
        else if ((int)CurrentPage == index)
        {
            if (InTutorial) return;
            Audio?.PlaySound(ClipClose);
            CurrentPage = TabPage.None;
            HidePanel(index);
        }
        else if (IsPage(index))
        {
            Audio?.PlaySound(ClipOpen);
            HidePanel(CurrentPage);
            SelectPage(index);
            ShowPanel(index);
        }
    }

    private bool IsPage(int index) => index >= 0 && index < TabPanels.Length;

    private void TutorialTab(int index)
    {
        var tutorial = Tutorial;
        switch ((TabPage)index)
        {
            case TabPage.Buildings:
                OpenForTutorial(index);
                if (tutorialStep == 0) tutorial?.GoToNextStep(3);
                if (tutorialStep == 1) tutorial?.GoToNextStep(13);
                break;
            case TabPage.Upgrades:
                OpenForTutorial(index);
                tutorial?.GoToNextStep(41);
                break;
            case TabPage.Skins:
                OpenForTutorial(index);
                tutorial?.GoToNextStep(44);
                break;
            case TabPage.Quests:
                OpenForTutorial(index);
                Hub?.newMissionsManager?.CheckMissionsCompletedCounter();
                tutorial?.GoToNextStep(8);
                break;
            case TabPage.Shop:
                OpenForTutorial(index);
                tutorial?.GoToNextStep(22);
                break;
            default:
                return;
        }
        ShowPanel(index);
    }

    private void OpenForTutorial(int index)
    {
        Audio?.PlaySound(ClipOpen);
        CurrentPage = (TabPage)index;
    }

    private void SelectPage(int index)
    {
        CurrentPage = (TabPage)index;
        if (CurrentPage == TabPage.Shop) BoostersPanelManager?.CheckInstantTime();
        if (CurrentPage == TabPage.Quests) Hub?.newMissionsManager?.CheckMissionsCompletedCounter();
    }

    public void ShowPanel(TabPage page) => ShowPanel((int)page);
    public void HidePanel(TabPage page) => HidePanel((int)page);

    /// <summary>Slides a page up into place from below.</summary>
    public void ShowPanel(int index)
    {
        if (!IsPage(index)) return;
        var page = TabPanels[index];
        RewindSlide(index);
        page.AnchoredPosition = new Vector2(page.AnchoredPosition.X, TabPanelPos + PageSlide);
        page.SetActive(true);
        page.SetAsLastSibling();
        _slides[index] = page.DOAnchorPos(new Vector2(page.AnchoredPosition.X, TabPanelPos), PageSlideTime);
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

    public void ShowSettings()
    {
        if (SettingsPanel.ActiveSelf) return;
        Audio?.PlaySound(ClipSettings);
        Scene.Tweens.KillTargets(SettingsBox);
        SettingsBox.LocalScale = Vector3.Zero;
        SettingsPanel.SetAsLastSibling();
        SettingsPanel.SetActive(true);
        SettingsBox.DOScale(1f, duration).SetEase(Ease.OutBack);
    }

    public void HideSettings()
    {
        Audio?.PlaySound(ClipClose);
        Scene.Tweens.KillTargets(SettingsBox);
        SettingsBox.DOScale(0f, duration).SetEase(Ease.InBack).OnComplete(() => SettingsPanel.SetActive(false));
    }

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

    /// <summary>One more star for the player, with the star flying to the profile.</summary>
    public void AddStar(bool save = true)
    {
        var data = Data;
        if (data == null) return;
        data.Player.Level += 1;
        if (save) Hub?.SavePlayer(true);

        var star = Instantiate(starPrefab);
        star.LocalScale = Vector3.Zero;
        Audio?.PlaySound(ClipStar);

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
            Hub?.profileScript?.UpdateStars(data.Player.Level);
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
        DiamondsFlight(count, () => Hub?.idleManager?.AddDiamonds(diamonds, true));

    /// <summary>
    /// The diamonds' flight to the counter and its pulse, then <paramref name="landed"/>; alone it is only
    /// decoration, for diamonds already credited.
    /// </summary>
    public void DiamondsFlight(int count, Action? landed = null)
    {
        count = Math.Max(1, count);
        Audio?.PlaySound(ClipDiamonds);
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
            var panel = UITopPanelDiamonds;
            var pulse = Scene.Tweens.Sequence().SetTarget(panel);
            pulse.Append(panel.DOScale(0.65f, 0.2f));
            pulse.Append(panel.DOScale(0.85f, 0.2f));
        });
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
        var top = UITopPanel;
        Scene.Tweens.Sequence().SetTarget(coin)
            .Append(coin.DOScale(0.66f, 0.25f))
            .Append(coin.DOCanvasMove(CoinTarget, 0.5f))
            .AppendCallback(() =>
            {
                coin.SetActive(false);
                arrived();
                Scene.Tweens.Sequence().SetTarget(top)
                    .Append(top.DOScale(0.8f, 0.2f))
                    .Append(top.DOScale(1f, 0.2f));
                Scene.Destroy(coin);
            });
    }

    /// <summary>Where a flying coin should land, in canvas units.</summary>
    public Vector2 CoinTarget => UICoinObject.CanvasPosition;
}
