/*
 * Drives the settings window and the keyboard shortcuts through a GameHarness: a test presses
 * controls by path, steps frames, then reads the display, the preferences or the controls
 * themselves. Tests of kept choices go through Restart, whose returned harness must replace the
 * old variable, so later checks see what was stored and not what was in memory. The canvas test
 * needs no game, only a UiCanvas fitted to a window size.
 */
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Screens;
using Farmstead.Game.Settings;
using Farmstead.Tests.Harness;

namespace Farmstead.Tests.Settings;

public class SettingsTests
{
    /// <summary>
    /// Ends in a slash, so a control's path is appended to it directly.
    /// </summary>
    private const string Box = "SettingsPanel/Box/Content/";

    /// <summary>
    /// Must come before pressing anything under Box; the 30 frames let the window come up first.
    /// </summary>
    private static void Open(GameHarness h)
    {
        h.Press("Hud/Settings");
        h.Step(30);
    }

    /// <summary>
    /// The button of the current choice is the one that can't be pressed, so a choice is read from
    /// Interactable being false.
    /// </summary>
    private static bool Chosen(GameHarness h, string button) => !h.Ui<UiButton>(Box + button).Interactable;

    [Fact]
    public void HighAppliesLevelThreeAndMediumIsAppliedAndShownAfterARestart()
    {
        var h = GameHarness.Boot();
        Open(h);
        h.Press(Box + "Quality/High");
        Assert.Equal(3, h.Services.Display.QualityLevel);
        Assert.Equal("high", h.Prefs.GetString(PreferenceKeys.GraphicsQuality.Name));
        Assert.True(Chosen(h, "Quality/High"));

        h.Press(Box + "Quality/Medium");
        // The levels are not consecutive: Low is 0, Medium 1 and High 3.
        Assert.Equal(1, h.Services.Display.QualityLevel);
        h = h.Restart();
        // The window has not been opened since the restart, so the buttons must already show the
        // stored choice, with just one of the three marked.
        Assert.Equal(new[] { false, true, false }, new[] { "Low", "Medium", "High" }.Select(b => Chosen(h, "Quality/" + b)));

        Open(h);
        h.Press(Box + "Quality/Low");
        h = h.Restart();
        // The stored choice is applied at start (a new host starts on level 3), not only shown.
        Assert.Equal(0, h.Services.Display.QualityLevel);
        h.Dispose();
    }

    [Fact]
    public void TheFrameRateToggleIsHonouredAndKept()
    {
        var h = GameHarness.Boot();
        // Without the key the host's own rate stands.
        Assert.Equal(60, h.Services.Display.TargetFrameRate);
        Open(h);
        // The toggle starts on, so one press turns it off: the rate drops from 60 to 30 and the
        // key, absent until now, holds 0.
        h.Press(Box + "Fps/FpsToggle");
        Assert.Equal(30, h.Services.Display.TargetFrameRate);
        Assert.Equal(0, h.Prefs.GetInt(PreferenceKeys.SixtyFps.Name));
        h = h.Restart();
        Assert.Equal(30, h.Services.Display.TargetFrameRate);
        Assert.False(h.Ui<UiToggle>(Box + "Fps/FpsToggle").IsOn);
        h.Dispose();
    }

    [Fact]
    public void SoundSwitchesAndTheInterfaceSizeAreKept()
    {
        var h = GameHarness.Boot();
        Open(h);
        // Only the music is switched off. The sound icon, still on after the restart, shows that
        // the two switches are stored apart.
        h.Press(Box + "Sound/MusicButton");
        h.Press(Box + "Scale/Scale125");
        Assert.Equal(1.25f, h.Scene.Canvas.UiScale);
        h = h.Restart();
        Assert.Equal(Sprites.MusicOff, h.Ui<UiImage>(Box + "Sound/MusicButton/Icon").Sprite);
        Assert.Equal(Sprites.SoundOn, h.Ui<UiImage>(Box + "Sound/SoundButton/Icon").Sprite);
        Assert.Equal(1.25f, h.Scene.Canvas.UiScale);
        Assert.True(Chosen(h, "Scale/Scale125"));
        h.Dispose();
    }

    /// <summary>
    /// Switches whose keys went missing (say a damaged entry dropped) read the same wherever they are read:
    /// on, as on a first start. The settings window and the construction sound once disagreed.
    /// </summary>
    [Fact]
    public void MissingSoundKeysReadAsOnEverywhere()
    {
        using var f = new Buildings.FarmFixture();
        var h = f.H;
        h.Prefs.DeleteKey(PreferenceKeys.Music.Name);
        h.Prefs.DeleteKey(PreferenceKeys.SoundFx.Name);
        var settings = h.Scene.FindObjectOfType<SettingsUiManager>(true)!;
        // Called by hand so that the window reads the switches again now that their keys are gone.
        settings.CheckSoundsImages();
        Assert.True(settings.music && settings.sound);
        // A construction is the second reader of the sound key; full volume means it also took the
        // missing key as on.
        var item = f.Constructing(1, 20);
        h.Step(2);
        Assert.Equal(1f, item.BuildingSound!.GetBehaviour<Game.Buildings.BuildingBuildSound>()!.aso.Volume);
    }

