/*
 * Tells the player that more of the farm is open and hands over a star for it. ShowPanel starts a
 * delayed call that fills in the message and opens the window, and the pending call is kept so
 * that a newer request can replace it. The button, Escape and the confirm key all end in Confirm,
 * which closes the window and then pays.
 */
using System.Globalization;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Screens;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Economy;

/// <summary>Announces a newly opened part of the map; confirming it pays a star.</summary>
public sealed class NewPartScript : FarmWindow
{
    public const float Delay = 2f;
    public const float Duration = 0.25f;

    public UiButton ConfirmButton = null!;
    public UiText Message = null!;
    private DelayedCall? _pending;

    public NewPartScript() : base("NewPartPanel", 560, 360)
    {
        WindowTitle = "New land!";
        HeaderBar = true;
        HeaderIcon = "map";
        CloseStyle = CloseStyle.None;
        OpenTime = CloseTime = Duration;
        OpenEase = Ease.OutBack;
        OpenSound = Sounds.Star;
    }

    protected override void BuildContent(UiImage box)
    {
        UiFactory.Icon(box, "Star", "star", 90);
        Message = UiFactory.Text(box, "Message", "", UiTheme.BodySize, UiTheme.TextDark, 500, 70);
        Message.Wrap = true;
        ConfirmButton = UiFactory.Button(box, "ConfirmButton", "Take the star", 260, 64, UiTheme.Accent);
        ConfirmButton.Clicked += Confirm;
        StackContent(spacing: 10, padding: 14, LayoutAlign.Start);
    }

    /// <summary>Opens 2 s later, once the clouds have parted over the new land.</summary>
    public void ShowPanel()
    {
        // A repeat call within the two seconds drops the earlier wait and starts a new one, so one
        // opening remains scheduled.
        _pending?.Cancel();
        _pending = Scene.Delayed.After(Delay, () =>
        {
            // Read when the delay ends, not when ShowPanel is called. The highest number wins
            // whatever the order, so 1, 3, 2 gives part 3; with no list it stays 0 and the general
            // text is used.
            int part = 0;
            var loaded = Hub?.mapSpawnManager?.loaded;
            if (loaded != null) foreach (var k in loaded) part = Math.Max(part, k);
            Message.Text = part > 1
                ? string.Format(CultureInfo.InvariantCulture, "Part {0} of the farm is open: more room to build. Here is a star for it.", part)
                : "A new part of the farm is open. Here is a star for it.";
            Open();
        }, owner: Node);
    }

    /// <summary>Pays the star once; a second press while the window closes does nothing.</summary>
    public void Confirm()
    {
        if (!IsOpen) return;
        Close();
        Hub?.uiManager?.AddStar(true);
    }

    /// <summary>
    /// Escape pays too, so leaving by key does not lose the star.
    /// </summary>
    public override bool OnEscape() { Confirm(); return true; }
    public override bool OnConfirm() { Confirm(); return true; }
}
