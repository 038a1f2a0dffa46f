using System.Globalization;
using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Buildings;

/// <summary>
/// The countdown label over a building under construction, with its build-now button. The label
/// is a world point; its panel lives on the canvas and follows that point on screen, so it always
/// faces the camera.
/// </summary>
public sealed class BuildingTimer : GameBehaviour
{
    /// <summary>The node scale at which the panel shows at full size.</summary>
    public const float FullScale = 0.01f;

    public BuildingItem buildingItem = null!;
    public float time = float.NaN;
    public UiText Timer = null!;
    public UiButton BuildNowButton = null!;
    public UiElement Panel = null!;

    public void SetTime(float time)
    {
        // The text only changes when the shown time does, so a running countdown allocates once a second.
        if (time == this.time) return;
        this.time = time;
        Timer.Text = "Time left: <color=#27FD00>" + Format(time);
    }

    /// <summary>The remaining time with its unit, as the label shows it after the colour tag.</summary>
    public static string Format(float time)
    {
        var ci = CultureInfo.InvariantCulture;
        time = DurationText.Shown(time);
        if (time >= 3600f)
        {
            var t = TimeSpan.FromSeconds(time);
            return ((int)t.TotalHours).ToString("00", ci) + ":" + t.Minutes.ToString("00", ci) + ":" + t.Seconds.ToString("00", ci) + "</color> h";
        }
        if (time >= 60f)
        {
            var t = TimeSpan.FromSeconds(time);
            return ((int)t.TotalMinutes).ToString("00", ci) + ":" + t.Seconds.ToString("00", ci) + "</color> min";
        }
        return Math.Round(time, MidpointRounding.ToEven).ToString("0", ci) + "</color> sec";
    }

    public void InstaBuild() => Hub.instantBuildScript.SetData(buildingItem, time);

    public override void OnEnable() { if (Panel != null) Panel.SetActive(true); }

    public override void OnDisable() { if (Panel != null && !Panel.IsDestroyed) Panel.SetActive(false); }

    public override void LateUpdate()
    {
        var scene = Scene;
        var screen = scene.Camera.WorldToScreen(Node.Position);
        bool visible = screen.Z > 0f;
        if (Panel.ActiveSelf != visible) Panel.SetActive(visible);
        if (!visible) return;
        float scale = Node.LocalScale.X / FullScale;
        Panel.LocalScale = new Vector3(scale);
        // A construction near the top would slide its panel under the HUD's top row.
        var at = scene.Canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        Panel.CanvasPosition = FloatingPanel.Place(at, Panel.Size * scale, scene.Canvas.Size);
    }

    public override void OnDestroy()
    {
        if (Panel != null && Panel.Scene != null) Panel.Scene.Destroy(Panel);
    }

    /// <summary>Builds the panel on the label layer of the canvas.</summary>
    public static UiElement CreatePanel(UiCanvas canvas, BuildingTimer timer)
    {
        var layer = canvas.Layer(UiLayer.WorldLabels);
        var panel = UiFactory.Panel(layer, "BuildingTimer", 250, 92, FarmTheme.PanelDark, 16);
        panel.Anchor = Vector2.Zero;
        panel.Pivot = new Vector2(0.5f, 1f);
        // The time left over the offer to build at once.
        panel.AddBehaviour(new UiVerticalStack { Spacing = 4 });
        var text = UiFactory.Text(panel, "Timer", "", FarmTheme.SmallSize, FarmTheme.TextLight, 240, 34);
        text.Margin = new UiMargin(Top: 6);
        text.Bold = true;
        var button = UiFactory.Button(panel, "BuildNowButton", "<sprite=1> BUILD NOW", 200, 40, FarmTheme.Accent, FarmTheme.SmallSize);
        button.Clicked += timer.InstaBuild;
        timer.Timer = text;
        timer.BuildNowButton = button;
        timer.Panel = panel;
        panel.LocalScale = Vector3.Zero;
        return panel;
    }
}
