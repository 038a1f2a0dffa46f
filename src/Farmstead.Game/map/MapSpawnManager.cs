using System.Numerics;
using Farmstead.Engine.Input;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Map;

/// <summary>
/// The four map parts: rebuilds the earned parts under the loading cover at start, opens one part
/// behind the clouds when enough buildings are finished, and takes the map back to part 1 at a
/// prestige. Each part switches its scenery groups and the camera's movable area.
/// </summary>
public class MapSpawnManager : GameBehaviour
{
    public const string PartToDestroyTag = "MapPartToDestroy";
    /// <summary>Seconds between the steps of the start-up build.</summary>
    public const float StepDelay = 0.15f;
    /// <summary>The clouds cover the map this long after they start coming in.</summary>
    public const float CloudsCoverTime = 1.25f;
    /// <summary>Seconds the camera takes back to part 1 after a prestige, while the clouds go out.</summary>
    public const float PrestigeTravelTime = 1f;

    public readonly Vector3[] mapSpawnPoints = new Vector3[4];
    public Node Map = null!;
    /// <summary>Builds a copy of part k's template (k = 1..4).</summary>
    public Func<int, Node> mapPartPref = null!;

    public Node? p1ThreesIM, p2ThreesIM, p3ThreesIM, p4ThreeesIM;
    public Node? p1ThreesAM, p2ThreesAM, p3ThreesAM;
    public Node? p1Deco, p2Deco, p3Deco, p4Deco;
    /// <summary>The building plots of parts 2-4; part 1's are always shown.</summary>
    public Node? p2Plots, p3Plots, p4Plots;
    public Node? mountainsUp1, mountainsUp2, mountainsLeft1, mountainsLeft2, mountainsLeft3;
    public Node? part1Collider, part2Collider, part34Collider;

    public UiElement loadingCanvas = null!;
    public UiImage loadingBar = null!;
    public CloudsEffectsManager? cloudsEffectManager;
    public MapItem? mapItem;
    public TouchCamera? setBoundaryFC;

    public readonly List<int> loaded = new();

    private bool _waitingForConsent;
    private Sequence? _startBuild;
    private bool _wholeMapShown;
    private Sequence? _opening;
    private Sequence? _reset;

    /// <summary>The manager over the scenery groups, with the loading cover on the canvas.</summary>
    public static MapSpawnManager Create(Node managers, UiCanvas canvas, MapScenery scenery, CloudsEffectsManager clouds, MapItem mapItem)
    {
        var m = new MapSpawnManager
        {
            Map = scenery.Map,
            mapPartPref = scenery.PartTemplate,
            cloudsEffectManager = clouds,
            mapItem = mapItem,
        };
        for (int k = 0; k < 4; k++) m.mapSpawnPoints[k] = scenery.SpawnPoints[k];
        Node? G(string name) => scenery.Group(name);
        m.p1ThreesIM = G(MapScenery.TreesIM(1)); m.p2ThreesIM = G(MapScenery.TreesIM(2));
        m.p3ThreesIM = G(MapScenery.TreesIM(3)); m.p4ThreeesIM = G(MapScenery.TreesIM(4));
        m.p1ThreesAM = G(MapScenery.TreesAM(1)); m.p2ThreesAM = G(MapScenery.TreesAM(2)); m.p3ThreesAM = G(MapScenery.TreesAM(3));
        m.p1Deco = G("p1Deco"); m.p2Deco = G("p2Deco"); m.p3Deco = G("p3Deco"); m.p4Deco = G("p4Deco");
        m.p2Plots = G("p2Plots"); m.p3Plots = G("p3Plots"); m.p4Plots = G("p4Plots");
        m.mountainsUp1 = G("mountainsUp1"); m.mountainsUp2 = G("mountainsUp2");
        m.mountainsLeft1 = G("mountainsLeft1"); m.mountainsLeft2 = G("mountainsLeft2"); m.mountainsLeft3 = G("mountainsLeft3");
        m.part1Collider = G("part1Collider"); m.part2Collider = G("part2Collider"); m.part34Collider = G("part34Collider");
        m.BuildLoadingCover(canvas);
        managers.AddChild(new Node("MapSpawnManager")).AddBehaviour(m);
        return m;
    }

    private void BuildLoadingCover(UiCanvas canvas)
    {
        var cover = canvas.Layer(UiLayer.System).AddChild(new UiImage("LoadingCanvas") { Color = FarmTheme.LoadingCover });
        cover.Stretch();
        var title = cover.AddChild(new UiText("Title", "Farmstead", 72, 700, 100) { Color = FarmTheme.TextLight, Bold = true });
        title.OutlineColor = FarmTheme.GrassEdge;
        title.AnchoredPosition = new Vector2(0, -60);
        var track = cover.AddChild(new UiImage("Track", 520, 34) { Color = FarmTheme.PanelDark, CornerRadius = 17, RaycastTarget = false });
        track.AnchoredPosition = new Vector2(0, 70);
        var bar = track.AddChild(new UiImage("Bar", 508, 24) { Color = FarmTheme.TabActive, CornerRadius = 12, RaycastTarget = false });
        var label = cover.AddChild(new UiText("Label", "Loading the farm...", FarmTheme.BodySize, 500, 40) { Color = FarmTheme.TextLight });
        label.AnchoredPosition = new Vector2(0, 120);
        loadingCanvas = cover;
        loadingBar = bar;
    }

