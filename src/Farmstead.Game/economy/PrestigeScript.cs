using System.Globalization;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Screens;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Economy;

/// <summary>
/// The prestige window: says plainly what a reset keeps and what it takes, and what the next farm
/// gains, before the player confirms. Opened from the HUD's prestige button.
/// </summary>
public sealed class PrestigeScript : FarmWindow
{
    public const float Duration = 0.25f;
    public const string Kept = "You keep: your stars, diamonds, tokens, name and picture, achievements, skins and running boosts.";
    public const string Lost = "You lose: all buildings with their levels and upgrades, your money (you start again with 100), the missions and the open map parts.";

    public UiButton ConfirmButton = null!;
    public UiButton CancelButton = null!;
    public UiText Gains = null!;

    public PrestigeScript() : base("PrestigePanel", 680, 540)
    {
        WindowTitle = "Prestige";
        HeaderBar = true;
        HeaderIcon = "prestige";
        OpenTime = CloseTime = Duration;
        OpenEase = Ease.OutBack;
        OpenSound = Sounds.Open;
        CloseSound = Sounds.Close;
    }

    /// <summary>The window and its HUD button, hidden until the farm is complete.</summary>
    public static PrestigeScript Create(UiCanvas canvas, UIManager ui)
    {
        var panel = Window.Create<PrestigeScript>(canvas);
        var hud = canvas.Layer(UiLayer.Hud);
        // The HUD's left column places it while it shows.
        var button = hud.AddChild(new UiButton("PrestigeButton", 64, 64) { Color = FarmTheme.Prestige, CornerRadius = 18 });
        button.OutlineWidth = 3;
        button.OutlineColor = FarmTheme.PrestigeEdge;
        UiFactory.Icon(button, "Icon", "prestige", 44);
        button.Clicked += panel.ShowPanel;
        button.SetActive(false);
        ui.PrestigeButton = button;
        return panel;
    }

    protected override void BuildContent(UiImage box)
    {
        var lead = UiFactory.Text(box, "Lead", "Start a new farm that earns more for good.", FarmTheme.BodySize, FarmTheme.TextDark, 620, 40);
        lead.Bold = true;
        Gains = UiFactory.Text(box, "Gains", "", FarmTheme.SmallSize + 2, FarmTheme.TextDark, 620, 84);
        Gains.Wrap = true;
        var kept = UiFactory.Text(box, "Kept", Kept, FarmTheme.SmallSize + 2, FarmTheme.Good, 620, 60);
        kept.Wrap = true;
        var lost = UiFactory.Text(box, "Lost", Lost, FarmTheme.SmallSize + 2, FarmTheme.Bad, 620, 84);
        lost.Wrap = true;
        var warning = UiFactory.Text(box, "Warning", "This cannot be undone.", FarmTheme.BodySize, FarmTheme.TextDark, 620, 36);
        warning.Bold = true;
        var row = box.AddChild(new UiElement("Buttons", 620, 70));
        row.AddBehaviour(new UiHorizontalStack { Spacing = 60, MainAlign = LayoutAlign.Center });
        CancelButton = UiFactory.Button(row, "CancelButton", "Keep my farm", 250, 64, FarmTheme.AccentDim);
        CancelButton.Clicked += HidePanel;
        ConfirmButton = UiFactory.Button(row, "ConfirmButton", "Start over", 250, 64, FarmTheme.Prestige);
        ConfirmButton.Clicked += Confirm;
        StackContent(spacing: 8, padding: 12, LayoutAlign.Start);
    }

    public void ShowPanel()
    {
        var data = Hub.idleManager.GameData;
        int next = (data?.Player.Prestige ?? 0) + 1;
        Gains.Text = string.Format(CultureInfo.InvariantCulture,
            "After prestige {0}: building profits +{1}% and level prices +{2}%, upgrades +{1}%, constructions take longer.",
            next, next * 4, next * 10);
        Open();
    }

    public void HidePanel() => Close();

    /// <summary>The HUD button shows once every building of the farm is finished, never during the tutorial.</summary>
    public void RefreshButton()
    {
        var hub = Hub;
        var button = hub.uiManager.PrestigeButton;
        if (button == null) return;
        int slots = hub.buildingList.buildingsList.Count;
        // The tutorial keeps the world events off, and a reset would start them again.
        button.SetActive(!hub.tutorial && hub.CurrentBuildings.Count >= slots);
    }

    public void HideButton() => Hub.uiManager.PrestigeButton?.SetActive(false);

    /// <summary>The reset; a second press while the window closes does nothing.</summary>
    public void Confirm()
    {
        if (!IsOpen) return;
        HidePanel();
        Hub.idleManager.ResetGame();
    }

    public override bool OnConfirm() => false;
}
