/*
 * Drives the UI kit through a running scene and checks windows, layers, the input mask, layouts,
 * scrolling lists, text entry, toggles and buttons. A test builds its own EngineFixture, adds
 * elements to a canvas layer, writes pointer or key state into Scene.Input and then steps the
 * scene, because that step is what turns input into clicks and layout into positions. Frame and
 * Tap wrap this for the pointer. Coordinates are canvas units with y growing downwards on a 1280 x
 * 720 canvas, so an element left unanchored sits around (640, 360), where many tests tap.
 */
using System.Globalization;
using System.Numerics;
using Farmstead.Engine.Ui;

namespace Farmstead.Tests.Engine;

public class UiKitTests
{
    /// <summary>
    /// A small window that exposes its button and counts confirms, so a test can tell which of two
    /// open windows received Enter.
    /// </summary>
    private sealed class NoteWindow : global::Farmstead.Engine.Ui.Window
    {
        public NoteWindow() : base("NoteWindow", 400, 300)
        {
            WindowTitle = "Note";
            HeaderBar = true;
        }

        /// <summary>
        /// Null until BuildContent has run, so read it only from a window whose content is built.
        /// </summary>
        public UiButton Ok = null!;
        public int Confirms;

        protected override void BuildContent(UiImage box)
        {
            box.AddChild(new UiText("Message", "Hello", 24, 360, 80));
            Ok = box.AddChild(new UiButton("OkButton", 160, 60));
            Ok.Clicked += Close;
            // Stacks the two children added above with a gap of 12, which the test measures
            // between the message and the button.
            StackContent(12);
        }

        public override bool OnConfirm()
        {
            // Counted before closing, and returning true reports the key as handled, which the
            // test asserts.
            Confirms++;
            Close();
            return true;
        }
    }

    /// <summary>
    /// Runs one frame with exactly this pointer state. All four values are written on each call, so
    /// a press from the previous call can't leak into this one; leaving both flags out gives a
    /// plain hover.
    /// </summary>
    private static void Frame(EngineFixture e, Vector2 pointer, bool down = false, bool up = false)
    {
        var input = e.Scene.Input;
        input.PointerPosition = pointer;
        input.PointerDown = down;
        input.PointerUp = up;
        // Held follows down, so it is true just in the frame of the press and false again in the
        // release frame.
        input.PointerHeld = down;
        e.Scene.Step(1f / 60f);
    }

    /// <summary>
    /// A click needs its press and release in separate frames, at the same point, so this costs two
    /// steps.
    /// </summary>
    private static void Tap(EngineFixture e, Vector2 pointer)
    {
        Frame(e, pointer, down: true);
        Frame(e, pointer, up: true);
    }

