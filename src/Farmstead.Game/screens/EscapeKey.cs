using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;

namespace Farmstead.Game.Screens;

/// <summary>
/// Escape closes the topmost open window, else the page on show (each through its own close, so
/// every rule of that button still applies), else drops the building selection and its menu.
/// Enter confirms the topmost window (the alert's OK).
/// </summary>
public sealed class EscapeKey : GameBehaviour
{
    public override void Update()
    {
        var input = Scene.Input;
        if (input.KeyPressed("Escape")) Escape();
        else if (input.KeyPressed("Enter")) Window.Topmost(Scene.Canvas)?.OnConfirm();
    }

    private void Escape()
    {
        var window = Window.Topmost(Scene.Canvas);
        if (window != null)
        {
            window.OnEscape();
            return;
        }
        var hub = Hub;
        var ui = hub.uiManager;
        if (ui.CurrentPage != TabPage.None)
        {
            // Hidden during the guide's steps: then the page stays.
            if (ui.CurrentPageClose is { Interactable: true } close && close.ActiveInHierarchy) close.Click();
            return;
        }
        hub.buildingManager.UpdateFocus();
    }
}
