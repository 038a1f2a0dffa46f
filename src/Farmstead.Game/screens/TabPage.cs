namespace Farmstead.Game.Screens;

/// <summary>The tab pages of the main screen.</summary>
public enum TabPage
{
    Buildings = 0,
    Upgrades = 1,
    Skins = 2,
    Quests = 3,
    Shop = 4,
    Rewards = 5,
    None = 6,
}