    /// <summary>
    /// Two windows share the canvas over a button that fills the whole HUD layer. A tap that gets
    /// past a window is therefore always heard by that button, which makes its click count a
    /// detector for leaks.
    /// </summary>
    [Fact]
    public void AWindowIsAModalOnItsLayerThatOpensClosesAndStacksItsContent()
    {
        using var e = new EngineFixture();
        var canvas = e.Scene.Canvas;
        var under = canvas.Layer(UiLayer.Hud).AddChild(new UiButton("Under", 1280, 720));
        int underClicks = 0;
        under.Clicked += () => underClicks++;
        var w = global::Farmstead.Engine.Ui.Window.Create<NoteWindow>(canvas);
        var second = global::Farmstead.Engine.Ui.Window.Create<NoteWindow>(canvas);
        e.Scene.Step(1f / 60f);

        Assert.Same(canvas.Layer(UiLayer.Windows), w.Root.Parent);
        // Both windows have the same name, and the lookup returns the one created first.
        Assert.Same(w.Root, canvas.Find("NoteWindow"));
        Assert.NotNull(w.CloseButton);
        Assert.False(w.IsShown);

        w.Open();
        // Opening is animated: the box reaches full scale only after some time, and its bounds are
        // worth measuring only then.
        e.Advance(0.3f);
        Assert.True(w.IsOpen);
        Assert.Equal(Vector3.One, w.Box.LocalScale);
        // Below the header, top to bottom, centred across.
        var message = (UiElement)w.Box.Find("Message")!;
        Assert.True(message.CanvasBounds.Min.Y >= w.Header!.CanvasBounds.Max.Y);
        // The gap set in BuildContent is 12; the 0.1 taken off absorbs rounding in the float
        // bounds.
        Assert.True(w.Ok.CanvasBounds.Min.Y >= message.CanvasBounds.Max.Y + 11.9f);
        Assert.Equal(w.Box.CanvasPosition.X, w.Ok.CanvasPosition.X, 3);

        // The shade takes a touch outside the box: nothing under it hears it.
        Tap(e, new Vector2(40, 40));
        Assert.Equal(0, underClicks);
        Assert.True(e.Scene.EventSystem.PressStartedOnUi || e.Scene.EventSystem.PointerOverUi);

        // The topmost window gets Escape and Enter.
        second.Open();
        e.Advance(0.3f);
        Assert.Same(second, global::Farmstead.Engine.Ui.Window.Topmost(canvas));
        // Goes through Topmost, not through the variable, so that the count below proves the later
        // window got the key.
        Assert.True(global::Farmstead.Engine.Ui.Window.Topmost(canvas)!.OnConfirm());
        Assert.Equal(1, second.Confirms);
        // No time has passed since the confirm: a window stops being topmost as soon as it starts
        // to close, even while it is still visible.
        Assert.Same(w, global::Farmstead.Engine.Ui.Window.Topmost(canvas));
        global::Farmstead.Engine.Ui.Window.Topmost(canvas)!.OnEscape();
        // IsOpen drops at once, while IsShown stays true until the closing animation is over,
        // hence the wait before the second check.
        Assert.False(w.IsOpen);
        e.Advance(0.3f);
        Assert.False(w.IsShown);
        Assert.Null(global::Farmstead.Engine.Ui.Window.Topmost(canvas));

        // The same tap as before now reaches the HUD button, which shows that closed windows leave
        // no shade behind.
        Tap(e, new Vector2(40, 40));
        Assert.Equal(1, underClicks);
    }

    /// <summary>
    /// The canvas's children are its layers, and their order decides what covers what, whatever the
    /// order in which elements are added to them.
    /// </summary>
    [Fact]
    public void LayersDrawInTheirFixedOrderAndPathsSkipThem()
    {
        using var e = new EngineFixture();
        var canvas = e.Scene.Canvas;
        var names = canvas.Children.Select(c => c.Name).ToArray();
        Assert.Equal(new[] { "WorldLabels", "Hud", "Pages", "Windows", "Effects", "Tutorial", "System" }, names);
        var label = canvas.Layer(UiLayer.WorldLabels).AddChild(new UiButton("Label", 1280, 720));
        var hud = canvas.Layer(UiLayer.Hud).AddChild(new UiButton("Hud", 1280, 720));
        hud.AddChild(new UiButton("Inner", 10, 10));
        // The button has the same name as its layer. The path starts at the button because layer
        // names are not part of a path.
        Assert.Same(hud.Find("Inner"), canvas.Find("Hud/Inner"));
        // The HUD added later in time still sits over the label in its own layer; and a later label stays under it.
        canvas.Layer(UiLayer.WorldLabels).AddChild(new UiButton("Label2", 1280, 720));
        // The point avoids the 10 x 10 inner button at the centre of the HUD button; at (640, 360)
        // the hit would be that child instead.
        Assert.Same(hud, canvas.HitTestPoint(new Vector2(600, 600)));
    }

