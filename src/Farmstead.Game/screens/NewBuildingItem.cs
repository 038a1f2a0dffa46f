/*
 * Runs one row of the building list, from its widgets to its purchases. Create builds the widgets
 * and wires both buttons; SetData must then bind a building before the row is updated, priced or
 * pressed. CalculatePrice turns the building's mode into a label, a button state and the stored
 * money and levels, which a later press spends through ButtonClick, BuildHouse or UpgradeHouse.
 * SetTime shows a running timer until SetInstant swaps it for moving stripes, and ClearInstant
 * goes back. Fields remember what the texts show to spare rebuilding them, so code that writes
 * those texts directly must keep the memory in step.
 */
using System.Globalization;
using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Engine.Ui;
using Farmstead.Game.Buildings;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Screens;

/// <summary>
/// One row of the building list: icon, name, level, timer and progress, and the main button that
/// buys the building, offers its instant build, or raises its level by the list's buy mode.
/// </summary>
public sealed class NewBuildingItem : GameBehaviour
{
    public const float Height = 104;
    /// <summary>
    /// Also the width of each stripe image and the distance between the two at the start, so the
    /// bar, the fill and the stripes change together.
    /// </summary>
    public const float BarWidth = 440;
    public const string BuildNow = "BUILD NOW";
    /// <summary>How long a row's button ignores presses after it changed meaning.</summary>
    public const float ChangedMeaningHoldOff = 0.3f;
    public static readonly Rgba BuildNowColor = FarmTheme.Info;
    public static readonly Rgba BarColor = FarmTheme.ProgressFill;

    // The stripes leapfrog each other along the bar: past this x a stripe jumps back behind the other.
    private const float StripeWrapAt = BarWidth + 18;
    /// <summary>
    /// A wrapping stripe lands at this value minus its x: at 457.5, which rounds to 458, it goes to
    /// 20 - 457.5 = -437.5, left of the bar.
    /// </summary>
    private const float StripeWrapBase = 20;
    /// <summary>
    /// Canvas units per frame, not per second, so the stripes' speed follows the frame rate.
    /// </summary>
    private const float StripeStep = 1.5f;

    public UiImage BuildingImage = null!;
    public UiText NameText = null!;
    public UiText MoneyText = null!;
    public UiText TimerText = null!;
    public UiText LevelText = null!;
    public UiText CountText = null!;
    public UiImage ProgressBar = null!;
    public UiButton button = null!;
    public UiButton iconbutton = null!;
    public UiImage[] ProgressBarInstantImages = Array.Empty<UiImage>();
    public BuildingItem buildingItem = null!;
    public BuildingPanelManager buildingPanelManager = null!;
    /// <summary>
    /// Seconds last passed to SetTime, or the full build time after SetData. A press during
    /// construction hands it to the instant build.
    /// </summary>
    public float time;
    /// <summary>
    /// Price and level count from the last CalculatePrice. A press spends these stored values, so
    /// they must be recalculated whenever the mode, the level or the buy mode changes.
    /// </summary>
    public double money;
    public int levels;
    /// <summary>
    /// Set while UpgradeHouse is buying. It stops a second purchase from starting inside the first
    /// and keeps CalculatePrice from replacing money and levels below the level cap.
    /// </summary>
    public bool block;
    public bool instant;

    /// <summary>
    /// The starting values here match no real second, price or level count, so the first update
    /// writes its text. NaN equals nothing, not even itself.
    /// </summary>
    private int _shownSecond = int.MinValue;
    private double _shownPrice = double.NaN;
    private int _shownLevels = -1;
    private string? _levelsLabel;
    private Player? Player => Hub.idleManager.GameData.Player;
    private bool Tutorial => Hub.tutorial;
    private bool PageOpen => Hub.uiManager.CurrentPage == TabPage.Buildings;

