using Farmstead.Engine.Core;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Events;

/// <summary>
/// The clicker's window: the farmer's line at the top, the tap area with the running total, the time
/// left and START in the middle, and under it the exit before the rush or collect and the doubled
/// video after it. It has no close button: the rush ends only with collect or the video.
/// </summary>
public sealed class ClickerWindow : FarmWindow
{
    public const float AreaWidth = 700, AreaHeight = 300;
    /// <summary>Under the total's line (14 from the top, 50 high) and over the time left's (40 high, 12 from the bottom).</summary>
    public const float TextsBandTop = 68, TextsBandHeight = AreaHeight - TextsBandTop - 56;

    public ClickerWindow() : base("ClickerPanel", 780, 600)
    {
        WindowTitle = "Coin Rush";
        HeaderBar = true;
        HeaderIcon = Sprites.Coin;
        CloseStyle = CloseStyle.None;
        OpenTime = 0.3f;
        CloseTime = 0.2f;
        OpenEase = Ease.OutBack;
    }

    public UiText FarmerText { get; private set; } = null!;
    public UiButton TapArea { get; private set; } = null!;
    public UiText TotalMoney { get; private set; } = null!;
    public UiText TimeLeft { get; private set; } = null!;
    /// <summary>Where the floating tap texts live, centred on the tap area.</summary>
    public UiElement FloatingTexts { get; private set; } = null!;
    public UiButton StartButton { get; private set; } = null!;
    public UiButton Exit { get; private set; } = null!;
    public UiButton Collect { get; private set; } = null!;
    public UiButton Video { get; private set; } = null!;
    public UiImage Hand { get; private set; } = null!;

    protected override void BuildContent(UiImage box)
    {
        if (Header != null) Header.Color = Rgba.FromHex("#E65100");
        var farmer = UiFactory.Panel(box, "Farmer", 96, 96, Rgba.FromHex("#FFE0B2"), 48);
        farmer.AnchorAt(0f, 0f, 30, TopSpace + 12);
        UiFactory.Icon(farmer, "Icon", Sprites.MissionFarmer, 76);
        var bubble = UiFactory.Panel(box, "Bubble", 600, 80, Rgba.White, 24);
        bubble.AnchorAt(1f, 0f, -30, TopSpace + 20);
        bubble.OutlineWidth = 3;
        bubble.OutlineColor = UiTheme.PanelEdge;
        FarmerText = UiFactory.Text(bubble, "FarmerText", "", UiTheme.BodySize + 2, UiTheme.TextDark, 580, 76);
        FarmerText.Bold = true;
        FarmerText.Wrap = true;

        TapArea = box.AddChild(new UiButton("TapArea", AreaWidth, AreaHeight) { Color = Rgba.FromHex("#FFF3D6"), CornerRadius = 20, ClicksOnEveryPress = true });
        TapArea.OutlineWidth = 3;
        TapArea.OutlineColor = UiTheme.PanelEdge;
        TapArea.AnchorAt(0.5f, 0f, 0, TopSpace + 120);
        TapArea.ClipChildren = true;
        // The tap texts rise in a band between the total and the time left, never across either line.
        FloatingTexts = TapArea.AddChild(new UiElement("FloatingTexts", AreaWidth - 8, TextsBandHeight) { ClipChildren = true });
        FloatingTexts.AnchorAt(0.5f, 0f, 0, TextsBandTop);
        TotalMoney = UiFactory.Text(TapArea, "TotalMoney", "", UiTheme.TitleSize, UiTheme.TextDark, 660, 50);
        TotalMoney.Bold = true;
        TotalMoney.AnchorAt(0.5f, 0f, 0, 14);
        TimeLeft = UiFactory.Text(TapArea, "TimeLeft", "", UiTheme.BodySize, UiTheme.TextDark, 660, 40);
        TimeLeft.AnchorAt(0.5f, 1f, 0, -12);
        StartButton = UiFactory.Button(TapArea, "StartButton", "START!", 260, 96, UiTheme.Accent, UiTheme.TitleSize + 4);

        Exit = UiFactory.Button(box, "ExitButton", "Not now", 240, 70, UiTheme.Close);
        Exit.AnchorAt(0.5f, 1f, 0, -22);
        Collect = UiFactory.Button(box, "CollectButton", "Collect", 260, 70, UiTheme.Accent);
        Collect.AnchorAt(0f, 1f, 70, -22);
        Video = UiFactory.Button(box, "VideoButton", "Double it", 260, 70, Rgba.FromHex("#7B3FB5"));
        Video.AnchorAt(1f, 1f, -70, -22);
        UiFactory.Icon(Video, "VideoIcon", Sprites.TabRewards, 38).AnchorAt(0f, 0f, -12, -14);
        Collect.SetActive(false);
        Video.SetActive(false);

        Hand = UiFactory.Icon(box, "TutorHand", Sprites.Hand, 76);
        Hand.SetActive(false);
    }

    /// <summary>Escape leaves before the rush; once it has begun only collect or the video end it.</summary>
    public override bool OnEscape()
    {
        if (Exit.ActiveInHierarchy && Exit.Interactable) Exit.Click();
        return true;
    }

    public override bool OnConfirm()
    {
        if (StartButton.ActiveInHierarchy && StartButton.Interactable) StartButton.Click();
        else if (Collect.ActiveInHierarchy && Collect.Interactable) Collect.Click();
        return true;
    }
}