    /// <summary>
    /// Puts two buttons in opposite corners so that each can be tapped alone, and taps the empty
    /// middle to stand for the world.
    /// </summary>
    [Fact]
    public void TheGuidesMaskLetsOnlyItsChosenButtonThrough()
    {
        using var e = new EngineFixture();
        var canvas = e.Scene.Canvas;
        var a = canvas.Layer(UiLayer.Hud).AddChild(new UiButton("A", 200, 100));
        a.AnchorAt(0f, 0f);
        var b = canvas.Layer(UiLayer.Hud).AddChild(new UiButton("B", 200, 100));
        // Anchored to the bottom right corner, the 200 x 100 button spans x 1080 to 1280 and y 620
        // to 720, so its centre is the (1180, 670) tapped below.
        b.AnchorAt(1f, 1f);
        var clicks = new List<string>();
        a.Clicked += () => clicks.Add("A");
        b.Clicked += () => clicks.Add("B");
        e.Scene.Step(1f / 60f);

        canvas.InputMask.Only(b);
        Tap(e, new Vector2(100, 50));
        Tap(e, new Vector2(1180, 670));
        Assert.Equal(new[] { "B" }, clicks);
        // Nothing passes to the world either, unless the step says so.
        Frame(e, new Vector2(640, 360), down: true);
        // No button lies at the middle, so a press that counts as started on the UI there was
        // taken by the mask.
        Assert.True(e.Scene.EventSystem.PressStartedOnUi);
        // Ends the press before the mask changes, so that the next press is judged afresh under
        // the new rule.
        Frame(e, new Vector2(640, 360), up: true);
        canvas.InputMask.Only(b, passWorld: true);
        Frame(e, new Vector2(640, 360), down: true);
        Assert.False(e.Scene.EventSystem.PressStartedOnUi);
        Frame(e, new Vector2(640, 360), up: true);

        canvas.InputMask.Clear();
        Tap(e, new Vector2(100, 50));
        Assert.Equal(new[] { "B", "A" }, clicks);
    }

    /// <summary>
    /// With padding 10 and spacing 5, the vertical case is 10 + 20 + 5 + 30 + 5 + 10 + 10 = 90 high
    /// and 10 + 100 + 10 = 120 wide; its last child starts at 90 - 10 - 10 = 70 and is centred at
    /// (120 - 80) / 2 = 20. In the grid, five children fill two rows of three 30-wide cells: 10 + 3
    /// * 30 + 2 * 5 + 10 = 120 wide. The fifth cell starts at 10 + 30 + 5 = 45, and its 10-wide
    /// child is centred at 55.
    /// </summary>
    [Theory]
    // layout, children (w x h), expected size of the element, expected top-left of the last child
    [InlineData("vertical", "100x20,60x30,80x10", 120f, 90f, 20f, 70f)]
    [InlineData("horizontal", "100x20,60x30,80x10", 270f, 50f, 180f, 20f)]
    [InlineData("grid", "10x10,10x10,10x10,10x10,10x10", 120f, 85f, 55f, 55f)]
    public void LayoutsPlaceTheirChildrenAndSizeThemselves(string kind, string sizes, float w, float h, float lastX, float lastY)
    {
        using var e = new EngineFixture();
        var box = e.Scene.Canvas.Layer(UiLayer.Hud).AddChild(new UiElement("Box", 0, 0));
        box.AnchorAt(0f, 0f);
        foreach (var s in sizes.Split(','))
        {
            var p = s.Split('x');
            box.AddChild(new UiElement("C", float.Parse(p[0], CultureInfo.InvariantCulture), float.Parse(p[1], CultureInfo.InvariantCulture)));
        }
        // Large enough to spoil every expected size if a hidden child were counted.
        var hidden = box.AddChild(new UiElement("Hidden", 500, 500));
        hidden.SetActive(false);
        UiLayout layout = kind switch
        {
            "vertical" => new UiVerticalStack { Spacing = 5, Padding = 10, FitWidth = true, FitHeight = true },
            "horizontal" => new UiHorizontalStack { Spacing = 5, Padding = 10, FitWidth = true, FitHeight = true },
            _ => new UiGrid { Columns = 3, CellSize = new Vector2(30, 30), Spacing = 5, Padding = 10, FitWidth = true, FitHeight = true },
        };
        box.AddBehaviour(layout);
        // Arranges directly instead of waiting for a frame, so the results can be read at once.
        layout.Arrange();
        Assert.Equal(new Vector2(w, h), box.Size);
        // The hidden child was added last, so the last visible one is second from the end.
        var last = (UiElement)box.Children[^2];
        var (min, _) = last.CanvasBounds;
        Assert.Equal(lastX, min.X, 3);
        Assert.Equal(lastY, min.Y, 3);
    }

