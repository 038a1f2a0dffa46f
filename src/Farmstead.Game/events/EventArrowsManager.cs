using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Events;

/// <summary>Keeps the on-screen pointers of every world event, one list per event kind.</summary>
public sealed class EventArrowsManager : Behaviour
{
    public static EventArrowsManager? instance { get; private set; }

    public UiElement eventArrowCanvas = null!;
    /// <summary>Canvas point where a new marker appears before it first moves.</summary>
    public Vector2 arrowInstantiatePoint;

    public QuestPointerTemplate goldTreeEventArrowPrefab = new("GoldTree", Rgba.FromHex("#F2B705"), Sprites.Coin, TurningCoin: true);
    public QuestPointerTemplate fortuneWheelArrowPrefab = new("FortuneWheel", Rgba.FromHex("#8E24AA"), Sprites.Token);
    public QuestPointerTemplate farmerEventArrowPrefab = new("Farmer", Rgba.FromHex("#2E7D32"), null, "!");
    public QuestPointerTemplate fireEventArrowPrefab = new("Fire", Rgba.FromHex("#E53935"), null, "!");

    public readonly List<EventArrow> goldTreesEventArrowsList = new();
    public readonly List<EventArrow> fortuneWheelEventArrowsList = new();
    public readonly List<EventArrow> farmerEventArrowList = new();
    public readonly List<EventArrow> fireEventArrowList = new();

    /// <summary>The interface pieces over the farm that the markers keep off.</summary>
    public readonly HudKeepOut KeepOut = new();

    /// <summary>
    /// Builds the marker layer under everything else on screen: markers keep clear of the HUD's top
    /// row and the tab bar by themselves, and a building's menu or timer opened over one stays readable.
    /// </summary>
    public static EventArrowsManager Create(UiCanvas canvas)
    {
        var layer = canvas.Layer(UiLayer.WorldLabels).AddChild(new UiElement("EventArrows"));
        layer.SetSiblingIndex(0);
        layer.Stretch();
        var markers = layer.AddChild(new UiElement("Markers"));
        markers.Stretch();
        var manager = layer.AddBehaviour(new EventArrowsManager());
        manager.eventArrowCanvas = markers;
        manager.arrowInstantiatePoint = new Vector2(canvas.Size.X / 2, canvas.Size.Y / 2);
        return manager;
    }

    public override void Awake() => instance = this;

    public override void LateUpdate()
    {
        // An open page covers the farm; markers over it would point at nothing the player can see.
        var ui = CoreManager.Instance?.uiManager;
        bool show = ui == null || ui.CurrentPage == TabPage.None;
        if (eventArrowCanvas.ActiveSelf != show) eventArrowCanvas.SetActive(show);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Adds a pointer to <paramref name="targetPos"/> made from the template, to the given list.</summary>
    public void InstantiateArrow(Vector3 targetPos, QuestPointerTemplate arrowPrefab, List<EventArrow> EventArrowList)
    {
        var marker = Window_QuestPointer.Create(eventArrowCanvas, arrowPrefab, arrowInstantiatePoint);
        marker.Touched = TouchFor(arrowPrefab);
        marker.StandsAbove = arrowPrefab == fortuneWheelArrowPrefab;
        EventArrowList.Add(new EventArrow(marker.pointer, targetPos));
        foreach (var a in EventArrowList)
        {
            var m = a.eventArrowPrefab.GetBehaviour<Window_QuestPointer>();
            if (m == null) continue;
            m.targetPosition = a.eventPosition;
            m.Follow();
        }
    }

    /// <summary>The touch of the event a marker of this kind leads to, as the world's touch on it would act.</summary>
    private Action? TouchFor(QuestPointerTemplate template)
    {
        if (template == goldTreeEventArrowPrefab) return () => CoreManager.Instance?.goldTrees?.OpenGoldTreePanel();
        if (template == farmerEventArrowPrefab) return () => CoreManager.Instance?.farmerEventManager?.OpenFarmerCanvPanel();
        if (template == fortuneWheelArrowPrefab)
            return () =>
            {
                if (CoreManager.Instance?.fortuneWheelManager?.wheelOfFortuneAnimation is { animLock: false } wheel) wheel.AnimWheel();
            };
        if (template == fireEventArrowPrefab)
            return () =>
            {
                if (FireEventManager.instance is { fireFighting: false } fire && fire.BurningSpot?.Node.GetBehaviour<UnlockFireFight>() is { } spot)
                    spot.OnPointerDown(fire);
            };
        return null;
    }

    /// <summary>Removes every pointer of the list.</summary>
    public void DestroyArrows(List<EventArrow> EventArrowList)
    {
        if (EventArrowList.Count == 0) return;
        foreach (var a in EventArrowList) Scene.Destroy(a.eventArrowPrefab);
        EventArrowList.Clear();
    }
}