    public override void Start()
    {
        cloudsEffectManager ??= Hub.cloudsEffectsManager;
        mapItem ??= Hub.mapItem;
        setBoundaryFC ??= Hub.touchCamera;
        TurnOffItems();
        loadingCanvas.SetActive(true);
        loadingBar.FillAmount = 0.9f;
    }

    private IEnumerable<Node?> AllItems => new[]
    {
        part1Collider, part2Collider, part34Collider, p1ThreesIM, p2ThreesIM, p3ThreesIM, p4ThreeesIM,
        p1ThreesAM, p2ThreesAM, p3ThreesAM, p1Deco, p2Deco, p3Deco, p4Deco, p2Plots, p3Plots, p4Plots,
        mountainsUp1, mountainsUp2, mountainsLeft1, mountainsLeft2, mountainsLeft3,
    };

    /// <summary>Every scenery group and movable area off.</summary>
    public void TurnOffItems()
    {
        foreach (var n in AllItems) n?.SetActive(false);
    }

    public void InstPart1()
    {
        On(part1Collider, p1ThreesIM, p1Deco, mountainsUp1, mountainsLeft1, p1ThreesAM);
        SetArea(part1Collider);
    }

    public void InstPart2()
    {
        On(part2Collider, p2ThreesIM, p2Deco, p2Plots, mountainsLeft2, p2ThreesAM);
        Off(part1Collider, mountainsLeft1);
        SetArea(part2Collider);
    }

    public void InstPart3()
    {
        On(part34Collider, p3ThreesIM, p3Deco, p3Plots, mountainsUp2, mountainsLeft3, p3ThreesAM);
        Off(part2Collider, mountainsUp1);
        SetArea(part34Collider);
    }

    public void InstPart4()
    {
        On(p4Deco, p4ThreeesIM, p4Plots);
        Off(mountainsLeft3);
    }

    private void InstPart(int k)
    {
        switch (k)
        {
            case 1: InstPart1(); break;
            case 2: InstPart2(); break;
            case 3: InstPart3(); break;
            case 4: InstPart4(); break;
        }
    }

    private static void On(params Node?[] nodes) { foreach (var n in nodes) n?.SetActive(true); }
    private static void Off(params Node?[] nodes) { foreach (var n in nodes) n?.SetActive(false); }

    private void SetArea(Node? box)
    {
        if (box == null || setBoundaryFC == null) return;
        setBoundaryFC.SetBoundaryBox(box);
        setBoundaryFC.RecomputeBounds();
    }

    /// <summary>A copy of part k's template at its spawn point, under the map.</summary>
    public Node PlacePart(int k)
    {
        foreach (var placed in Map.Children)
            if (placed.Name == MapScenery.PartName(k) && !placed.IsDestroyed) return placed;
        var part = Map.AddChild(mapPartPref(k));
        part.Position = mapSpawnPoints[k - 1];
        if (k > 1) part.Tag = PartToDestroyTag;
        return part;
    }

    /// <summary>The start-up build of parts 1..n, one step every 0.15 s, under the loading cover.</summary>
    public void InstantiateMapOnStartGame(int mapCount1_4)
    {
        int n = mapCount1_4;
        for (int k = 1; k <= n; k++) loaded.Add(k);
        if (n is < 1 or > 4) return;
        Scene.WaitForEndOfFrame(() =>
        {
            if (_wholeMapShown) return;
            // Part 1 stands from the end of the first frame, so the farm is there to touch at once.
            PlacePart(1);
            InstPart1();
            var seq = _startBuild = Scene.Tweens.Sequence().SetTarget(this);
            for (int k = 2; k <= n; k++)
            {
                int part = k;
                seq.AppendInterval(StepDelay).AppendCallback(() => { PlacePart(part); InstPart(part); });
            }
            seq.AppendInterval(StepDelay).AppendCallback(() =>
            {
                mapItem?.SwitchMapImage(n);
                Scene.Services.Preferences.Set(PreferenceKeys.StartingGame, "Stop");
            });
        });
    }

    /// <summary>Opens part k (2-4) behind the clouds; a part already placed is left alone.</summary>
    public virtual void InstantiateMapInGame(int mapCount2_4)
    {
        int k = mapCount2_4;
        if (loaded.Contains(k)) return;
        Scene.WaitForEndOfFrame(() =>
        {
            if (k is < 2 or > 4 || loaded.Contains(k)) return;
            // Recorded at once, so a second request while the clouds cover the map does nothing.
            loaded.Add(k);
            cloudsEffectManager?.StartCloudsAnim(false);
            _opening = Scene.Tweens.Sequence().SetTarget(this)
                .AppendInterval(CloudsCoverTime)
                .AppendCallback(() => { PlacePart(k); InstPart(k); })
                .AppendInterval(StepDelay)
                .AppendCallback(() =>
                {
                    mapItem?.SwitchMapImage(k);
                    mapItem?.ShowNewPartBadge(true);
                    Hub.activatorController.CheckObjectsAfterRefresh();
                });
        });
    }