    /// <summary>
    /// Every case uses spacing 10, padding 10 and centring along the stack. In the first, the
    /// children with margins take 30 + 30 + 10 and two gaps, 90 of 200, so they begin at 55 and the
    /// first child's top margin puts it at 61. Growing children share the free room by weight in
    /// place of their own size: in the third, 280 - 20 - 30 = 230 splits into 57.5 and 172.5, so
    /// the second child starts at 10 + 57.5 + 10 = 77.5. In the fourth nothing is left to share, so
    /// the growing child gets 0 and the content starts at the padding.
    /// </summary>
    [Theory]
    // stack, its size, children (WxH, then m=L;T;R;B margin, a=start|center|end, g=weight, hidden, keeps room), expected top-left of each child
    [InlineData("vertical", "200x200", "100x20 m=0;6;0;4,60x30 a=end,80x10 m=12;0;0;0 a=start", "50,61 130,95 22,135")]
    [InlineData("horizontal", "300x60", "40x40,0x0 g=1,50x20 m=0;0;8;0,30x30", "10,10 60,30 192,20 260,15")]
    [InlineData("horizontal", "300x60", "40x40 g=1,100x20 g=3,30x30", "10,10 77.5,20 260,15")]
    [InlineData("vertical", "100x100", "50x20 m=0;30;0;0,0x0 g=1,50x20 m=0;0;0;5", "25,40 50,70 25,80")]
    // Hidden, a child leaves no room unless it keeps it.
    [InlineData("vertical", "100x150", "50x20,50x20 hidden,50x20,50x20 hidden keeps,50x20", "25,20 25,65 25,50 25,80 25,110")]
    public void AStackKeepsEachChildsMarginAlignmentAndGrowth(string kind, string size, string children, string expected)
    {
        using var e = new EngineFixture();
        var box = e.Scene.Canvas.Layer(UiLayer.Hud).AddChild(new UiElement("Box", Number(size.Split('x')[0]), Number(size.Split('x')[1])));
        box.AnchorAt(0f, 0f);
        foreach (var spec in children.Split(','))
        {
            var parts = spec.Split(' ');
            var wh = parts[0].Split('x');
            var child = box.AddChild(new UiElement("C", Number(wh[0]), Number(wh[1])));
            // The first part is the size and the rest are options in any order. An unknown word
            // falls through to the last branch and sets KeepsRoom, so a typing error in a case
            // won't be reported.
            foreach (var p in parts.Skip(1))
            {
                var value = p[2..];
                if (p.StartsWith("m=", StringComparison.Ordinal))
                {
                    var m = value.Split(';').Select(Number).ToArray();
                    child.Margin = new UiMargin(m[0], m[1], m[2], m[3]);
                }
                else if (p.StartsWith("a=", StringComparison.Ordinal)) child.AlignSelf = Enum.Parse<LayoutAlign>(value, ignoreCase: true);
                else if (p.StartsWith("g=", StringComparison.Ordinal)) child.Grow = Number(value);
                else if (p == "hidden") child.SetActive(false);
                else child.KeepsRoom = true;
            }
        }
        var stack = box.AddBehaviour(new UiStack(kind == "vertical") { Spacing = 10, Padding = 10, MainAlign = LayoutAlign.Center });
        stack.Arrange();
        // Hidden children are listed too. In the last case the second child stays at its untouched
        // centred place, (150 - 20) / 2 = 65, while the one that keeps its room is placed at 80.
        var corners = box.Children.Select(c => ((UiElement)c).CanvasBounds.Min).Select(v => $"{v.X:0.#},{v.Y:0.#}");
        Assert.Equal(expected, string.Join(' ', corners));
    }

