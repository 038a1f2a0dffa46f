using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Progression;

/// <summary>
/// One of the guide's speech panels: the farmer walks in from the left, his bubble grows and the text
/// reveals. The whole screen is the panel's button, so nothing else can be touched while he talks.
/// </summary>
public sealed class TutorialPanelAnim : Behaviour
{
    public const float FarmerSize = 200;
    public const float BubbleWidth = 520, BubbleHeight = 170;
    public const string HintText = "Tap to continue";

    public UiElement farmer = null!;
    public Vector2 farmerPlaceIn;
    public UiElement bubble = null!;
    public RevealText bubbleText = null!;
    public float timeToMove = 0.3f;
    public UiButton button = null!;

    private Sequence? _entrance;

    /// <summary>Builds panel <paramref name="index"/> on the guide's layer, hidden.</summary>
    public static (TutorialPanelAnim Anim, TutorialItem Item) Create(UiElement layer, int index, string text, int step, NewTutorialManager guide)
    {
        // The shade is the button; the farmer and his bubble stand beside it, at full strength.
        var root = layer.AddChild(new UiElement("TutorialPanel_" + index));
        root.Stretch();
        var button = root.AddChild(new UiButton("Button") { Color = Engine.Core.Rgba.FromHex("#00000040"), CornerRadius = 0 });
        button.Stretch();
        var farmer = UiFactory.Icon(root, "Farmer", Sprites.MissionFarmer, FarmerSize);
        farmer.AnchorAt(0f, 1f, 30, -120);
        var bubble = UiFactory.Panel(root, "Bubble", BubbleWidth, BubbleHeight, UiTheme.Panel, 22);
        bubble.OutlineWidth = 4;
        bubble.OutlineColor = UiTheme.PanelEdge;
        bubble.RaycastTarget = false;
        bubble.AnchorAt(0f, 1f, 250, -170);
        var label = UiFactory.Text(bubble, "Text", text, UiTheme.BodySize, UiTheme.TextDark, BubbleWidth - 40, BubbleHeight - 50);
        label.Wrap = true;
        label.AnchorAt(0.5f, 0f, 0, 18);
        var hint = UiFactory.Text(bubble, "Hint", HintText, UiTheme.SmallSize, UiTheme.PageHeader, BubbleWidth - 40, 28);
        hint.AnchorAt(0.5f, 1f, 0, -10);
        var anim = root.AddBehaviour(new TutorialPanelAnim
        {
            farmer = farmer,
            farmerPlaceIn = farmer.AnchoredPosition,
            bubble = bubble,
            bubbleText = label.AddBehaviour(new RevealText()),
            button = button,
        });
        var item = root.AddBehaviour(new TutorialItem { tutorialStep = step, guide = guide, anim = anim });
        button.Clicked += item.Press;
        root.SetActive(false);
        return (anim, item);
    }

    /// <summary>Shows the panel and plays its entrance: farmer in, bubble up, text revealing.</summary>
    public void StartPanel()
    {
        _entrance?.Kill();
        Node.SetActive(true);
        if (Node is UiElement e) e.SetAsLastSibling();
        bubble.LocalScale = Vector3.Zero;
        bubble.SetActive(false);
        farmer.AnchoredPosition = farmerPlaceIn - new Vector2(FarmerSize + 60, 0);
        _entrance = Scene.Tweens.Sequence().SetTarget(farmer)
            .Append(farmer.DOAnchorPos(farmerPlaceIn, timeToMove).SetEase(Ease.OutQuad))
            .AppendCallback(() => bubble.SetActive(true))
            .Append(bubble.DOScale(1f, 0.35f).SetEase(Ease.OutBack))
            .AppendCallback(bubbleText.StartRevealText);
        Scene.EventSystem.Invalidate();
    }

    /// <summary>Ends the entrance at once: farmer in place, bubble full size, the whole text shown.</summary>
    public void SkipPanelAnim()
    {
        _entrance?.Kill();
        _entrance = null;
        farmer.AnchoredPosition = farmerPlaceIn;
        bubble.SetActive(true);
        bubble.LocalScale = Vector3.One;
        bubbleText.StopRevealText();
    }

    public void HidePanel()
    {
        _entrance?.Kill();
        _entrance = null;
        Node.SetActive(false);
        Scene.EventSystem.Invalidate();
    }
}
