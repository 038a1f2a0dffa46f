using Farmstead.Engine.Tweening;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Screens;

/// <summary>A HUD button's window: a header strip with the button's icon and a title, popping open with a bounce.</summary>
public abstract class HeaderWindow : FarmWindow
{
    protected HeaderWindow(string name, float width, float height, string title, string icon, float duration) : base(name, width, height)
    {
        HeaderBar = true;
        WindowTitle = title;
        HeaderIcon = icon;
        HeaderHeight = 70;
        CloseName = "Close";
        Radius = 22;
        OpenTime = CloseTime = duration;
        OpenEase = Ease.OutBack;
        CloseSound = Sounds.Close;
    }
}