    /// <summary>
    /// The expected tops follow from heights of 20, 30 and 20 with gaps of 10: 0, 30 and 70. Each
    /// change is followed by a single step, so a stack that settled a frame late would fail here.
    /// </summary>
    [Fact]
    public void AStackArrangesAtTheEndOfAFrameInWhichWhatItLaysOutChangedAndOnlyThen()
    {
        using var e = new EngineFixture();
        var box = e.Scene.Canvas.Layer(UiLayer.Hud).AddChild(new UiElement("Box", 100, 300));
        box.AnchorAt(0f, 0f);
        box.AddBehaviour(new UiVerticalStack { Spacing = 10 });
        var a = box.AddChild(new UiElement("A", 50, 20));
        var inner = UiFactory.Column(box, "Inner", 0);
        var innerChild = inner.AddChild(new UiElement("InnerChild", 40, 30));
        var c = box.AddChild(new UiElement("C", 50, 20));
        float Top(UiElement el) => el.CanvasBounds.Min.Y;
        e.Scene.Step(1f / 60f);
        Assert.Equal((0f, 30f, 70f), (Top(a), Top(inner), Top(c)));

        // Hidden, resized, grown inside a column of its own: all settle before the frame is drawn.
        a.SetActive(false);
        e.Scene.Step(1f / 60f);
        Assert.Equal((0f, 40f), (Top(inner), Top(c)));
        // The size changes two levels down: the inner column must first grow to 60 before the
        // outer stack can put C at 60 + 10 = 70, all within one step.
        innerChild.Size = new Vector2(40, 60);
        e.Scene.Step(1f / 60f);
        Assert.Equal(70f, Top(c));

        // Nothing changed: what moves a child for a moment (a shake) is left alone, and so is a grow from nothing.
        c.AnchoredPosition += new Vector2(7, 0);
        inner.LocalScale = Vector3.Zero;
        e.Scene.Step(1f / 60f);
        Assert.Equal((32f, 70f), (c.CanvasBounds.Min.X, Top(c)));
        // A new child does make the stack arrange again, which also puts C back to x 25; D follows
        // at 70 + 20 + 10 = 100.
        box.AddChild(new UiElement("D", 50, 20));
        e.Scene.Step(1f / 60f);
        Assert.Equal((25f, 70f, 100f), (c.CanvasBounds.Min.X, Top(c), Top((UiElement)box.Children[^1])));
    }

