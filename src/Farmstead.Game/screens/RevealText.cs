/*
 * Reveals a text by raising its widget's visible character limit from Update, moving through the
 * phases Idle, Waiting and Revealing. Awake hides the text and must run before StartRevealText,
 * which looks up the button and arms a short wait. Update then steps a counter up to the visible
 * length and, 0.2 s after the last step, makes the button interactable. StopRevealText leaves Stop
 * set, so a later start falls back to Idle at its first due Update.
 */
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Text;
using Farmstead.Engine.Ui;

namespace Farmstead.Game.Screens;

/// <summary>
/// Shows a text letter by letter, then lets the player press the button it sits on. Stopping shows
/// everything at once and is final: a stopped reveal never runs again.
/// </summary>
public sealed class RevealText : Behaviour
{
    public UiText textWidget = null!;
    public string text = "";
    public int maxVis;
    public float RevealSpeed = 0.002f;
    public UiButton? bttn;
    public bool Stop;

    private const float StartDelay = 0.1f;
    private const float LateEnableDelay = 0.2f;

    private enum Phase { Idle, Waiting, Revealing }

    private Phase _phase;
    private double _nextAt;
    private int _counter;
    private int _total;

    public override void Awake()
    {
        textWidget = Node as UiText ?? throw new InvalidOperationException("RevealText belongs on a text.");
        text = textWidget.Text;
        maxVis = RichTextParser.VisibleLength(text, textWidget.RichText);
        textWidget.MaxVisibleCharacters = 0;
    }

    public void StartRevealText()
    {
        bttn = FindButton();
        if (textWidget.ActiveInHierarchy)
        {
            _phase = Phase.Waiting;
            _nextAt = Scene.Time.Time + StartDelay;
        }
    }

    public void StopRevealText()
    {
        Stop = true;
        _phase = Phase.Idle;
        textWidget.MaxVisibleCharacters = maxVis;
    }

    public override void Update()
    {
        if (_phase == Phase.Idle || Scene.Time.Time < _nextAt) return;
        if (Stop)
        {
            _phase = Phase.Idle;
            return;
        }
        if (_phase == Phase.Waiting)
        {
            textWidget.MaxVisibleCharacters = 0;
            // Measured again after the wait, so a text changed since Awake is revealed to its
            // present length.
            _total = RichTextParser.VisibleLength(textWidget.Text, textWidget.RichText);
            _counter = 0;
            _phase = Phase.Revealing;
        }
        // One step a frame at most, like a wait that always yields a frame.
        int shown = _counter % (_total + 1);
        textWidget.MaxVisibleCharacters = shown;
        // With _total 3 the steps show 0, 1, 2, 3 and the last one ends the run; with _total 0 the
        // first step gives 0 % 1 = 0 and ends it at once.
        if (shown >= _total)
        {
            _phase = Phase.Idle;
            var button = bttn;
            if (button != null) Scene.Delayed.After(LateEnableDelay, () => button.Interactable = true);
            return;
        }
        _counter++;
        _nextAt = Scene.Time.Time + RevealSpeed;
    }

    private UiButton? FindButton()
    {
        for (var n = Node.Parent; n != null; n = n.Parent)
            if (n is UiButton b) return b;
        return null;
    }
}
