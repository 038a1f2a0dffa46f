/*
 * Asks the player to confirm a purchase and hands the answer to the caller's callback. Ask stores
 * the callback, writes the message and opens the window. The Buy and Cancel buttons, Escape and
 * the confirm key all end in Answer, which closes the window and passes on true or false. The
 * stored callback is the only state kept between calls, and IsAsking is true exactly while it is
 * set.
 */
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Monetisation;

/// <summary>The stand-in store's dialog: "Buy this product for this price?", with Buy and Cancel.</summary>
public sealed class StoreConfirmWindow : FarmWindow
{
    public UiText Message = null!;
    public UiButton BuyButton = null!;
    public UiButton CancelButton = null!;

    private Action<bool>? _answer;

    public StoreConfirmWindow() : base("StoreConfirm", 560, 330)
    {
        WindowTitle = "Confirm purchase";
        CloseStyle = CloseStyle.None;
        OpenEase = Ease.OutBack;
    }

    public bool IsAsking => _answer != null;

    /// <summary>Builds the dialog and gives it to the stand-in store, if the game runs on it.</summary>
    public static StoreConfirmWindow Create(UiCanvas canvas, ConfirmDialogStore? store)
    {
        var window = Create<StoreConfirmWindow>(canvas);
        store?.Bind(window);
        return window;
    }

    protected override void BuildContent(UiImage box)
    {
        Message = UiFactory.Text(box, "Message", "", FarmTheme.BodySize, FarmTheme.TextDark, 500, 90);
        Message.Wrap = true;
        UiFactory.Text(box, "Note", "Test store: no money is charged.", FarmTheme.SmallSize, FarmTheme.PanelEdge, 500, 26);
        var buttons = UiFactory.Row(box, "Buttons", 40);
        BuyButton = UiFactory.Button(buttons, "BuyButton", "Buy", 200, 60, FarmTheme.Accent);
        CancelButton = UiFactory.Button(buttons, "CancelButton", "Cancel", 200, 60, FarmTheme.Warning);
        BuyButton.Clicked += () => Answer(true);
        CancelButton.Clicked += () => Answer(false);
        StackContent(spacing: 14, padding: 5, LayoutAlign.Start);
    }

    public void Ask(string product, string price, Action<bool> answer)
    {
        _answer = answer;
        Message.Text = "Buy <color=#2E7D32>" + product + "</color> for " + price + "?";
        Open();
    }

    private void Answer(bool confirmed)
    {
        var answer = _answer;
        if (answer == null) return;
        // Cleared before the callback runs, so a second press while the window closes finds null
        // and does nothing. It also lets the callback call Ask again without its new question
        // being wiped here.
        _answer = null;
        Close();
        answer(confirmed);
    }

    /// <summary>
    /// Escape counts as Cancel, so the caller still hears false instead of waiting on an unanswered
    /// question.
    /// </summary>
    public override bool OnEscape()
    {
        Answer(false);
        return true;
    }

    public override bool OnConfirm()
    {
        Answer(true);
        return true;
    }
}