    /// <summary>Back to part 1 behind the clouds; the world events start over.</summary>
    public void ResetMapForPrestige()
    {
        loaded.Clear();
        loaded.Add(1);
        _opening?.Kill();
        _reset?.Kill();
        var doomed = new List<Node>();
        foreach (var part in Map.Children)
            if (part.Tag == PartToDestroyTag && !part.IsDestroyed) doomed.Add(part);
        Scene.WaitForEndOfFrame(() =>
        {
            cloudsEffectManager?.StartCloudsAnim(false);
            _reset = Scene.Tweens.Sequence().SetTarget(this)
                .AppendInterval(CloudsCoverTime)
                .AppendCallback(() =>
                {
                    TurnOffItems();
                    foreach (var part in doomed) Scene.Destroy(part);
                    // A part opened after the collection (its clouds were still running) goes too.
                    foreach (var part in Map.Children)
                        if (part.Tag == PartToDestroyTag) Scene.Destroy(part);
                })
                .AppendInterval(0.05f)
                .AppendCallback(() =>
                {
                    InstPart1();
                    // The camera may have looked at a part that is gone: back to the first building, at its zoom.
                    Hub.buildingManager.MoveCameraToBuilding(0, PrestigeTravelTime);
                })
                .AppendInterval(0.05f)
                .AppendCallback(() =>
                {
                    cloudsEffectManager?.StartCloudsAnim(true);
                    mapItem?.SwitchMapImage(1);
                    mapItem?.ShowNewPartBadge(false);
                    Hub.activatorController.CheckObjectsAfterRefresh();
                    ResetEvents();
                });
        });
    }

    /// <summary>The farmer, the golden trees, the clicker offer and a burning fire start over.</summary>
    public void ResetEvents()
    {
        var hub = Hub;
        hub.farmerEventManager.ResetFarmer();
        hub.goldTrees.ChangeToGreenTree();
        hub.clickerEventManager.ResetClicker();
        // A fire on a spot of a part that is gone could never be put out, and blocks the next one.
        hub.fireEventManager.ResetFire();
    }

    /// <summary>Lifts the loading cover once the privacy consent is recorded.</summary>
    public void SetCloudsOut()
    {
        Scene.Delayed.AfterFrames(1, () =>
        {
            if (ConsentRecorded || !ConsentScreenInScene) LiftCover();
            // Recorded later without a panel (outside the area): the cover lifts when the key appears.
            else _waitingForConsent = true;
        });
    }

    private bool ConsentRecorded => Scene.Services.Preferences.HasKey(PreferenceKeys.Consent);

    /// <summary>The consent screen lives on a scene object named "GPDR"; a build without it never asks.</summary>
    private bool ConsentScreenInScene => Scene.World.FindDeep("GPDR") != null || Scene.Canvas.FindDeep("GPDR") != null;

    public override void Update()
    {
        if (_waitingForConsent && ConsentRecorded) LiftCover();
    }

    private void LiftCover()
    {
        _waitingForConsent = false;
        if (!loadingCanvas.ActiveSelf) return;
        loadingBar.FillAmount = 1f;
        Scene.Delayed.After(0.3f, () =>
        {
            if (!loadingCanvas.ActiveSelf) return;
            loadingCanvas.SetActive(false);
            cloudsEffectManager?.StartCloudsAnim(true);
            Hub.GameEvents.Raise(GameEventKind.LoadingCoverLifted);
        });
    }

    /// <summary>Hides the cover at once (the consent screen does this when the player accepts).</summary>
    public void HideLoadingCover()
    {
        _waitingForConsent = false;
        bool shown = loadingCanvas.ActiveSelf;
        loadingCanvas.SetActive(false);
        if (shown) Hub.GameEvents.Raise(GameEventKind.LoadingCoverLifted);
    }

    /// <summary>Developer aid: every part placed at once, without clouds.</summary>
    public void OpenWholeMap() => OpenParts(4);

    /// <summary>Developer aid: parts 1 to <paramref name="parts"/> placed at once, without clouds, as a save with that many would start.</summary>
    public void OpenParts(int parts)
    {
        parts = Math.Clamp(parts, 1, 4);
        _wholeMapShown = true;
        _startBuild?.Kill();
        _opening?.Kill();
        for (int k = 1; k <= parts; k++)
        {
            if (!loaded.Contains(k)) loaded.Add(k);
            if (!HasPart(k)) PlacePart(k);
            InstPart(k);
        }
        mapItem?.SwitchMapImage(parts);
    }

    private bool HasPart(int k)
    {
        foreach (var n in Map.Children)
            if (n.Name == MapScenery.PartName(k) && !n.IsDestroyed) return true;
        return false;
    }
}