    private static float Number(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>
    /// A row and its gap take 60 units, so about five rows fill the 300-high view. The template's
    /// first function builds a row and the second binds it to an index, possibly many times for the
    /// same row object.
    /// </summary>
    [Fact]
    public void AListViewKeepsAScreenfulOfRowsAndRebindsThemAsItScrolls()
    {
        using var e = new EngineFixture();
        var list = e.Scene.Canvas.Layer(UiLayer.Pages).AddChild(new UiListView("List", 400, 300, 50) { Spacing = 10, Padding = 0 });
        var shown = new Dictionary<UiElement, int>();
        int built = 0;
        list.SetTemplate(parent =>
        {
            built++;
            return parent.AddChild(new UiText("Row", "", 20, 380, 50));
        }, (row, i) =>
        {
            ((UiText)row).Text = "Item " + i;
            shown[row] = i;
        });
        list.SetCount(1000);
        e.Scene.Step(1f / 60f);
        // A thousand rows have one gap fewer than rows, hence the 10 taken off.
        Assert.Equal(60 * 1000 - 10, list.Content.Size.Y);
        Assert.InRange(list.RowObjects, 5, 8);
        Assert.Equal("Item 0", ((UiText)list.RowFor(0)!).Text);

        list.ScrollToItem(500);
        e.Scene.Step(1f / 60f);
        var row = list.RowFor(500)!;
        Assert.Equal("Item 500", ((UiText)row).Text);
        var (top, bottom) = row.CanvasBounds;
        var (viewTop, viewBottom) = list.CanvasBounds;
        Assert.True(top.Y >= viewTop.Y - 0.01f && bottom.Y <= viewBottom.Y + 0.01f, "row 500 is not in view");
        Assert.Null(list.RowFor(0));
        // Still a screenful after jumping 500 rows: row objects were bound again, not built anew.
        Assert.InRange(built, 5, 8);

        list.SetCount(3);
        e.Scene.Step(1f / 60f);
        // Three rows are 170 high and fit the view, so the old offset has to fall back to the
        // start, and surplus rows must be inactive.
        Assert.Equal(0, list.Offset);
        Assert.Equal(3, list.Content.Children.Count(c => c.ActiveSelf));
    }

    /// <summary>
    /// Unlike the list view, this view holds a real element for each row and marks those outside
    /// the clip as culled.
    /// </summary>
    [Fact]
    public void AStackedScrollViewCullsTheRowsOutsideItsClip()
    {
        using var e = new EngineFixture();
        var view = e.Scene.Canvas.Layer(UiLayer.Pages).AddChild(new UiScrollView("List", 400, 300) { Spacing = 0, Padding = 0 });
        for (int i = 0; i < 30; i++) view.Content.AddChild(new UiButton("Row" + i, 380, 100));
        e.Scene.Step(1f / 60f);
        Assert.Equal(3, view.Content.Children.Count(c => !((UiElement)c).Culled));
        view.ScrollTo(1450);
        // At offset 1450 the view shows 1450 to 1750. Row 14 spans 1400 to 1500 and row 17 spans
        // 1700 to 1800, so both are cut but still partly visible. No step is needed after
        // scrolling.
        Assert.Equal(new[] { "Row14", "Row15", "Row16", "Row17" },
            view.Content.Children.Where(c => !((UiElement)c).Culled).Select(c => c.Name).ToArray());
        // A culled row takes no touch.
        var row0 = (UiElement)view.Content.Children[0];
        Assert.Null(UiEventSystem.HitTest(view, row0.CanvasPosition + new Vector2(0, 50)));
    }

    /// <summary>
    /// Follows one text through a chain of edits, so each expected value depends on all the steps
    /// before it.
    /// </summary>
    [Fact]
    public void ATextFieldTakesTypingAtItsCaretWithinItsLimitAndShowsItLiterally()
    {
        using var e = new EngineFixture();
        var field = e.Scene.Canvas.Layer(UiLayer.Windows).AddChild(new UiTextInput("Name", 360, 56, maxLength: 8));
        e.Scene.Step(1f / 60f);
        var input = e.Scene.Input;
        void Keys(string typed = "", string? paste = null, params string[] keys)
        {
            // Both texts are overwritten on each call, so a call that gives only keys sends no
            // leftover typing or paste.
            input.TypedText = typed;
            input.PastedText = paste;
            foreach (var k in keys) input.PressKey(k);
            e.Scene.Step(1f / 60f);
        }

        Keys("ab");
        Assert.Equal("", field.Text);  // not focused yet
        Tap(e, new Vector2(640, 360));
        Assert.True(field.IsFocused);
        Keys("<b>");
        Keys(keys: "Backspace");
        Keys(keys: "Left");
        Keys("x");
        // Typing gives "<b>", Backspace leaves "<b", Left puts the caret between the two
        // characters, and x goes in there, leaving the caret at 2.
        Assert.Equal("<xb", field.Text);
        Assert.Equal(2, field.Caret);
        Keys(paste: "12345678\nsecond line");
        // Three of the eight characters are used, so just the first five pasted ones fit; they go
        // in at the caret, ahead of the b.
        Assert.Equal("<x12345b", field.Text);
        // With rich text on, a typed "<b" could be read as markup instead of being shown.
        Assert.False(field.Label.RichText);
        Assert.Equal("<x12345b", field.Label.Text);
        Keys(keys: "Home");
        Keys(keys: "Delete");
        Assert.Equal("x12345b", field.Text);
        string? submitted = null;
        field.Submitted += t => submitted = t;
        Keys(keys: "Enter");
        Assert.Equal("x12345b", submitted);

        // A touch elsewhere takes the keyboard away.
        Tap(e, new Vector2(20, 20));
        Keys("zz");
        Assert.False(field.IsFocused);
        Assert.Equal("x12345b", field.Text);
    }

    /// <summary>
    /// Compares a tap, which raises Changed, with a quiet set, which must update the colour but add
    /// nothing to the list.
    /// </summary>
    [Fact]
    public void ATogglesPressFlipsItAndSayingSoQuietlyDoesNot()
    {
        using var e = new EngineFixture();
        var toggle = e.Scene.Canvas.Layer(UiLayer.Windows).AddChild(new UiToggle("Music"));
        var changes = new List<bool>();
        toggle.Changed += changes.Add;
        e.Scene.Step(1f / 60f);
        Tap(e, new Vector2(640, 360));
        Assert.True(toggle.IsOn);
        Assert.Equal(UiTheme.ToggleOn, toggle.Color);
        Assert.Equal(1f, toggle.Knob.Anchor.X);
        toggle.SetIsOn(false, notify: false);
        Assert.Equal(new[] { true }, changes);
        Assert.Equal(UiTheme.ToggleOff, toggle.Color);
    }

    /// <summary>
    /// HitTests counts walks of the canvas, which cost time, so a resting pointer must not cause
    /// any.
    /// </summary>
    [Fact]
    public void ButtonsShowHoverPressAndDisabledAndTheCanvasIsWalkedOnlyWhenThePointerActs()
    {
        using var e = new EngineFixture();
        var b = e.Scene.Canvas.Layer(UiLayer.Hud).AddChild(new UiButton("B", 200, 100));
        e.Scene.Step(1f / 60f);
        var events = e.Scene.EventSystem;
        Frame(e, new Vector2(10, 10));
        Assert.Equal(ButtonLook.Normal, b.Look);
        Frame(e, new Vector2(640, 360));
        Assert.Equal(ButtonLook.Hovered, b.Look);
        long walks = events.HitTests;
        for (int i = 0; i < 30; i++) Frame(e, new Vector2(640, 360));
        Assert.Equal(walks, events.HitTests);
        Frame(e, new Vector2(640, 360), down: true);
        Assert.Equal(ButtonLook.Pressed, b.Look);
        Frame(e, new Vector2(640, 360), up: true);
        // One walk for the press frame and one for the release frame; the wheel adds a third
        // below.
        Assert.Equal(walks + 2, events.HitTests);
        e.Scene.Input.Wheel = 1;
        Frame(e, new Vector2(640, 360));
        Assert.Equal(walks + 3, events.HitTests);
        b.Interactable = false;
        // Read without a step: disabling changes the look immediately.
        Assert.Equal(ButtonLook.Disabled, b.Look);
    }

    /// <summary>
    /// TextVersion must rise by one per real change and stay put when equal text is set, whether
    /// through a string, a span or the property.
    /// </summary>
    [Fact]
    public void ATextSetFromCharactersReadsBackAndChangesOnlyWhenItDiffers()
    {
        var t = new UiText("Balance", "1.00K");
        int v = t.TextVersion;
        t.SetText("1.00K");
        Assert.Equal(v, t.TextVersion);
        t.SetText("12.50M".AsSpan());
        Assert.Equal(v + 1, t.TextVersion);
        Assert.Equal("12.50M", t.Text);
        t.Text = "12.50M";
        Assert.Equal(v + 1, t.TextVersion);
        t.Text = "3";
        Assert.Equal("3", t.TextSpan.ToString());
        Assert.Equal(v + 2, t.TextVersion);
    }
}
