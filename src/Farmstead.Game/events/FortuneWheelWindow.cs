using System.Numerics;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Screens;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Events;

/// <summary>
/// The fortune wheel's window: the wheel with its pointer at the top, the prize line, the player's
/// tokens, a spin for one token and a free spin after a video. Its close button is the exit.
/// </summary>
public sealed class FortuneWheelWindow : FarmWindow
{
    public const float WheelSize = 380;
    /// <summary>How far from the wheel's centre the prize pictures sit.</summary>
    public const float SegmentRadius = 128;
    public const float SegmentSize = 74;

    public FortuneWheelWindow() : base("FortuneWheelPanel", 860, 560)
    {
        WindowTitle = "Fortune Wheel";
        HeaderBar = true;
        HeaderIcon = Sprites.Token;
        OpenTime = 0.3f;
        CloseTime = 0.3f;
        OpenEase = Ease.OutBack;
        CloseSound = Sounds.Close;
    }

    public UiImage Wheel { get; private set; } = null!;
    public UiText WonText { get; private set; } = null!;
    public UiText TokensLine { get; private set; } = null!;
    public UiButton SpinButton { get; private set; } = null!;
    public UiButton VideoSpinButton { get; private set; } = null!;
    public UiImage Hand { get; private set; } = null!;

    protected override void BuildContent(UiImage box)
    {
        if (Header != null) Header.Color = FarmTheme.WheelHeader;
        // The wheel on the left, the prize, tokens and spins on the right, both a little below the middle.
        var rim = UiFactory.Panel(box, "Rim", WheelSize + 24, WheelSize + 24, FarmTheme.WheelRim, (WheelSize + 24) / 2);
        rim.Margin = new UiMargin(Left: 40, Top: 4);
        rim.RaycastTarget = false;
        Wheel = rim.AddChild(new UiImage("Wheel", WheelSize, WheelSize, Sprites.WheelFace) { RaycastTarget = false });
        var hub = UiFactory.Panel(rim, "Hub", 54, 54, FarmTheme.WheelHub, 27);
        hub.RaycastTarget = false;
        hub.OutlineWidth = 4;
        hub.OutlineColor = FarmTheme.WheelRim;
        // The pointer at twelve o'clock marks the segment that pays.
        var pointer = UiFactory.Icon(rim, "Pointer", Sprites.Arrow, 60);
        pointer.RotationZ = MathF.PI;
        pointer.Color = FarmTheme.WheelPointer;
        pointer.AnchorAt(0.5f, 0f, 0, 12);

        var side = box.AddChild(new UiElement("Side", 340, 400));
        side.Margin = new UiMargin(Top: 8);
        side.AddBehaviour(new UiVerticalStack { Spacing = 0 });
        WonText = UiFactory.Text(side, "WonText", "", FarmTheme.TitleSize, FarmTheme.TextDark, 340, 80);
        WonText.Bold = true;
        WonText.Wrap = true;
        TokensLine = UiFactory.Text(side, "Tokens", "", FarmTheme.BodySize, FarmTheme.TextDark, 340, 40);
        TokensLine.Margin = new UiMargin(Top: 30);
        SpinButton = UiFactory.Button(side, "SpinButton", "Spin  1 <sprite=2>", 300, 84, FarmTheme.Accent, FarmTheme.TitleSize - 4);
        SpinButton.Margin = new UiMargin(Top: FarmTheme.WindowInset);
        VideoSpinButton = UiFactory.Button(side, "VideoSpinButton", "Free spin", 300, 84, FarmTheme.Video, FarmTheme.TitleSize - 4);
        VideoSpinButton.Margin = new UiMargin(Top: 26);
        UiFactory.Icon(VideoSpinButton, "VideoIcon", Sprites.TabRewards, 38).AnchorAt(0f, 0f, -12, -14);

        // Over the spin button's lower right, pointing at it.
        Hand = UiFactory.Icon(side, "TutorHand", Sprites.Hand, 76);
        Hand.IgnoreLayout = true;
        Hand.AnchorAt(0.5f, 0f, 120, 230);
        Hand.SetActive(false);
        box.AddBehaviour(new UiHorizontalStack { Spacing = 46, TopInset = TopSpace });
    }

    /// <summary>The picture of segment <paramref name="index"/> on the wheel, made on first use.</summary>
    public UiImage Segment(int index)
    {
        var name = index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " item";
        return Wheel.Find(name) as UiImage ?? Wheel.AddChild(new UiImage(name, SegmentSize, SegmentSize) { RaycastTarget = false });
    }

    /// <summary>Where a segment's picture sits at <paramref name="angle"/> degrees (0 at the top, counter-clockwise positive).</summary>
    public static Vector2 SegmentPosition(float angle)
    {
        // Counter-clockwise in degrees from the top; the canvas's y grows downwards.
        float a = (angle + 90) * MathF.PI / 180f;
        return new Vector2(SegmentRadius * MathF.Cos(a), -SegmentRadius * MathF.Sin(a));
    }

    /// <summary>What the exit button does; the manager's close, which also refreshes the counter.</summary>
    public Action? Closing { get; set; }

    protected override void OnCloseButton()
    {
        if (Closing != null) Closing();
        else Close();
    }

    public override bool OnConfirm()
    {
        if (SpinButton.ActiveInHierarchy && SpinButton.Interactable) SpinButton.Click();
        return true;
    }
}
