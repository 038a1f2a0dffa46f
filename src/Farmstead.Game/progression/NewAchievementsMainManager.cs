/*
 * Wires the achievement window to the managers of the achievement families. Create adds a page and
 * button for each family, then puts the family managers on one shared node with their definitions,
 * button and grid or list. It reads no stored claims, so LoadAllAchievements has to follow before
 * the pages reflect a saved game. After that the families judge and pay their own cups, and this
 * class passes load and save calls on to them.
 */
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Progression;

/// <summary>
/// The achievement hub: builds the window with its four family pages, loads every family once at
/// game load (after the missions and buildings) and saves them all on pause.
/// </summary>
public sealed class NewAchievementsMainManager : Behaviour
{

    /// <summary>
    /// Create fills these references in its last statement; an instance made without it would hold
    /// nulls and fail on load or save. NewMissionsManager also reaches the mission family through
    /// here.
    /// </summary>
    public AchievementsManager achievementsManager = null!;
    public AchievementsPanelsManager achievementsPanelsManager = null!;
    public AchievementsAllList achievementsAllList = null!;
    public BuildingsAchievementsManager buildingsAchievementsManager = null!;
    public MoneyAchievementsManager moneyAchievementsManager = null!;
    public UpgradesAchievementsManager upgradesAchievementsManager = null!;
    public MissionsAchievementsManager missionsAchievementsManager = null!;


    public static NewAchievementsMainManager Create(Node managers, UIManager ui, AchievementsAllList? definitions = null)
    {
        definitions ??= AchievementsAllList.Shipped;
        // The UI manager's node must already be in a scene, since the canvas is taken from it.
        var canvas = ui.Node.Scene!.Canvas;
        var window = AchievementsManager.Create(managers, canvas);
        var node = managers.AddChild(new Node("Achievements"));
        var panels = node.AddBehaviour(new AchievementsPanelsManager { mainNotifIcon = TrophyDot(ui.AchievementsButton) });
        window.panels = panels;
        // Each call of Create adds another handler, so a second call with the same UI would make
        // one press open two windows.
        ui.AchievementsButton.Clicked += () => window.OpenCloseAchievements(true);

        var (buildingsPage, buildingsButton) = window.AddPage(AchievementsPanelsManager.BuildingsPanel, "Buildings");
        var buildings = node.AddBehaviour(BuildBuildingsPage(window, buildingsPage, buildingsButton, definitions));

        var (moneyPage, moneyButton) = window.AddPage(AchievementsPanelsManager.MoneyPanel, "Money");
        var money = node.AddBehaviour(new MoneyAchievementsManager
        {
            definitions = definitions.moneyAchievementsList,
            pageButton = moneyButton,
            cupGrid = CupScroll(window, moneyPage, moneyButton),
        });

        var (upgradesPage, upgradesButton) = window.AddPage(AchievementsPanelsManager.UpgradesPanel, "Upgrades");
        // Upgrades get the plain scroll list, while money and missions wrap theirs in a cup grid.
        var upgradesList = FullScroll(window, upgradesPage, upgradesButton);
        var upgrades = node.AddBehaviour(new UpgradesAchievementsManager
        {
            definitions = definitions.upgradesAchievementsList,
            pageButton = upgradesButton,
            upgradesAchivGrid = upgradesList,
        });

        var (missionsPage, missionsButton) = window.AddPage(AchievementsPanelsManager.MissionsPanel, "Missions");
        var missions = node.AddBehaviour(new MissionsAchievementsManager
        {
            definitions = definitions.missionsAchievementsList,
            pageButton = missionsButton,
            cupGrid = CupScroll(window, missionsPage, missionsButton),
        });

        return node.AddBehaviour(new NewAchievementsMainManager
        {
            achievementsManager = window,
            achievementsPanelsManager = panels,
            achievementsAllList = definitions,
            buildingsAchievementsManager = buildings,
            moneyAchievementsManager = money,
            upgradesAchievementsManager = upgrades,
            missionsAchievementsManager = missions,
        });
    }

