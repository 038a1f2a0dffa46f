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
        if (Header != null) Header.Color = FarmTheme.Clicker;
        var line = UiFactory.Row(box, "Line", 24);
        var farmer = UiFactory.Panel(line, "Farmer", 96, 96, FarmTheme.ClickerFace, 48);
        UiFactory.Icon(farmer, "Icon", Sprites.MissionFarmer, 76);
        var bubble = UiFactory.Panel(line, "Bubble", 600, 80, Rgba.White, 24);
        bubble.OutlineWidth = 3;
        bubble.OutlineColor = FarmTheme.PanelEdge;
        FarmerText = UiFactory.Text(bubble, "FarmerText", "", FarmTheme.BodySize + 2, FarmTheme.TextDark, 580, 76);
        FarmerText.Bold = true;
        FarmerText.Wrap = true;

        TapArea = box.AddChild(new UiButton("TapArea", AreaWidth, AreaHeight) { Color = FarmTheme.ClickerTapArea, CornerRadius = 20, ClicksOnEveryPress = true });
        TapArea.OutlineWidth = 3;
        TapArea.OutlineColor = FarmTheme.PanelEdge;
        TapArea.ClipChildren = true;
        TapArea.AddBehaviour(new UiVerticalStack { Spacing = 4 });
        TotalMoney = UiFactory.Text(TapArea, "TotalMoney", "", FarmTheme.TitleSize, FarmTheme.TextDark, 660, 50);
        TotalMoney.Bold = true;
        TotalMoney.Margin = new UiMargin(Top: 14);
        // The tap texts rise in a band between the total and the time left, never across either line.
        FloatingTexts = TapArea.AddChild(new UiElement("FloatingTexts", AreaWidth - 8, 0) { ClipChildren = true });
        FloatingTexts.Grow = 1;
        TimeLeft = UiFactory.Text(TapArea, "TimeLeft", "", FarmTheme.BodySize, FarmTheme.TextDark, 660, 40);
        TimeLeft.Margin = new UiMargin(Bottom: FarmTheme.Gap);
        // Over the band, in the middle of the area.
        StartButton = UiFactory.Button(TapArea, "StartButton", "START!", 260, 96, FarmTheme.Accent, FarmTheme.TitleSize + 4);
        StartButton.IgnoreLayout = true;

        // Not now before the rush; collect or the doubled video after it.
        var buttons = UiFactory.Row(box, "Buttons", 120);
        buttons.Margin = new UiMargin(Top: FarmTheme.Gap);
        Exit = UiFactory.Button(buttons, "ExitButton", "Not now", 240, 70, FarmTheme.Close);
        Collect = UiFactory.Button(buttons, "CollectButton", "Collect", 260, 70, FarmTheme.Accent);
        Video = UiFactory.Button(buttons, "VideoButton", "Double it", 260, 70, FarmTheme.Video);
        var videoIcon = UiFactory.Icon(Video, "VideoIcon", Sprites.TabRewards, 38);
        videoIcon.AnchorAt(0f, 0f, -12, -14);
        Collect.SetActive(false);
        Video.SetActive(false);

        Hand = UiFactory.Icon(box, "TutorHand", Sprites.Hand, 76);
        Hand.IgnoreLayout = true;
        Hand.SetActive(false);
        StackContent(spacing: FarmTheme.Gap, padding: FarmTheme.Gap, LayoutAlign.Start);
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