    /// <summary>
    /// The expected height is the window height divided by the scale, so 1080 / 1.25 = 864 and 720
    /// / 0.9 = 800. At 720 / 1.25 = 576 the result would be too short, and the minimum height takes
    /// its place.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 720, 800)]
    [InlineData(1f, 720, 720)]
    [InlineData(1f, 900, 900)]
    // Each size draws the interface at its own pixels per unit, so on a tall window each step is bigger.
    [InlineData(1f, 1080, 1080)]
    [InlineData(1.25f, 1080, 864)]
    [InlineData(1.5f, 1080, 720)]
    // Where the window is too short for a size, the interface is as large as still lets a page and the HUD fit.
    [InlineData(1.25f, 720, UiCanvas.MinimumHeight)]
    [InlineData(1.5f, 720, UiCanvas.MinimumHeight)]
    [InlineData(1f, 565, UiCanvas.MinimumHeight)]
    public void TheInterfaceSizeScalesTheCanvas(float scale, float windowHeight, float canvasHeight)
    {
        var canvas = new UiCanvas(1280, 720) { UiScale = scale };
        // The width follows the height at 16:9, so the height alone decides each case.
        canvas.Fit(windowHeight * 16 / 9, windowHeight);
        Assert.Equal(canvasHeight, canvas.Size.Y, 2);
        Assert.Equal(windowHeight / canvasHeight, canvas.PixelScale, 3);
    }

    /// <summary>
    /// A size needs a window of 720 px times its scale: 648 for 90 %, 900 for 125 %, 1080 for 150
    /// %. The row at 900 sits right on the limit, where 125 % still fits.
    /// </summary>
    [Theory]
    [InlineData(1080, "Every size fits this window.")]
    [InlineData(900, "Up to 125 % fits this window; 150 % needs a window 1080 px tall.")]
    [InlineData(720, "Up to 100 % fits this window; 125 % needs a window 900 px tall, 150 % 1080 px.")]
    [InlineData(565, "No size fits this window in full: the interface is as large as fits. 90 % needs a window 648 px tall.")]
    public void TheSettingsSayWhichSizesFitThisWindowAndDimTheRest(int windowHeight, string note)
    {
        using var h = GameHarness.Boot();
        // Fitted before the window opens, so its note is written for this height. The arithmetic
        // is in whole numbers: 565 gives a width of 1004.
        h.Scene.Canvas.Fit(windowHeight * 16 / 9, windowHeight);
        Open(h);
        h.Step();
        Assert.Equal(note, h.Text(Box + "ScaleNote").Text);
        var settings = h.Scene.FindObjectOfType<SettingsUiManager>()!;
        // UiScales holds percentages, hence the division by 100, and scaleButtons must stay in the
        // same order because one index serves both.
        for (int i = 0; i < SettingsUiManager.UiScales.Length; i++)
            Assert.Equal(UiCanvas.Fits(SettingsUiManager.UiScales[i] / 100f, windowHeight) ? FarmTheme.HudButton : UiTheme.AccentDim,
                settings.scaleButtons[i].Color);
    }

    [Fact]
    public void NumberKeysPressTheTabsAndBTheBuyMode()
    {
        using var h = GameHarness.Boot();
        var ui = h.Core.uiManager!;
        Key(h, "3");
        Assert.Equal(TabPage.Skins, ui.CurrentPage);
        // The same key again closes the page it opened.
        Key(h, "3");
        Assert.Equal(TabPage.None, ui.CurrentPage);
        Key(h, "1");
        Assert.Equal(TabPage.Buildings, ui.CurrentPage);
        // Key 1 has left the Buildings page open, and a single press of B brings its buy mode to
        // X10.
        Key(h, "B");
        Assert.Equal(Game.Economy.BuyMode.X10, h.Scene.FindObjectOfType<BuildingPanelManager>()!.buyMode);

        // Not while a window is open, nor while a field takes the typing.
        Open(h);
        Key(h, "5");
        Assert.Equal(TabPage.Buildings, ui.CurrentPage);
    }

    [Fact]
    public void KeysDoNothingATabRefuses()
    {
        using var h = GameHarness.Boot();
        var ui = h.Core.uiManager!;
        // The tabs count from zero and the keys from one, so index 3 is the tab of key 4.
        ui.TabButtons[3].Interactable = false;
        Key(h, "4");
        Assert.Equal(TabPage.None, ui.CurrentPage);
    }

    /// <summary>
    /// Runs 41 frames after the press, so the page has changed by the time the caller reads it.
    /// </summary>
    private static void Key(GameHarness h, string key)
    {
        h.Scene.Input.PressKey(key);
        h.Step();
        h.Step(40);
    }
}
