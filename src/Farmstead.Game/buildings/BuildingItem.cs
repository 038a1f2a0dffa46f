using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Content;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Screens;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Buildings;

/// <summary>
/// The world side of one building slot: takes the building from empty through construction to
/// production, pays each finished cycle and plays the building's effects.
/// </summary>
public sealed class BuildingItem : GameBehaviour
{
    public const string MiddleObjectTag = "MiddleObject";
    /// <summary>Cycles shorter than this pay without a flying coin, even on the selected building.</summary>
    public const float CoinMinCycle = 1.5f;
    /// <summary>The selected building's cycle money reaches the balance this long after the cycle ends, as its coin lands.</summary>
    public const float CoinFlightTime = CoinGrow + CoinTravel;
    private const float CoinGrow = 0.25f, CoinTravel = 0.5f;

    public int buildingID;
    public BuildingMode buildingMode = BuildingMode.Empty;
    public Node? BuildingSound;
    public readonly List<Node> BuildingSmoke = new();
    public BuildingCircle? BuildingCircle;
    public BuildingHandler? BuildingHandler;
    public BuildingModel BuildingModel = null!;
    public BuildingTimer? BuildingTimer;
    public NewBuildingItem? newBuildingItem;
    public bool shake;
    public bool hasFocus;

    /// <summary>The building table this item belongs to; set when the table numbers its slots.</summary>
    public BuildingList? Table;

    /// <summary>
    /// Needs Table set and buildingID within the list; BuildingList.SetBuildingList provides both.
    /// </summary>
    public BuildingsDataList Slot => Table!.buildingsList[buildingID];

    /// <summary>The selection manager holds the templates a construction creates.</summary>
    private BuildingManager? Templates => Hub.buildingManager;

    public void SetVariablesForBuilding(int buildingID)
    {
        this.buildingID = buildingID;
        buildingMode = BuildingMode.Empty;
        var data = Hub.idleManager.GameData ?? throw new InvalidOperationException("The economy is not running.");
        BuildingModel = data.Buildings[buildingID];
    }

    public void BuildHouse(bool instant = false)
    {
        var slot = Slot;
        newBuildingItem = Hub.buildingPanelManager.getNewBuildingItem(buildingID);
        buildingMode = BuildingMode.Building;
        var middle = slot.middlePlace;

        if (instant)
        {
            slot.buildingParent.SetActive(true);
            middle.SetActive(true);
        }
        else
        {
            var hub = Hub;
            if (!hub.CurrentBuildingItems.Contains(this)) hub.CurrentBuildingItems.Add(this);
            ChangeObjects(slot.buildingParent, false);

            var sound = (Templates?.buildSound ?? BuildingPrefabs.BuildSound)(slot);
            middle.AddChild(sound);
            sound.Position = middle.Position + new Vector3(0, 3, 0);
            BuildingSound = sound;

            var timerNode = (Templates?.timerPanel ?? BuildingPrefabs.TimerPanel)(Scene.Canvas);
            middle.AddChild(timerNode);
            var itemPos = Node.Position;
            timerNode.Position = new Vector3(itemPos.X - 1.25f, middle.Position.Y + 2.5f, itemPos.Z - 1.25f);
            BuildingTimer = timerNode.GetBehaviour<BuildingTimer>();
            BuildingTimer!.buildingItem = this;
            timerNode.DOScale(BuildingTimer.FullScale, 0.35f);

            slot.buildingParent.SetActive(true);
            middle.SetActive(true);
            CreateSmoke(slot);
            hub.notificationManager.ScheduleHouseBuildingInfoNotification(buildingID, BuildingModel.TimerBuild);
        }

        var ring = (Templates?.progressBar ?? BuildingPrefabs.ProgressBar)();
        middle.AddChild(ring);
        BuildingCircle = ring.GetBehaviour<BuildingCircle>()!;
        BuildingCircle.SetCircle(this, Rgba.Yellow, slot.radius, BuildingModel.TimerBuild, 0.25f);
    }

    private void CreateSmoke(BuildingsDataList slot)
    {
        foreach (var obj in slot.buildings)
        {
            var (min, max) = WorldBounds(obj.building);
            var size = max - min;
            float h = size.Y / 2f;
            var at = obj.building.Position;
            if (obj.buildingType == BuildingType.Farm)
            {
                // A farm gets three puffs spread along its longer horizontal side, a third of that
                // side apart. A box 9 wide, 6 high and 3 deep gives puffs at x - 3, x and x + 3,
                // at height 3. Equal sides use z.
                var along = size.X > size.Z ? new Vector3(size.X / 3f, 0, 0) : new Vector3(0, 0, size.Z / 3f);
                AddSmoke(slot, new Vector3(at.X, h, at.Z));
                AddSmoke(slot, new Vector3(at.X, h, at.Z) + along);
                AddSmoke(slot, new Vector3(at.X, h, at.Z) - along);
            }
            else AddSmoke(slot, new Vector3(at.X, h, at.Z));

            foreach (var smoke in BuildingSmoke) smoke.LocalScale += new Vector3(0.5f);
        }
    }