    /// <summary>Builds an empty row under <paramref name="parent"/>.</summary>
    public static NewBuildingItem Create(UiElement parent, float width)
    {
        // The fixed pieces take 8 + 88 for the icon, 16 + 440 for the texts and 230 + 10 for the
        // button, 792 units in all. A narrower row leaves the spacer nothing to fill.
        var row = UiFactory.Panel(parent, "Row", width, Height, FarmTheme.Row, 16);
        row.OutlineWidth = 2;
        row.OutlineColor = FarmTheme.PanelEdge;
        // The building's picture, its name over its bar, and at the far end the button.
        row.AddBehaviour(new UiHorizontalStack { Spacing = 0 });

        var iconButton = row.AddChild(new UiButton("IconButton", 88, 88) { Color = FarmTheme.Panel, CornerRadius = 14 });
        iconButton.Margin = new UiMargin(Left: 8);
        iconButton.OutlineWidth = 2;
        iconButton.OutlineColor = FarmTheme.PanelEdge;
        var icon = UiFactory.Icon(iconButton, "BuildingImage", "", 82);
        var badge = UiFactory.Panel(iconButton, "LevelBadge", 50, 30, FarmTheme.PanelDark, 15);
        badge.AnchorAt(1f, 1f, 8, 6);
        badge.RaycastTarget = false;
        var level = UiFactory.Text(badge, "LevelText", "", FarmTheme.SmallSize, FarmTheme.TextLight, 48, 28);
        level.Bold = true;
        level.AutoSize = true;

        // A little above the middle.
        var texts = UiFactory.Column(row, "Texts", 10);
        texts.Margin = new UiMargin(Left: 16, Bottom: 2);
        var name = UiFactory.Text(texts, "NameText", "", FarmTheme.BodySize, FarmTheme.TextDark, BarWidth, 34, TextAlign.Left);
        name.Bold = true;
        name.AutoSize = true;

        var bar = UiFactory.Panel(texts, "Bar", BarWidth, 34, FarmTheme.ProgressTrack, 10);
        // Clipping hides whatever part of a stripe lies outside the bar; the second one starts
        // wholly to its left, at -440.
        bar.ClipChildren = true;
        bar.SoftClip = true;
        bar.RaycastTarget = false;
        var fill = UiFactory.Panel(bar, "ProgressBar", BarWidth, 34, BarColor, 10);
        fill.AnchorAt(0f, 0.5f);
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        var stripes = new UiImage[2];
        for (int i = 0; i < 2; i++)
        {
            var s = bar.AddChild(new UiImage("Stripes" + i, BarWidth, 34, Sprites.Stripes) { Color = FarmTheme.Stripes, RaycastTarget = false });
            s.AnchorAt(0f, 0.5f, -i * BarWidth, 0);
            s.SetActive(false);
            stripes[i] = s;
        }
        // Added after the fill and the stripes so that the time is drawn over them.
        var timer = UiFactory.Text(bar, "TimerText", "", FarmTheme.SmallSize + 2, FarmTheme.TextLight, BarWidth - 10, 32);
        timer.Bold = true;
        timer.OutlineColor = FarmTheme.Outline;

        UiFactory.Spacer(row);
        var main = row.AddChild(new UiButton("Button", 230, 84) { Color = FarmTheme.Accent, CornerRadius = 14 });
        main.Margin = new UiMargin(Right: 10);
        main.OutlineWidth = 3;
        main.OutlineColor = FarmTheme.ButtonOutline;
        // The stack uses 6 + 26 + 4 + 40 = 76 of the button's 84 units, so larger texts need a
        // taller button.
        main.AddBehaviour(new UiVerticalStack { Spacing = 4 });
        var count = UiFactory.Text(main, "CountText", "", FarmTheme.SmallSize, FarmTheme.TextLight, 210, 26);
        count.Margin = new UiMargin(Top: 6);
        count.Bold = true;
        var price = UiFactory.Text(main, "MoneyText", "", FarmTheme.BodySize, FarmTheme.TextLight, 214, 40);
        price.Bold = true;
        price.AutoSize = true;
        price.OutlineColor = FarmTheme.PriceOutline;

        var item = row.AddBehaviour(new NewBuildingItem
        {
            BuildingImage = icon, NameText = name, MoneyText = price, TimerText = timer, LevelText = level,
            CountText = count, ProgressBar = fill, button = main, iconbutton = iconButton,
            ProgressBarInstantImages = stripes,
        });
        // Wired last, because the handlers belong to the item that has just been created.
        main.Clicked += item.ButtonClick;
        iconButton.Clicked += item.IconPressed;
        return item;
    }

