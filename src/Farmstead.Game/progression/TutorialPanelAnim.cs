using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Progression;

/// <summary>
/// One of the guide's speech panels: the farmer walks in from his side, his bubble grows and the text
/// reveals. The whole screen is the panel's button, so nothing else can be touched while he talks.
/// He stands at the bottom left, or in another corner where that would hide what he talks about.
/// </summary>
public sealed class TutorialPanelAnim : Behaviour
{
    public const float FarmerSize = 200;
    public const float BubbleWidth = 520, BubbleHeight = 170;
    public const string HintText = "Tap to continue";

    /// <summary>Where the farmer and his bubble stand, in the order they are tried.</summary>
    public enum Placement { BottomLeft, BottomRight, LeftColumn, RightColumn, TopLeft, TopRight }

    public Placement placement { get; private set; } = Placement.BottomLeft;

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
        var button = root.AddChild(new UiButton("Button") { Color = FarmTheme.ButtonOutline, CornerRadius = 0 });
        button.Stretch();
        var farmer = UiFactory.Icon(root, "Farmer", Sprites.MissionFarmer, FarmerSize);
        var bubble = UiFactory.Panel(root, "Bubble", BubbleWidth, BubbleHeight, FarmTheme.Panel, 22);
        bubble.OutlineWidth = 4;
        bubble.OutlineColor = FarmTheme.PanelEdge;
        bubble.RaycastTarget = false;
        Arrange(farmer, bubble, Placement.BottomLeft);
        // What the farmer says, and under it how to go on.
        bubble.AddBehaviour(new UiVerticalStack { Spacing = 0 });
        var label = UiFactory.Text(bubble, "Text", text, FarmTheme.BodySize, FarmTheme.TextDark, BubbleWidth - 40, BubbleHeight - 62);
        label.Wrap = true;
        label.Margin = new UiMargin(Top: 24);
        var hint = UiFactory.Text(bubble, "Hint", HintText, FarmTheme.SmallSize, FarmTheme.PageHeader, BubbleWidth - 40, 28);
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

    // Farmer and bubble for each placement: (anchor x, anchor y, farmer offset, bubble offset); anchor and pivot alike.
    private static (float X, float Y, Vector2 Farmer, Vector2 Bubble) Layout(Placement p) => p switch
    {
        Placement.BottomRight => (1f, 1f, new(-30, -120), new(-250, -170)),
        Placement.LeftColumn => (0f, 1f, new(30, -120), new(30, -330)),
        Placement.RightColumn => (1f, 1f, new(-30, -120), new(-30, -330)),
        Placement.TopLeft => (0f, 0f, new(30, 150), new(250, 130)),
        Placement.TopRight => (1f, 0f, new(-30, 150), new(-250, 130)),
        _ => (0f, 1f, new(30, -120), new(250, -170)),
    };

    private static void Arrange(UiElement farmer, UiElement bubble, Placement p)
    {
        var (x, y, f, b) = Layout(p);
        farmer.AnchorAt(x, y, f.X, f.Y);
        bubble.AnchorAt(x, y, b.X, b.Y);
    }

    /// <summary>The part of a canvas of <paramref name="canvas"/> units the farmer and his bubble cover, standing at <paramref name="p"/>.</summary>
    public static (Vector2 Min, Vector2 Max) Covers(Placement p, Vector2 canvas)
    {
        var (x, y, f, b) = Layout(p);
        var anchor = new Vector2(x, y);
        (Vector2, Vector2) Rect(Vector2 offset, Vector2 size)
        {
            var min = anchor * canvas + offset - anchor * size;
            return (min, min + size);
        }
        var (fMin, fMax) = Rect(f, new Vector2(FarmerSize));
        var (bMin, bMax) = Rect(b, new Vector2(BubbleWidth, BubbleHeight));
        return (Vector2.Min(fMin, bMin), Vector2.Max(fMax, bMax));
    }

    /// <summary>Moves the farmer and his bubble to <paramref name="p"/>; while he walks in, his walk ends there.</summary>
    public void Place(Placement p)
    {
        if (p == placement) return;
        placement = p;
        Arrange(farmer, bubble, p);
        farmerPlaceIn = farmer.AnchoredPosition;
        // A walk under way was headed for the old place.
        if (_entrance is { IsActive: true, IsComplete: false }) SkipPanelAnim();
    }

    /// <summary>Shows the panel and plays its entrance: farmer in, bubble up, text revealing.</summary>
    public void StartPanel()
    {
        _entrance?.Kill();
        Node.SetActive(true);
        bubble.LocalScale = Vector3.Zero;
        bubble.SetActive(false);
        // He walks in from his own side of the screen.
        float side = Layout(placement).X > 0.5f ? 1 : -1;
        farmer.AnchoredPosition = farmerPlaceIn + new Vector2(side * (FarmerSize + 60), 0);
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
