using System.Numerics;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Screens;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Map;

/// <summary>
/// The map window: a plan of the four parts with a lock picture over the parts still closed, and
/// how many finished buildings open the next one. Opened from the HUD's map button.
/// </summary>
public sealed class MapItem : HeaderWindow
{
    public const float Duration = 0.25f;
    public UiElement mapImage = null!;
    public UiElement mapLockAll = null!, mapLock3_4 = null!, mapLock4 = null!;
    public UiButton openMapBttn = null!, closeMapBttn = null!;
    public UiElement mapWindow = null!;
    public UiText hint = null!;
    /// <summary>A bouncing mark on the map button while a newly opened part has not been looked at.</summary>
    public UiImage newPartBadge = null!;

    /// <summary>Open parts the lock picture shows.</summary>
    public int ShownParts { get; private set; } = 1;

    // The plan in the map's own frame: part 1 at the bottom, 2 a strip above it, 3 on top, 4 to the right.
    private static readonly (int Part, float X, float Y, float W, float H)[] Plan =
    {
        (1, 0, 236, 250, 160), (2, 0, 190, 250, 46), (3, 0, 0, 250, 190), (4, 250, 0, 110, 396),
    };

    public MapItem() : base("MapWindow", 520, 560, "Map", Sprites.Map, Duration)
    {
        OpenSound = Sounds.Open;
        CloseName = "CloseButton";
    }

    public static MapItem Create(UiCanvas canvas, UIManager ui)
    {
        var item = Window.Create<MapItem>(canvas);
        var hud = canvas.Layer(UiLayer.Hud);
        var open = hud.AddChild(new UiButton("MapButton", 64, 64) { Color = FarmTheme.HudButton, CornerRadius = 18 });
        open.AnchorAt(0f, 0f, 21, 100);
        open.OutlineWidth = 3;
        open.OutlineColor = FarmTheme.GrassEdge;
        UiFactory.Icon(open, "Icon", "map", 44);
        open.Clicked += () => item.OpenMap(true);
        item.openMapBttn = open;
        var badge = UiFactory.Panel(open, "NewPartBadge", 28, 28, FarmTheme.Warning, 14);
        badge.AnchorAt(1f, 0f, 6, -6);
        badge.OutlineWidth = 2;
        badge.OutlineColor = FarmTheme.TextLight;
        badge.RaycastTarget = false;
        UiFactory.Text(badge, "Label", "!", FarmTheme.SmallSize, FarmTheme.TextLight, 24, 24).Bold = true;
        badge.AddBehaviour(new NotifIconBounce());
        badge.SetActive(false);
        item.newPartBadge = badge;
        return item;
    }

    protected override void BuildContent(UiImage box)
    {
        closeMapBttn = CloseButton!;
        mapWindow = Root;
        // The plan of the parts, what opens the next one under it.
        var plan = box.AddChild(new UiElement("Plan", 360, 396));
        foreach (var (part, x, y, w, h) in Plan)
        {
            var tile = UiFactory.Panel(plan, "Part_" + part, w - 4, h - 4, FarmTheme.MapParts[part - 1], 8);
            tile.Anchor = tile.Pivot = Vector2.Zero;
            tile.AnchoredPosition = new Vector2(x + 2, y + 2);
            tile.OutlineWidth = 2;
            tile.OutlineColor = FarmTheme.HudButton;
            tile.RaycastTarget = false;
            var label = UiFactory.Text(tile, "Number", part.ToString(System.Globalization.CultureInfo.InvariantCulture), 30, FarmTheme.TextLight, 60, 40);
            label.Bold = true;
            label.OutlineColor = FarmTheme.Outline;
        }
        var image = plan.AddChild(new UiElement("MapImage", 360, 396));
        image.Stretch();
        mapImage = image;
        mapLockAll = LockPicture(image, "LockAll", 2, 3, 4);
        mapLock3_4 = LockPicture(image, "Lock3_4", 3, 4);
        mapLock4 = LockPicture(image, "Lock4", 4);

        hint = UiFactory.Text(box, "Hint", "", FarmTheme.SmallSize + 2, FarmTheme.TextDark, 480, 56);
        StackContent(spacing: 10, padding: 16, LayoutAlign.Start);
        SwitchMapImage(1);
    }

    /// <summary>One lock picture: a grey veil with a padlock over each listed part.</summary>
    private static UiElement LockPicture(UiElement parent, string name, params int[] parts)
    {
        var picture = parent.AddChild(new UiElement(name, 360, 396));
        picture.Stretch();
        foreach (var part in parts)
        {
            var (_, x, y, w, h) = Plan[part - 1];
            var veil = UiFactory.Panel(picture, "Locked_" + part, w - 4, h - 4, FarmTheme.LockedVeil, 8);
            veil.Anchor = veil.Pivot = Vector2.Zero;
            veil.AnchoredPosition = new Vector2(x + 2, y + 2);
            veil.RaycastTarget = false;
            UiFactory.Icon(veil, "Lock", "lock", MathF.Min(52, MathF.Min(w, h) - 10));
        }
        picture.SetActive(false);
        return picture;
    }

    /// <summary>The lock picture for n open parts; for 4 no part is locked and the picture is hidden.</summary>
    public void SwitchMapImage(int mapUnlocedNumber)
    {
        int n = mapUnlocedNumber;
        if (n is < 1 or > 4) return;
        ShownParts = n;
        mapLockAll.SetActive(n == 1);
        mapLock3_4.SetActive(n == 2);
        mapLock4.SetActive(n == 3);
        mapImage.SetActive(n < 4);
        hint.Text = n < 4
            ? $"Finish {MapGrowth.FinishedToOpen(n + 1)} buildings to open part {n + 1} of the farm."
            : "The whole farm is open.";
    }

    /// <summary>Marks the map button until the player opens the map.</summary>
    public void ShowNewPartBadge(bool show) => newPartBadge.SetActive(show);

    public void OpenMap(bool open)
    {
        if (open)
        {
            ShowNewPartBadge(false);
            Open();
        }
        else Close();
    }
}
