using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Monetisation;

/// <summary>The stand-in store's dialog: "Buy this product for this price?", with Buy and Cancel.</summary>
public sealed class StoreConfirmWindow : Behaviour
{
    public UiElement Root = null!;
    public UiImage Box = null!;
    public UiText Message = null!;
    public UiButton BuyButton = null!;
    public UiButton CancelButton = null!;

    private Action<bool>? _answer;

    public bool IsAsking => _answer != null;

    public static StoreConfirmWindow Create(UiCanvas canvas)
    {
        var (root, box) = UiFactory.Modal(canvas, "StoreConfirm", 560, 320);
        var title = UiFactory.Text(box, "Title", "Confirm purchase", UiTheme.TitleSize, UiTheme.TextDark, 520, 50);
        title.AnchoredPosition = new Vector2(0, -110);
        title.Bold = true;
        var message = UiFactory.Text(box, "Message", "", UiTheme.BodySize, UiTheme.TextDark, 500, 110);
        message.Wrap = true;
        message.AnchoredPosition = new Vector2(0, -20);
        var note = UiFactory.Text(box, "Note", "Test store: no money is charged.", UiTheme.SmallSize, UiTheme.PanelEdge, 500, 26);
        note.AnchoredPosition = new Vector2(0, 45);
        var buy = UiFactory.Button(box, "BuyButton", "Buy", 200, 60, UiTheme.Accent);
        buy.AnchoredPosition = new Vector2(-115, 105);
        var cancel = UiFactory.Button(box, "CancelButton", "Cancel", 200, 60, UiTheme.Warning);
        cancel.AnchoredPosition = new Vector2(115, 105);
        var window = root.AddBehaviour(new StoreConfirmWindow { Root = root, Box = box, Message = message, BuyButton = buy, CancelButton = cancel });
        buy.Clicked += () => window.Answer(true);
        cancel.Clicked += () => window.Answer(false);
        root.SetActive(false);
        return window;
    }

    public void Ask(string product, string price, Action<bool> answer)
    {
        _answer = answer;
        Message.Text = "Buy <color=#2E7D32>" + product + "</color> for " + price + "?";
        PanelScale.OpenModal(Root, Box, 1f, 0.2f).SetEase(Ease.OutBack);
    }

    private void Answer(bool confirmed)
    {
        var answer = _answer;
        if (answer == null) return;
        _answer = null;
        PanelScale.CloseModal(Root, Box, 0.15f);
        answer(confirmed);
    }
}