    private void AddSmoke(BuildingsDataList slot, Vector3 world)
    {
        var smoke = (Templates?.buildingSmoke ?? BuildingPrefabs.BuildingSmoke)();
        slot.buildingParent.AddChild(smoke);
        smoke.Position = world;
        BuildingSmoke.Add(smoke);
    }

    /// <summary>World-axis bounds of a structure's box.</summary>
    public static (Vector3 Min, Vector3 Max) WorldBounds(Node structure)
    {
        var size = structure.Visual?.Size ?? Vector3.One;
        var m = structure.WorldMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // The three bits of i pick the corner's x, y and z side, so 0 to 7 covers all eight; i = 5
        // gives x +0.5, y 0, z +0.5. The box stands on its origin, hence y from 0 to 1.
        // Transforming every corner keeps the bounds right for a rotated structure.
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? 0f : 1f, (i & 4) == 0 ? -0.5f : 0.5f) * size;
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return (min, max);
    }

    public void OnBuildEnd()
    {
        var hub = Hub;
        hub.CurrentBuildingItems.Remove(this);
        hub.notificationManager.CancelHouseBuildingFinishNotification(buildingID);
        hub.CurrentBuildings.Add(BuildingModel);

        GrowMap(hub);

        if (BuildingTimer != null && BuildingSound != null)
        {
            var label = BuildingTimer.Node;
            var sound = BuildingSound;
            label.DOScale(0f, 0.25f).OnComplete(() =>
            {
                Scene.Destroy(label);
                Scene.Destroy(sound);
            });
            BuildingTimer = null;
            BuildingSound = null;
            SaveBuilding(true);
        }

        buildingMode = BuildingMode.Normal;
        ChangeObjects(Slot.buildingParent, true);
        foreach (var smoke in BuildingSmoke) smoke.GetBehaviour<BuildingSmokeItem>()?.StartSmokeEnd();

        BuildingCircle!.Node.SetActive(false);
        BuildingCircle.GenerateMoney(BuildingModel.GetIdleTime);

        if (hub.loaded_game)
        {
            hub.idleManager.RefreshMoneyPerSecond();
            Hub.buildingPanelManager.ActiveLastBuilding();
            Hub.upgradePanelManager.CheckItems();
        }
        hub.buildingsSkinsManager.LoadHouseBttnsList();
        newBuildingItem?.CalculatePrice();
        hub.GameEvents.Raise(GameEventKind.ConstructionFinished, buildingID);
    }

    private void GrowMap(CoreManager hub)
    {
        int count = hub.CurrentBuildings.Count;
        int level = hub.idleManager.GameData.Player.Level;
        int part = MapGrowth.PartOpenedAt(count);
        if (part != 0)
        {
            hub.mapSpawnManager.InstantiateMapInGame(part);
            // Strictly below: a restart rebuilds every finished building, and a star taken must not be offered again.
            if (level < part - 1) hub.newPartScript.ShowPanel();
        }
        if (Table != null && count == Table.buildingsList.Count)
        {
            if (level < 4) hub.idleManager.AddStar(true);
            if (hub.loaded_game) hub.prestigeScript.RefreshButton();
        }
    }

    public void OnMoneyEnd()
    {
        var model = BuildingModel;
        if (model.Upgrades.GetUpgradeByID(0) is not { Unlocked: true }) return;

        var idle = Hub.idleManager;
        double p = idle.CycleProfit(model);
        float cycle = model.GetIdleTime;

        if (cycle < CoinMinCycle || !hasFocus)
        {
            idle.AddMoney(p, false);
            BuildingCircle!.GenerateMoney(cycle);
            return;
        }

        Hub.audioManager.PlaySound(Sounds.Coin);
        BuildingCircle!.GenerateMoney(cycle);
        // The economy pays as the coin lands; the coin itself only shows the way.
        idle.AddMoneyAfter(p, CoinFlightTime);
        FlyCoin();
    }

    private void FlyCoin()
    {
        var ui = Hub.uiManager;
        var screen = Scene.Camera.WorldToScreen(Node.Position);
        var from = Scene.Canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y - 50f));
        // A cycle of the selected building lasts longer than a flight, so one coin serves them all;
        // a second coin is made only if the first is still in the air (the selection moved).
        _coin ??= new CoinFlight(ui, this);
        if (!_coin.Launch(from)) new CoinFlight(ui, this) { Once = true }.Launch(from);
    }

    private CoinFlight? _coin;

    /// <summary>The selected building's coin: from the building to the balance, landing as the economy pays.</summary>
    private sealed class CoinFlight
    {
        private readonly UIManager _ui;
        private readonly BuildingItem _building;
        private readonly KeptSequence _flight;
        private UiImage? _coin;
        private Vector3 _rest;
        private Vector2Tween? _move;

        public bool Once;
        public bool InFlight => _flight.Current is { IsComplete: false };

        public CoinFlight(UIManager ui, BuildingItem building)
        {
            _ui = ui;
            _building = building;
            _flight = new KeptSequence(Build);
        }

        public bool Launch(Vector2 from)
        {
            if (InFlight) return false;
            if (_coin == null || _coin.IsDestroyed) _coin = MakeCoin();
            _coin.SetActive(true);
            _coin.SetAsLastSibling();
            _coin.LocalScale = _rest;
            _coin.CanvasPosition = from;
            _flight.Play();
            _move?.ChangeEndValue(_ui.CoinTarget);
            return true;
        }

        private UiImage MakeCoin()
        {
            // The coin flies on the HUD's own layer, the one the profile sits on.
            var hudLayer = _ui.ProfileButton?.Parent as UiElement;
            UiImage coin;
            if (_ui.coinPrefab != null) coin = _ui.Instantiate(_ui.coinPrefab, hudLayer);
            else (hudLayer ?? _building.Scene.Canvas).AddChild(coin = BuildingPrefabs.Coin());
            _rest = coin.LocalScale;
            return coin;
        }

        private Sequence Build()
        {
            var coin = _coin!;
            _move = coin.DOCanvasMove(_ui.CoinTarget, CoinTravel);
            return _building.Scene.Tweens.Sequence().SetTarget(coin)
                .Append(coin.DOScale(0.66f, CoinGrow))
                .Append(_move)
                .AppendCallback(Land);
        }

        private void Land()
        {
            var coin = _coin!;
            coin.SetActive(false);
            // The economy pays at this moment by its own countdown; the coin only shows the way.
            _ui.PulseTopPanel(UIManager.CoinPulse);
            if (Once) _building.Scene.Destroy(coin);
        }
    }

    /// <summary>
    /// The argument is the number of seconds to take off, not the new duration; without a ring
    /// under construction nothing happens.
    /// </summary>
    public void UpdateBuildingTime(float time) => BuildingCircle?.UpdateBuilding(time);

    /// <summary>
    /// Stopping the ring first keeps a pending countdown from calling back into a slot that is
    /// being cleared. The model stays bound until SetVariablesForBuilding replaces it, which
    /// RestartAllBuildings does next.
    /// </summary>
    public void RestartBuilding()
    {
        if (BuildingCircle != null)
        {
            BuildingCircle.Stop();
            Scene.Destroy(BuildingCircle.Node);
            BuildingCircle = null;
        }
        if (BuildingTimer != null && BuildingSound != null)
        {
            Scene.Destroy(BuildingTimer.Node);
            Scene.Destroy(BuildingSound);
            BuildingTimer = null;
            BuildingSound = null;
        }
        buildingMode = BuildingMode.Empty;
        foreach (var smoke in BuildingSmoke) Scene.Destroy(smoke);
        BuildingSmoke.Clear();
    }

    /// <summary>The player touched the building.</summary>
    public void OnClick()
    {
        if (buildingMode == BuildingMode.Normal) Hub.buildingManager.UpdateFocus(this);
        if (shake) return;
        shake = true;

        var seq = Scene.Tweens.Sequence().SetTarget(Node);
        var objects = Slot.buildings;
        for (int step = 0; step < 3; step++)
        {
            for (int i = 0; i < objects.Length; i++)
            {
                var n = objects[i].building;
                var start = n.LocalScale;
                var to = step switch
                {
                    0 => start + new Vector3(-0.02f, 0.05f, -0.02f),
                    1 => start + new Vector3(0.03f, -0.02f, 0.03f),
                    _ => start,
                };
                var tween = n.DOScale(to, 0.09f).SetEase(Ease.Linear);
                if (i == 0) seq.Append(tween); else seq.Join(tween);
            }
        }
        seq.AppendCallback(() => shake = false);
    }

    /// <summary>Shows or hides the ring; the selection does this when it takes or drops the building.</summary>
    public void ShowRing(bool show)
    {
        if (BuildingCircle != null && buildingMode == BuildingMode.Normal) BuildingCircle.Node.SetActive(show);
    }

    /// <summary>Takes or drops the selection: the focus flag and the ring together.</summary>
    public void SetFocus(bool focus)
    {
        // The flag also decides in OnMoneyEnd whether a payment may fly as a coin.
        hasFocus = focus;
        ShowRing(focus);
    }

    public void UpgradeEffect(int level)
    {
        // The open menu would otherwise keep the level it was opened with.
        if (BuildingHandler?.buildingItem == this) BuildingHandler.Refresh();
        var effect = Table?.LevelUpEffect();
        if (effect == null) return;
        effect.Position = Node.Position + new Vector3(0, 0.5f, 0);
        effect.LocalScale = new Vector3(Slot.buildings.Length > 1 ? 1.5f : 1f);
        // The effect comes in two forms: one with a controller that plays itself, or a plain node
        // whose particle children are each fired here. In both, a level at or above max_lvl leaves
        // the colour unchanged.
        if (effect.GetBehaviour<BuildingUpgradePrefabController>() is { } controller)
        {
            if (level < CoreManager.max_lvl) controller.ChangeColor(BuildingColors.ForLevel(level));
            controller.StartEffect();
            return;
        }
        foreach (var system in effect.Children)
        {
            if (system.Visual is not ParticleVisual particles) continue;
            if (level < CoreManager.max_lvl) particles.Color = BuildingColors.ForLevel(level);
            particles.Emit(Scene.Time.Time, 20);
        }
    }

    public void UpdateMenu(Node BuildingMenu)
    {
        var pos = Node.Position;
        BuildingMenu.Position = new Vector3(pos.X - 1, Slot.middlePlace.Position.Y + 4, pos.Z - 1);
        BuildingMenu.LocalRotation = Quaternion.Identity;
        var handler = BuildingMenu.GetBehaviourInChildren<BuildingHandler>();
        if (handler == null) return;
        // Kept so that UpgradeEffect can refresh an open menu. Its check of the handler's
        // buildingItem tells whether the menu has since moved to another building.
        BuildingHandler = handler;
        handler.buildingItem = this;
        handler.Refresh();
    }

    /// <summary>Switches a building's scenery on or off; the centre anchor is left as it is.</summary>
    public static void ChangeObjects(Node parent, bool enable)
    {
        parent.Walk(n =>
        {
            if (n.Tag == MiddleObjectTag) return;
            if (!enable) n.SetActive(false);
            else if (!n.ActiveSelf) n.SetActive(true);
        });
    }

    // --- purchases ---

    /// <summary>
    /// Buys this plot's building: false, with nothing changed, when the money does not cover its build price;
    /// otherwise pays it, starts the timed construction and saves the player and the building in one flush.
    /// A purchase from the building list is reported to analytics ("buildings"); one from the purchase panel is not.
    /// </summary>
    public bool Buy(bool fromList)
    {
        var idle = Hub.idleManager;
        double price = BuildingModel.BuildCost;
        if (buildingMode != BuildingMode.Empty || idle.GameData.Player.Money < price) return false;
        idle.RemoveMoney(price, true);
        BuildHouse(false);
        Hub.SavePlayer(false);
        SaveBuilding(true);
        if (fromList) Scene.Services.Analytics.CustomEvent("buildings", new Dictionary<string, int> { ["id"] = buildingID });
        return true;
    }

    /// <summary>
    /// Buys levels of this finished building for <paramref name="price"/> (what the list's buy quantity costs,
    /// <see cref="LevelPrice"/>): false, with nothing changed, when the price is not covered or the building is at
    /// the cap. The level rises, the income follows, player and building are saved in one flush; outside the
    /// first run new missions may open and the building achievements look again.
    /// </summary>
    public bool BuyLevels(double price, BuyMode mode, int levels)
    {
        var hub = Hub;
        var idle = hub.idleManager;
        var model = BuildingModel;
        if (!(price > 0) || price > idle.GameData.Player.Money || model.Level >= CoreManager.max_lvl) return false;
        idle.RemoveMoney(price, true);
        model.Level = LevelPrice.LevelAfter(model.Level, mode, levels);
        UpgradeEffect(model.Level);
        idle.RefreshMoneyPerSecond();
        hub.SavePlayer(false);
        SaveBuilding(true);
        if (hub.tutorial) return true;
        hub.newMissionsManager.AddNewMissions();
        hub.newAchievementsMainManager.buildingsAchievementsManager.BuildingsAchievementsNotifRefresh();
        return true;
    }

    /// <summary>Saves this building's record; a flush writes it out at once.</summary>
    public void SaveBuilding(bool flush)
    {
        if (Table?.SaveOverride is { } save) save(BuildingModel, flush);
        else Hub.SaveOneBuilding(BuildingModel, flush);
    }
}
