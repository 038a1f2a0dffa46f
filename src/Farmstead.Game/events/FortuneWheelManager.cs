using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Content;
using Farmstead.Game.Core;
using Farmstead.Game.Monetisation;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Events;

/// <summary>
/// The fortune wheel: its building on the farm, its window with a spin for one token and a free spin
/// after a video, the prizes and the token counter. Every spin counts for the wheel missions and saves
/// the player. A window closed during a free spin lets the spin finish and pay.
/// </summary>
public sealed class FortuneWheelManager : Behaviour
{
    /// <summary>Where the pointer stands, in the building's frame: on the top of the wheel's rim as the wheel leans back.</summary>
    public static readonly Vector3 PointerAim = new(0, 5.3f, 0.55f);

    public FortuneWheelInitialize fortuneWheelInitialize = null!;
    public FortuneWheelRewards fortuneWheelRewards = null!;
    public FortuneWheelTokens fortuneWheelTokens = null!;
    public WheelOfFortuneAnimation wheelOfFortuneAnimation = null!;
    public FortuneWheelWindow fortunePanel = null!;

    public static FortuneWheelManager Create(Node managers, Node world, UiCanvas canvas, UIManager ui, WheelContent content)
    {
        var window = Window.Create<FortuneWheelWindow>(canvas);
        var node = managers.AddChild(new Node("FortuneWheelManager"));
        var rewards = node.AddBehaviour(new FortuneWheelRewards
        {
            minDiamondsFor1t = content.MinDiamondsFor1t, maxDiamondsFor1t = content.MaxDiamondsFor1t,
            moneyCounter = content.MoneyCounter, wonText = window.WonText,
        });
        var building = BuildBuilding(world, content);
        var tokens = node.AddBehaviour(new FortuneWheelTokens
        {
            tokensText = ui.CurrentTokensText,
            panelTokensText = window.TokensLine,
            fortuneArrowPos = building.AddChild(new Node("ArrowPos") { LocalPosition = PointerAim }),
        });
        var init = node.AddBehaviour(new FortuneWheelInitialize
        {
            window = window,
            fortuneWheelParent = window.Wheel,
            spinButton1 = window.SpinButton,
            spinButton2 = window.VideoSpinButton,
            exitButton = window.CloseButton!,
            wonText = window.WonText,
            wheelParts = content.WheelParts,
            rotationIncrValue = content.RotationIncrValue,
            fortWheelItemsFor_1_Token = content.PrizePool,
            rewards = rewards,
            tokens = tokens,
        });
        var manager = node.AddBehaviour(new FortuneWheelManager
        {
            fortuneWheelInitialize = init, fortuneWheelRewards = rewards, fortuneWheelTokens = tokens, fortunePanel = window,
        });
        manager.wheelOfFortuneAnimation = building.AddBehaviour(new WheelOfFortuneAnimation
        {
            fortuneWheelPanel = window, tutorialHand = window.Hand, wheel = building.Find("Wheel"), manager = manager,
        });
        window.SpinButton.Clicked += manager.OneTokenButton;
        window.VideoSpinButton.Clicked += manager.RewardVideoSpinButton;
        window.Closing = manager.CloseFortunePanel;
        return manager;
    }

    private static Node BuildBuilding(Node world, WheelContent content)
    {
        var building = world.AddChild(new Node(WheelOfFortuneAnimation.BuildingName)
        {
            LocalPosition = new Vector3(content.BuildingX, 0, content.BuildingZ),
            LocalScale = new Vector3(0.8f),
        });
        // Faces the camera like the farm's buildings and the shop.
        var forward = GameScene.CameraForward;
        building.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(forward.X, forward.Z), 0, 0);
        building.Visual = new Visual(VisualKinds.FortuneWheel) { Size = new Vector3(4.4f, 5.6f, 1.6f) };
        building.Collider = new BoxCollider(new Vector3(0, 2.8f, 0), new Vector3(4.4f, 5.6f, 1.8f)) { DrawnShape = true };
        building.AddChild(new Node("Wheel") { LocalPosition = new Vector3(0, 3.2f, -0.45f), Visual = new Visual(VisualKinds.FortuneWheelDisc) });
        return building;
    }

    /// <summary>What the window does as it opens: the counter, the pointer and the token button are brought up to date.</summary>
    public void OnPanelOpened()
    {
        fortuneWheelTokens.TokenDisplayRefresh();
        fortuneWheelInitialize.CheckTokens();
    }

    public void OneTokenButton() => fortuneWheelInitialize.OneTokenSpin();

    public void RewardVideoSpinButton() => EventHooks.ShowRewardedVideo(AdsManager.Spin, 2);

    /// <summary>Closes the window (the exit button, Escape, the tutorial); a spin under way still finishes and pays.</summary>
    /// <summary>Holds the wheel building still and shut to touches (true), or lets it be (false).</summary>
    public void LockWheel(bool locked) => wheelOfFortuneAnimation.animLock = locked;

    public void CloseFortunePanel()
    {
        if (fortunePanel.IsOpen) fortunePanel.Close();
        fortuneWheelTokens.TokenDisplayRefresh();
    }
}