    private static UiImage TrophyDot(UiButton trophy) => ListRow.AttentionDot(trophy, "Notification", 28);

    /// <summary>
    /// The list is 12 smaller than its page each way, so a 600 by 400 page gives 588 by 388. It is
    /// registered with the window under the page's button.
    /// </summary>
    private static UiScrollView FullScroll(AchievementsManager window, UiElement page, AchievementTypeBttnItem button)
    {
        var list = page.AddChild(new UiScrollView("List", page.Size.X - 12, page.Size.Y - 12));
        window.AddScrollView(button, list);
        return list;
    }

    private static AchievementCupGrid CupScroll(AchievementsManager window, UiElement page, AchievementTypeBttnItem button) =>
        new(FullScroll(window, page, button), 5);

    /// <summary>
    /// Builds the page but does not attach the manager; Create adds the returned one to the shared
    /// node. The stack follows child order, so the order of the calls below is the layout from top
    /// to bottom.
    /// </summary>
    private static BuildingsAchievementsManager BuildBuildingsPage(AchievementsManager window, UiElement page,
        AchievementTypeBttnItem button, AchievementsAllList definitions)
    {
        const float nameHeight = 40, iconsHeight = 286;
        // The buildings' icons, the chosen one's name under them, its cups at the foot.
        page.AddBehaviour(new UiVerticalStack { Spacing = 0 });
        // Has a fixed height to leave room for the name and cups, so it cannot use FullScroll and
        // registers itself with the window.
        var icons = page.AddChild(new UiScrollView("List", page.Size.X - 12, iconsHeight));
        icons.Margin = new UiMargin(Top: 6);
        window.AddScrollView(button, icons);
        var name = UiFactory.Text(page, "SelectedName", "", FarmTheme.BodySize, FarmTheme.TextDark, page.Size.X - 24, nameHeight);
        name.Margin = new UiMargin(Top: FarmTheme.LabelGap);
        name.Bold = true;
        name.AutoSize = true;
        // At least 1, so an empty definition list does not put a zero into the division below or
        // the grid.
        int count = Math.Max(1, definitions.buildingAchievementsList.Count);
        // Cups shrink only when they would not fit side by side. With 600 usable, 4 cups and a gap
        // of 10, each may take (600 - 30) / 4 = 142.5, unless the normal width is smaller. The 16
        // taken off must match the grid width below.
        float cupWidth = MathF.Min(AchievementCupItem.Width, (page.Size.X - 16 - (count - 1) * AchievementCupGrid.Gap) / count);
        UiFactory.Spacer(page);
        var cups = new AchievementCupGrid(page, "Cups", page.Size.X - 16, count, cupWidth);
        cups.Grid.Margin = new UiMargin(Bottom: 8);
        return new BuildingsAchievementsManager
        {
            definitions = definitions.buildingAchievementsList,
            pageButton = button,
            buildingAchievementsGrid = icons,
            SelectedNameText = name,
            cupGrid = cups,
        };
    }

    /// <summary>
    /// Needs the missions loaded first, because the mission family counts their completed flags,
    /// and the game data in place, because the money family reads the balance.
    /// </summary>
    public void LoadAllAchievements()
    {
        buildingsAchievementsManager.LoadBuildingsAchievements();
        moneyAchievementsManager.LoadMoneyAchievements();
        upgradesAchievementsManager.LoadUpgradesAchievements();
        missionsAchievementsManager.LoadMissionsAchievements();
        // Comes last so that it runs once with the families loaded; the money and mission loads do
        // not refresh this icon themselves.
        achievementsPanelsManager.RefreshNotifIcon();
    }

    /// <summary>
    /// Call only after LoadAllAchievements: the money and mission families write whatever list they
    /// hold, so an earlier call would put their empty starting lists over the stored claims.
    /// </summary>
    public void SaveAllAchievements()
    {
        buildingsAchievementsManager.SaveBuildingsAchievements();
        moneyAchievementsManager.SaveMoneyAchievements();
        upgradesAchievementsManager.SaveUpgradesAchievements();
        missionsAchievementsManager.SaveMissionsAchievements();
    }
}