    public void SetData(BuildingItem buildingItem, BuildingPanelManager buildingPanelManager)
    {
        this.buildingItem = buildingItem;
        this.buildingPanelManager = buildingPanelManager;
        Node.Name = "Row_" + buildingItem.buildingID.ToString(CultureInfo.InvariantCulture);
        var model = buildingItem.BuildingModel;
        BuildingImage.Sprite = buildingItem.Slot.buildingImage;
        NameText.Text = model.Name;
        time = model.TimerBuild;
        TimerText.Text = "<sprite=0>" + Clock(model.TimerBuild);
        ProgressBar.FillAmount = 0f;
        var touch = Hub.touchCamera;
        touch.AddPointerDownHook(button);
        touch.AddPointerDownHook(iconbutton);
    }

    /// <summary>A duration as "hh:mm:ss"; negative times read as zero.</summary>
    public static string Clock(float seconds) =>
        TimeSpan.FromSeconds(DurationText.Shown(seconds)).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);

    // --- state on screen ---

    public void UpdateItem()
    {
        // Refreshes only the level badge and the row's visibility. Price and button belong to
        // CalculatePrice, which is why UpgradeHouse calls both after a purchase.
        int level = buildingItem.BuildingModel.Level;
        LevelText.Text = level == CoreManager.max_lvl
            ? "<color=#27FD00>MAX</color>"
            : "<color=#27FD00>" + level.ToString(CultureInfo.InvariantCulture) + "</color>";
        // Rows of owned buildings are shown, rows of unbought ones hidden; the list then offers the next one.
        Node.SetActive(buildingItem.buildingMode != BuildingMode.Empty);
    }

    /// <summary>
    /// Compares against the stored money, so CalculatePrice must have run for the current state. A
    /// missing player counts as having 0, and a building at the level cap can't be bought at any
    /// balance.
    /// </summary>
    public bool canBuy() => buildingItem.BuildingModel.Level != CoreManager.max_lvl && (Player?.Money ?? 0) >= money;

    public void CalculatePrice()
    {
        var model = buildingItem.BuildingModel;
        switch (buildingItem.buildingMode)
        {
            case BuildingMode.Empty:
                // The price is stored before canBuy runs below, since canBuy reads it.
                money = model.BuildCost;
                levels = 1;
                CountText.Text = "x1";
                ShowPrice(model.BuildCost);
                Mean(ButtonMeaning.Buy);
                PriceButton.Show(button, canBuy(), FarmTheme.Accent);
                return;
            // Money and levels keep their earlier values here: a press in this mode uses time, not
            // a price.
            case BuildingMode.Building:
                CountText.Text = "x1";
                MoneyText.Text = BuildNow;
                // MoneyText was written without ShowPrice, so the remembered price is dropped.
                // Otherwise a row that showed 500, then the offer, then 500 again would skip the
                // rewrite and keep the offer's words.
                _shownPrice = double.NaN;
                Mean(ButtonMeaning.BuildNow);
                PriceButton.Show(button, true, BuildNowColor);
                return;
            // Tested before the level-up case, so a building at the cap is never priced for
            // another level.
            case BuildingMode.Normal when model.Level >= CoreManager.max_lvl:
                Mean(ButtonMeaning.Max);
                button.Interactable = false;
                button.Color = FarmTheme.AccentDim;
                CountText.Text = "";
                MoneyText.Text = "MAX";
                _shownPrice = double.NaN;
                return;
            // In this mode, below the cap and with block set, no case matches and the row stays as
            // it is until the purchase ends.
            case BuildingMode.Normal when !block:
                PriceLevels(model);
                ShowPrice(money);
                Mean(ButtonMeaning.LevelUp);
                PriceButton.Show(button, canBuy(), FarmTheme.Accent);
                return;
        }
    }

    private enum ButtonMeaning { None, Buy, BuildNow, LevelUp, Max }

    private ButtonMeaning _meaning;

    // BUILD NOW turned into a level-up under the cursor as the construction ended: a press aimed at
    // the offer must not spend money on a level.
    private void Mean(ButtonMeaning meaning)
    {
        // Rows are re-priced often with an unchanged meaning, so the old meaning is compared
        // before it is overwritten; the hold-off then starts only at the moment the offer ends.
        if (_meaning == ButtonMeaning.BuildNow && meaning != ButtonMeaning.BuildNow) button.HoldOffPresses(ChangedMeaningHoldOff);
        _meaning = meaning;
    }

    // Every change of money re-prices every row; the text is rebuilt only when the price moved.
    private void ShowPrice(double price)
    {
        if (price == _shownPrice) return;
        _shownPrice = price;
        MoneyText.Text = MoneyFormat.Default(price, true);
    }

    private void PriceLevels(BuildingModel model)
    {
        var mode = buildingPanelManager.buyMode;
        // The fixed modes label the button by mode, while levels holds the count that LevelPrice
        // returned and that UpgradeHouse passes on.
        money = LevelPrice.Of(model, mode, Player?.Money ?? 0, out levels);
        switch (mode)
        {
            case BuyMode.X1:
                CountText.Text = "x1";
                break;
            case BuyMode.X10:
                CountText.Text = "x10";
                break;
            case BuyMode.X100:
                CountText.Text = "x100";
                break;
            case BuyMode.MAX:
                // The reference test notices that another mode or state has written CountText
                // since. With "x7" shown, a switch to X10 and back to 7 levels leaves the count
                // equal, yet the label must be written again.
                if (levels != _shownLevels || !ReferenceEquals(CountText.Text, _levelsLabel))
                {
                    _shownLevels = levels;
                    _levelsLabel = "x" + levels.ToString(CultureInfo.InvariantCulture);
                    CountText.Text = _levelsLabel;
                }
                break;
        }
    }

    // --- presses ---

    public void ButtonClick()
    {
        // The guarded cases must come first, as they catch presses the player can't pay for. With
        // a price of 500 and a balance of 320, the refusal is given the missing 180. They return
        // early because nothing was spent and no row needs new prices.
        switch (buildingItem.buildingMode)
        {
            case BuildingMode.Empty when !canBuy():
                PriceButton.RefuseMoney(button, money - (Player?.Money ?? 0));
                return;
            // canBuy is also false at the level cap, so the level is tested separately to keep a
            // finished building from being refused for lack of money.
            case BuildingMode.Normal when !block && !canBuy() && buildingItem.BuildingModel.Level < CoreManager.max_lvl:
                PriceButton.RefuseMoney(button, money - (Player?.Money ?? 0));
                return;
            case BuildingMode.Empty:
                BuildHouse();
                break;
            case BuildingMode.Building:
                Hub.instantBuildScript.SetData(buildingItem, time);
                break;
            case BuildingMode.Normal:
                UpgradeHouse();
                break;
        }
        buildingPanelManager.CheckPrices();
    }

    /// <summary>Buys the building through its plot; the row follows it to the top of the list and the camera to the farm.</summary>
    public void BuildHouse()
    {
        // Buy has the final word on the purchase, whatever canBuy said earlier. On failure the
        // list, the camera and the event are left alone.
        if (!buildingItem.Buy(fromList: true))
        {
            PriceButton.RefuseMoney(button, buildingItem.BuildingModel.BuildCost - Hub.idleManager.GameData.Player.Money);
            return;
        }
        buildingPanelManager.OnBought(buildingItem);
        IconClick();
        Hub.GameEvents.Raise(GameEventKind.BuildingBought, buildingItem.buildingID);
    }

    public void UpgradeHouse()
    {
        if (block) return;
        var hub = Hub;
        block = true;
        bool bought = buildingItem.BuyLevels(money, buildingPanelManager.buyMode, levels);
        block = false;
        if (!bought)
        {
            Scene.Services.Log.Info("NO MONEY TO LEVELUP");
            return;
        }
        // From here the levels are bought. Badge and price are refreshed before the event is
        // raised, so the row already shows the new level by then.
        hub.audioManager.PlaySound(Sounds.LevelUp);
        UpdateItem();
        CalculatePrice();

        hub.GameEvents.Raise(GameEventKind.LevelBought, buildingItem.buildingID);
        if (Tutorial)
        {
            var ui = hub.uiManager;
            if (ui.CurrentPage != TabPage.None)
            {
                // The page is hidden while CurrentPage still names it; clearing it first would
                // lose which panel to hide.
                ui.HidePanel(ui.CurrentPage);
                ui.SetCurrentPage(TabPage.None);
            }
        }
    }

    /// <summary>The camera travels to the building.</summary>
    public void IconClick() => Hub.buildingManager.MoveCameraToBuilding(buildingItem.buildingID, 1);

    /// <summary>The icon of an unbought building also shows its figures before the player buys it.</summary>
    public void IconPressed()
    {
        IconClick();
        if (buildingItem.buildingMode == BuildingMode.Empty) Hub.buildingBuyPanel.Open(buildingItem);
    }

    // --- timer and progress ---

    public void SetTime(float time, int progress, int max_progress)
    {
        // With the page closed nothing is stored either, so time keeps its last value until the
        // next call with the page open.
        if (!PageOpen) return;
        this.time = time;
        // The text is rebuilt only when the whole second changes.
        int second = (int)MathF.Max(0f, time);
        // The cast drops the fraction just as Clock does: 59.9 and 59.2 both read 00:00:59, so the
        // text is built once for that second.
        if (second != _shownSecond)
        {
            _shownSecond = second;
            TimerText.Text = "<sprite=0>" + Clock(time);
        }
        // The cast avoids integer division, so 3 of 4 fills 0.75 of the bar; a maximum of zero
        // leaves it empty.
        ProgressBar.FillAmount = max_progress > 0 ? (float)progress / max_progress : 0f;
    }

    public void SetInstant()
    {
        // Repeated calls change nothing, so the stripes keep their run.
        if (instant) return;
        foreach (var s in ProgressBarInstantImages) s.SetActive(true);
        ProgressBar.FillAmount = 1f;
        TimerText.Text = "";
        TimerText.SetActive(false);
        instant = true;
    }

    // The stripes move a step a frame while the page is open; a row is active only while its page is,
    // so a closed page costs its rows nothing.
    public override void LateUpdate()
    {
        if (!instant || !PageOpen) return;
        foreach (var s in ProgressBarInstantImages)
        {
            var p = s.AnchoredPosition;
            float x = p.X + StripeStep;
            if (MathF.Round(x) >= StripeWrapAt) x = StripeWrapBase - x;
            s.AnchoredPosition = new Vector2(x, p.Y);
        }
    }

    /// <summary>Back to a plain timer (a reset building starts slow again).</summary>
    public void ClearInstant()
    {
        instant = false;
        for (int i = 0; i < ProgressBarInstantImages.Length; i++)
        {
            var s = ProgressBarInstantImages[i];
            s.SetActive(false);
            // The same offsets as in Create, 0 and -440, so the next run starts with the stripes a
            // bar's width apart.
            s.AnchoredPosition = new Vector2(-i * BarWidth, 0);
        }
        TimerText.SetActive(true);
        ProgressBar.FillAmount = 0f;
        // The text below is written past SetTime's check, so the remembered second is cleared.
        // Otherwise a timer returning to the second last shown would leave the full build time
        // standing.
        _shownSecond = int.MinValue;
        TimerText.Text = "<sprite=0>" + Clock(buildingItem.BuildingModel.TimerBuild);
    }
}
