using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;

namespace Farmstead.Game.Settings;

/// <summary>
/// The keys beside Escape and Enter: 1 to 6 press the tab buttons, B the building list's buy-mode
/// button. Each presses the button as a pointer would, so whatever the button refuses (a tab the
/// guide has switched off) the key refuses too. Nothing happens while a window is open or a
/// text field takes the typing.
/// </summary>
public sealed class KeyboardShortcuts : GameBehaviour
{
    /// <summary>What each key does, for the list in the settings window.</summary>
    public static readonly IReadOnlyList<(string Key, string Does)> List =
    [
        ("1 - 6", "Open or close the Buildings, Upgrades, Skins, Quests, Boosts and Rewards pages"),
        ("B", "Change how many levels one purchase buys (Buildings page)"),
        ("Esc", "Close the open window or page; drop the selected building"),
        ("Enter", "Confirm a message"),
    ];

    /// <summary>The key names the host reports for the shortcuts.</summary>
    public static readonly IReadOnlyList<string> Keys = ["1", "2", "3", "4", "5", "6", "B"];

    public override void Update()
    {
        var input = Scene.Input;
        if (Scene.EventSystem.Focused != null || Window.Topmost(Scene.Canvas) != null) return;
        var ui = Hub.uiManager;
        for (int i = 0; i < 6 && i < ui.TabButtons.Length; i++)
            if (input.KeyPressed(Keys[i])) ui.TabButtons[i].Click();
        if (input.KeyPressed("B")) Hub.buildingPanelManager.CountButton.Click();
    }
}
