using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Progression;

/// <summary>What enters a step: the second press of a speech panel, or a game event (of one value, or of any).</summary>
public readonly record struct TutorialTrigger(int Panel, GameEventKind Kind, int? Value)
{
    public static TutorialTrigger PanelRead(int panel) => new(panel, default, null);
    public static TutorialTrigger On(GameEventKind kind, int? value = null) => new(-1, kind, value);

    public bool IsPanel => Panel >= 0;

    public bool Matches(GameEvent e) => !IsPanel && e.Kind == Kind && (Value == null || Value == e.Value);
}

/// <summary>Which tab buttons a step leaves on: unchanged, none, only one, or all of them.</summary>
public readonly record struct TutorialTabs(bool Changes, int Only, bool All)
{
    public static readonly TutorialTabs Unchanged;
    public static readonly TutorialTabs None = new(true, -1, false);
    public static readonly TutorialTabs Every = new(true, -1, true);
    public static TutorialTabs OnlyTab(TabPage tab) => new(true, (int)tab, false);
}

/// <summary>
/// Where the pointing hand stands against its control: <paramref name="Below"/> and <paramref name="Left"/>
/// in the hand's units, shown after <paramref name="Settle"/> seconds (the control may still be sliding in).
/// The control is then the only thing a touch can reach, unless <paramref name="Unmasked"/>.
/// </summary>
public readonly record struct TutorialHand(float Below = 0, float Left = 0, float Settle = 0, bool Unmasked = false);

/// <summary>
/// One step of the guided first run, as the guide enters it. Each column is optional; the guide
/// applies them in this order: the panel it hides, the hand it removes, the spotlight, the camera
/// lock, the tabs, what it does, what it switches on and off, the mask, the control it points at,
/// the panel it shows, and what it saves.
/// </summary>
public sealed record TutorialStep(int Step, TutorialTrigger WaitsFor)
{
    /// <summary>The speech panel to hide (the one whose second press entered the step), or -1.</summary>
    public int HidesPanel { get; init; } = -1;
    /// <summary>The speech panel to show last, or -1.</summary>
    public int ShowsPanel { get; init; } = -1;
    /// <summary>What the farmer talks about: he stands where he does not hide it.</summary>
    public Func<NewTutorialManager, Node?>? KeepsInView { get; init; }
    public bool RemovesHand { get; init; }
    /// <summary>The shade over everything but the control the hand points at: shown (true), hidden (false).</summary>
    public bool? Spotlight { get; init; }
    /// <summary>The camera locked (true) or free (false).</summary>
    public bool? CameraLocked { get; init; }
    public TutorialTabs Tabs { get; init; }
    /// <summary>What the step starts or closes in other screens, through their own operations.</summary>
    public Action<NewTutorialManager>? Does { get; init; }
    /// <summary>The controls of other screens it switches on and off, through their own operations.</summary>
    public Action<NewTutorialManager>? Locks { get; init; }
    public bool ClearsMask { get; init; }
    /// <summary>The one control the mask lets through, where the hand stays where it was.</summary>
    public Func<NewTutorialManager, UiElement?>? MaskOnly { get; init; }
    /// <summary>The control the hand points at; unless <see cref="TutorialHand.Unmasked"/>, the only one a touch reaches.</summary>
    public Func<NewTutorialManager, UiElement?>? PointsAt { get; init; }
    public TutorialHand Hand { get; init; }
    /// <summary>False when this build lacks the step's screen: the step then passes as if the player had done it.</summary>
    public Func<NewTutorialManager, bool>? Needs { get; init; }
    /// <summary>The end: the whole first run is written, with the key that says it is over.</summary>
    public bool Saves { get; init; }
}
