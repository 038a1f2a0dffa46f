using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;

namespace Farmstead.Engine.Ui;

/// <summary>
/// A window on the windows layer: a shade over everything below that takes every touch outside the
/// box, the outlined box, an optional header strip or title, a close button, and the scale-up open
/// and scale-down close. A subclass sets its look in its constructor and builds only its content in
/// <see cref="BuildContent"/>. Escape reaches the topmost open window through <see cref="OnEscape"/>,
/// which presses its own close button, so every rule of that button still applies.
/// </summary>
public abstract class Window : Behaviour
{
    protected Window(string name, float width, float height)
    {
        WindowName = name;
        BoxSize = new Vector2(width, height);
    }

    // --- the look, set by the subclass's constructor ---
    protected string WindowName { get; }
    protected Vector2 BoxSize { get; }
    protected string? WindowTitle { get; set; }
    /// <summary>True puts the title in a header strip along the top; false draws it on the box.</summary>
    protected bool HeaderBar { get; set; }
    protected string? HeaderIcon { get; set; }
    protected float HeaderHeight { get; set; } = PanelFrame.HeaderHeight;
    protected CloseStyle CloseStyle { get; set; } = CloseStyle.Round;
    protected string CloseName { get; set; } = "CloseButton";
    protected float CloseInset { get; set; } = 8;
    protected Rgba BoxColor { get; set; } = UiTheme.WindowBox;
    protected float Radius { get; set; } = 18;
    protected float OpenScale { get; set; } = 1f;
    protected float OpenTime { get; set; } = 0.25f;
    protected float CloseTime { get; set; } = 0.15f;
    protected Ease OpenEase { get; set; } = Ease.Linear;
    protected Ease CloseEase { get; set; } = Ease.Linear;

    // --- what was built ---
    public UiElement Root { get; private set; } = null!;
    public UiImage Shade { get; private set; } = null!;
    public UiImage Box { get; private set; } = null!;
    public UiImage? Header { get; private set; }
    public UiText? TitleText { get; private set; }
    public UiButton? CloseButton { get; private set; }

    /// <summary>Open from <see cref="Open"/> until <see cref="Close"/> starts; the close animation runs after.</summary>
    public bool IsOpen { get; private set; }
    /// <summary>On screen, the close animation included.</summary>
    public bool IsShown => Root.ActiveSelf;

    /// <summary>The box's rectangle in canvas units at its open size, whatever the open or close animation shows now.</summary>
    public (Vector2 Min, Vector2 Max) BoxRect
    {
        get
        {
            var centre = Box.CanvasPosition;
            var (min, max) = Box.LocalRect;
            return (centre + min * OpenScale, centre + max * OpenScale);
        }
    }

    /// <summary>The space the header or title takes at the top of the box, for content layouts.</summary>
    protected float TopSpace => HeaderBar ? HeaderHeight : WindowTitle != null ? 75f : 0f;

    /// <summary>Builds a window under the canvas's windows layer, hidden.</summary>
    public static T Create<T>(UiCanvas canvas) where T : Window, new()
    {
        var window = new T();
        window.Build(canvas);
        return window;
    }

    /// <summary>Builds the frame, then the subclass's content, and hides the window.</summary>
    protected void Build(UiCanvas canvas)
    {
        var root = canvas.Layer(UiLayer.Windows).AddChild(new UiElement(WindowName));
        root.Stretch();
        Root = root;
        // Beside the box, not around it: a node's alpha fades its children.
        Shade = UiFactory.Shade(root, "Shade");
        Box = PanelFrame.Box(root, "Box", BoxSize.X, BoxSize.Y, BoxColor, Radius);
        if (HeaderBar)
        {
            var (header, title) = PanelFrame.Header(Box, WindowTitle ?? "", HeaderIcon, HeaderHeight);
            Header = header;
            TitleText = title;
        }
        else if (WindowTitle != null)
        {
            TitleText = PanelFrame.Title(Box, WindowTitle);
            TitleText.AnchorAt(0.5f, 0f, 0, 25);
            TitleText.IgnoreLayout = true;
        }
        if (CloseStyle != CloseStyle.None)
        {
            CloseButton = PanelFrame.Close(Box, CloseName, CloseStyle, CloseInset);
            CloseButton.Clicked += OnCloseButton;
        }
        BuildContent(Box);
        // On the root while it is shown, so Awake runs now.
        root.AddBehaviour(this);
        root.SetActive(false);
    }

    /// <summary>Adds the window's own content to the box.</summary>
    protected abstract void BuildContent(UiImage box);

    /// <summary>Stacks the box's content top to bottom below the header, centred across.</summary>
    protected UiVerticalStack StackContent(float spacing, float padding = 16, LayoutAlign align = LayoutAlign.Center)
    {
        var stack = Box.AddBehaviour(new UiVerticalStack { Spacing = spacing, Padding = padding, TopInset = TopSpace, MainAlign = align });
        stack.Arrange();
        return stack;
    }

    /// <summary>Shows the window on top of the other windows and scales its box up.</summary>
    public void Open()
    {
        if (IsOpen && Root.ActiveSelf) return;
        IsOpen = true;
        Scene.Tweens.KillTargets(Box);
        Box.LocalScale = Vector3.Zero;
        // The windows layer is a stack: the one opened last is drawn and hit first.
        Root.SetAsLastSibling();
        Root.SetActive(true);
        Box.DOScale(OpenScale, OpenTime).SetEase(OpenEase);
        Scene.EventSystem.Invalidate();
        OnOpened();
    }

    /// <summary>Scales the box down, then hides the window.</summary>
    public void Close()
    {
        if (!Root.ActiveSelf) return;
        IsOpen = false;
        Scene.Tweens.KillTargets(Box);
        Box.DOScale(0f, CloseTime).SetEase(CloseEase).OnComplete(() =>
        {
            Root.SetActive(false);
            Scene.EventSystem.Invalidate();
        });
        OnClosed();
    }

    /// <summary>Runs as the window opens: its sound, its own refresh.</summary>
    protected virtual void OnOpened() { }
    /// <summary>Runs as the window starts closing.</summary>
    protected virtual void OnClosed() { }

    /// <summary>The close button's press; a subclass adds its own rules (and calls Close).</summary>
    protected virtual void OnCloseButton() => Close();

    /// <summary>
    /// Escape on the topmost window: presses the close button if it is there to press. A window
    /// without one overrides this. True means the key was used, even if nothing closed.
    /// </summary>
    public virtual bool OnEscape()
    {
        var close = CloseButton;
        if (close != null && close.ActiveInHierarchy && close.Interactable) close.Click();
        return true;
    }

    /// <summary>Enter on the topmost window; false when the window has nothing to confirm.</summary>
    public virtual bool OnConfirm() => false;

    /// <summary>The open window drawn on top, or null.</summary>
    public static Window? Topmost(UiCanvas canvas)
    {
        var windows = canvas.Layer(UiLayer.Windows).Children;
        for (int i = windows.Count - 1; i >= 0; i--)
        {
            var node = windows[i];
            if (!node.ActiveSelf || node.IsDestroyed) continue;
            if (node.GetBehaviour<Window>() is { IsOpen: true } w) return w;
        }
        return null;
    }
}
