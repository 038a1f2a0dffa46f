using System.Collections.Immutable;
using System.Globalization;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Settings;

/// <summary>
/// The settings window's controls: graphics quality, the music and sound switches, the 60/30 frames
/// per second toggle, the interface size, and the list of keyboard shortcuts. Every choice is stored.
/// </summary>
public sealed class SettingsUiManager : GameBehaviour
{
    /// <summary>The interface sizes on offer, in percent.</summary>
    public static readonly ImmutableArray<int> UiScales = [90, 100, 125, 150];

    public UiButton lowButton = null!, mediumButton = null!, highButton = null!;
    public UiButton musicOnOfBttn = null!, soundOnOfBttn = null!;
    public UiImage musicImg = null!, soundImg = null!;
    public bool music, sound;
    /// <summary>On: 60 frames per second; off: 30.</summary>
    public UiToggle toggle = null!;
    /// <summary>On: return reminders and built notices, also after the game has closed.</summary>
    public UiToggle remindersToggle = null!;
    public UiButton[] scaleButtons = Array.Empty<UiButton>();
    /// <summary>Under the size buttons: which sizes this window shows in full, and how tall it must be for the rest.</summary>
    public UiText scaleNote = null!;
    public AudioManager audioManager = null!;
    private float _notedHeight = -1;

    public static SettingsUiManager Create(Node managers, UIManager ui)
    {
        var manager = new SettingsUiManager();
        manager.Build(ui.Settings);
        return managers.AddChild(new Node(nameof(SettingsUiManager))).AddBehaviour(manager);
    }

    public override void Start()
    {
        audioManager = Hub.audioManager;
        CheckSoundsImages();
        var prefs = Scene.Services.Preferences;
        if (prefs.Has(PreferenceKeys.GraphicsQuality))
        {
            int j = prefs.Get(PreferenceKeys.GraphicsQuality) switch { "low" => 1, "medium" => 2, "high" => 3, _ => 0 };
            ChangeButtonsInteractable(j);
        }
        else if (Hub.graphicsSettingsManager is { } gsm) ChangeButtonsInteractable((int)gsm.graphicQualitySet + 1);
        if (prefs.Has(PreferenceKeys.SixtyFps))
        {
            bool sixty = prefs.Get(PreferenceKeys.SixtyFps) != 0;
            Scene.Services.Display.TargetFrameRate = sixty ? 60 : 30;
            toggle.SetIsOn(sixty, notify: false);
        }
        else toggle.SetIsOn(Scene.Services.Display.TargetFrameRate != 30, notify: false);
        ApplyUiScale(StoredUiScale(), store: false);
        remindersToggle.SetIsOn(prefs.Get(PreferenceKeys.Notifications) != 0, notify: false);
    }

    // --- building the controls ---

    private void Build(SettingsWindow window)
    {
        var content = window.Content;
        Label(content, "GraphicsLabel", "Graphics");
        var quality = Row(content, "Quality", FarmTheme.Gap, FarmTheme.LabelGap);
        lowButton = Choice(quality, "Low", "Low", 130);
        mediumButton = Choice(quality, "Medium", "Medium", 130);
        highButton = Choice(quality, "High", "High", 130);
        lowButton.Clicked += () => PickQuality(1, GraphicsQuality.low);
        mediumButton.Clicked += () => PickQuality(2, GraphicsQuality.medium);
        highButton.Clicked += () => PickQuality(3, GraphicsQuality.high);
        Note(content, "QualityNote", "High smooths edges from the next start, where the machine keeps 60 frames per second.", 52, 10);

        // A label beside its control sits a little above the control's middle.
        var switches = Row(content, "Sound", 0, 0);
        Label(switches, "MusicLabel", "Music", 110).Margin = new UiMargin(Bottom: 8);
        (musicOnOfBttn, musicImg) = Switch(switches, "Music");
        musicOnOfBttn.Clicked += MusicButton;
        Label(switches, "SoundLabel", "Sound", 110).Margin = new UiMargin(Left: 38, Bottom: 8);
        (soundOnOfBttn, soundImg) = Switch(switches, "Sound");
        soundOnOfBttn.Clicked += SoundButton;

        var fps = Row(content, "Fps", 0, 24);
        Label(fps, "FpsLabel", "60 frames per second", ToggleAt).Margin = new UiMargin(Top: 4);
        toggle = fps.AddChild(new UiToggle("FpsToggle", 96, 48, isOn: true));
        toggle.Changed += ChangeFps;

        Label(content, "ScaleLabel", "Interface size").Margin = new UiMargin(Top: 32);
        var scales = Row(content, "Scale", 10, FarmTheme.LabelGap);
        scaleButtons = new UiButton[UiScales.Length];
        for (int i = 0; i < UiScales.Length; i++)
        {
            int percent = UiScales[i];
            var b = Choice(scales, "Scale" + percent.ToString(CultureInfo.InvariantCulture), percent.ToString(CultureInfo.InvariantCulture) + " %", 96);
            b.Clicked += () => ApplyUiScale(percent, store: true);
            scaleButtons[i] = b;
        }
        scaleNote = Note(content, "ScaleNote", "", 50, 6);

        var reminders = Row(content, "Reminders", 0, 12, LayoutAlign.Start);
        var words = UiFactory.Column(reminders, "Words", 0);
        Label(words, "RemindersLabel", "Reminders", ToggleAt);
        // Two lines, clear of the toggle beside it.
        var remindersNote = UiFactory.Text(words, "RemindersNote", "Come-back and built notices, even once closed",
            FarmTheme.SmallSize, FarmTheme.TextDark, 300, 46, TextAlign.Left);
        remindersNote.Wrap = true;
        remindersToggle = reminders.AddChild(new UiToggle("RemindersToggle", 96, 48, isOn: true));
        remindersToggle.Margin = new UiMargin(Top: FarmTheme.LabelGap);
        remindersToggle.Changed += ChangeReminders;

        // Down the right: the keys, the version, then the farm's export and import.
        var keys = UiFactory.Panel(window.Side, "Shortcuts", 370, 336, FarmTheme.PageBody, 14);
        keys.AddBehaviour(new UiVerticalStack { Spacing = 0 });
        var title = UiFactory.Text(keys, "Title", "Keyboard", FarmTheme.BodySize, FarmTheme.TextDark, 340, 36);
        title.Bold = true;
        title.Margin = new UiMargin(Top: 10);
        var list = UiFactory.Column(keys, "Keys", 8);
        list.AlignSelf = LayoutAlign.Start;
        list.Margin = new UiMargin(Left: FarmTheme.Inset);
        for (int i = 0; i < KeyboardShortcuts.List.Count; i++)
        {
            var (key, does) = KeyboardShortcuts.List[i];
            string n = i.ToString(CultureInfo.InvariantCulture);
            var line = UiFactory.Row(list, "Shortcut_" + n, 10);
            // The key sits a little above the middle of its two lines.
            var cap = UiFactory.Panel(line, "Key_" + n, 80, 40, FarmTheme.PanelDark, 8);
            cap.Margin = new UiMargin(Bottom: 4);
            var keyText = UiFactory.Text(cap, "Text", key, FarmTheme.SmallSize, FarmTheme.HudText, 76, 40);
            keyText.Bold = true;
            keyText.RichText = false;
            var text = UiFactory.Text(line, "Does_" + n, does, FarmTheme.SmallSize, FarmTheme.TextDark, 250, 64, TextAlign.Left);
            text.Wrap = true;
            text.RichText = false;
        }

        // Small but readable, for a bug report or a question about which release is installed.
        var version = UiFactory.Text(window.Side, "Version", Engine.Host.GameVersion.Title, FarmTheme.SmallSize, FarmTheme.TextDark, 370, 26, TextAlign.Right);
        version.RichText = false;
    }

    // Where the toggles stand in from the left of the column.
    private const float ToggleAt = 316;

    // A row of the column, as wide and tall as what it holds, this far under what is above it.
    private static UiElement Row(UiElement column, string name, float spacing, float below, LayoutAlign align = LayoutAlign.Center)
    {
        var row = UiFactory.Row(column, name, spacing, align);
        row.Margin = new UiMargin(Top: below);
        return row;
    }

    private static UiText Label(UiElement parent, string name, string text, float width = 300)
    {
        var t = UiFactory.Text(parent, name, text, FarmTheme.BodySize, FarmTheme.TextDark, width, 36, TextAlign.Left);
        t.Bold = true;
        return t;
    }

    private static UiText Note(UiElement column, string name, string text, float height, float below)
    {
        var note = UiFactory.Text(column, name, text, FarmTheme.SmallSize, FarmTheme.TextDark, 430, height, TextAlign.Left);
        note.Wrap = true;
        note.Margin = new UiMargin(Top: below);
        return note;
    }

    private static UiButton Choice(UiElement row, string name, string label, float width) =>
        UiFactory.Button(row, name, label, width, 50, FarmTheme.HudButton, FarmTheme.SmallSize + 2);

    private static (UiButton Button, UiImage Icon) Switch(UiElement row, string name)
    {
        var b = row.AddChild(new UiButton(name + "Button", 72, 60) { Color = FarmTheme.InputField, CornerRadius = 14 });
        b.OutlineWidth = 2;
        b.OutlineColor = FarmTheme.PanelEdge;
        var icon = UiFactory.Icon(b, "Icon", Sprites.MusicOn, 46);
        return (b, icon);
    }

    // --- quality ---

    private void PickQuality(int j, GraphicsQuality quality)
    {
        ChangeButtonsInteractable(j);
        Hub.graphicsSettingsManager.SetGraphicsQuality(quality);
        audioManager.PlaySound(Sounds.GraphicsChosen);
    }

    /// <summary>The chosen quality's button (1 low, 2 medium, 3 high) cannot be pressed again; any other number changes nothing.</summary>
    public void ChangeButtonsInteractable(int j)
    {
        if (j is < 1 or > 3) return;
        var buttons = new[] { lowButton, mediumButton, highButton };
        // Button numbers start at 1 and the array at 0, so 2 marks index 1 and unmarks the other
        // two.
        for (int i = 0; i < 3; i++) Mark(buttons[i], i == j - 1);
    }

    private static void Mark(UiButton button, bool chosen)
    {
        button.Interactable = !chosen;
        button.OutlineWidth = chosen ? 4 : 0;
        button.OutlineColor = FarmTheme.TabActive;
    }

    // --- sound ---

    private void MusicButton()
    {
        music = !music;
        audioManager.TurnOnOfMusic(music);
        ChangeImages();
    }

    private void SoundButton()
    {
        sound = !sound;
        audioManager.TurnOnOfSoundFx(sound);
        ChangeImages();
    }

    /// <summary>The switches as stored; a missing key reads as its default (on), as the sound manager reads it.</summary>
    public void CheckSoundsImages()
    {
        var prefs = Scene.Services.Preferences;
        music = prefs.Get(PreferenceKeys.Music) != 0;
        sound = prefs.Get(PreferenceKeys.SoundFx) != 0;
        ChangeImages();
    }

    /// <summary>
    /// Draws both icons from the fields alone and reads no preferences, so it can follow either
    /// switch.
    /// </summary>
    public void ChangeImages()
    {
        musicImg.Sprite = music ? Sprites.MusicOn : Sprites.MusicOff;
        soundImg.Sprite = sound ? Sprites.SoundOn : Sprites.SoundOff;
    }

    // --- frame rate ---

    public void ChangeFps(bool on)
    {
        Scene.Services.Preferences.Set(PreferenceKeys.SixtyFps, on ? 1 : 0);
        Scene.Services.Display.TargetFrameRate = on ? 60 : 30;
        // Set from elsewhere (the first run asks for 60), the toggle shows it too.
        toggle.SetIsOn(on, notify: false);
    }

    // --- reminders ---

    public void ChangeReminders(bool on)
    {
        Scene.Services.Preferences.Set(PreferenceKeys.Notifications, on ? 1 : 0);
        Hub.notificationManager.ApplyEnabled();
    }

    // --- interface size ---

    /// <summary>The stored interface size in percent; anything not on offer reads as the key's default.</summary>
    public int StoredUiScale()
    {
        int stored = Scene.Services.Preferences.Get(PreferenceKeys.UiScale);
        return UiScales.Contains(stored) ? stored : PreferenceKeys.UiScale.Default;
    }

    public void ApplyUiScale(int percent, bool store)
    {
        if (!UiScales.Contains(percent)) return;
        Scene.Canvas.UiScale = percent / 100f;
        if (store) Scene.Services.Preferences.Set(PreferenceKeys.UiScale, percent);
        for (int i = 0; i < UiScales.Length; i++) Mark(scaleButtons[i], UiScales[i] == percent);
        ShowWhichSizesFit();
        Scene.EventSystem.Invalidate();
    }

    // The window can be resized while the settings are open.
    public override void Update()
    {
        if (Scene.Canvas.PixelHeight != _notedHeight) ShowWhichSizesFit();
    }

    /// <summary>
    /// A size the window is too short for is drawn as large as fits, so it looks like the last one that
    /// fits: its button is dimmed (it can still be chosen, for a taller window) and the note says why.
    /// </summary>
    public void ShowWhichSizesFit()
    {
        float height = Scene.Canvas.PixelHeight;
        _notedHeight = height;
        int fitting = 0;
        for (int i = 0; i < UiScales.Length; i++)
        {
            bool fits = UiCanvas.Fits(UiScales[i] / 100f, height);
            if (fits) fitting = i + 1;
            scaleButtons[i].Color = fits ? FarmTheme.HudButton : FarmTheme.AccentDim;
        }
        scaleNote.Text = ScaleNote(fitting);
    }

    /// <summary>The note for a window that shows the first <paramref name="fitting"/> sizes in full (they fit from the smallest up).</summary>
    public static string ScaleNote(int fitting)
    {
        if (fitting == UiScales.Length) return "Every size fits this window.";
        if (fitting == 0)
            return "No size fits this window in full: the interface is as large as fits. " + Needs(UiScales[0], true) + ".";
        return "Up to " + Percent(UiScales[fitting - 1]) + " fits this window; "
            + string.Join(", ", UiScales.Skip(fitting).Select((p, i) => Needs(p, i == 0))) + ".";
    }

    private static string Needs(int percent, bool first) =>
        Percent(percent) + (first ? " needs a window " : " ") + Px(UiCanvas.NeededHeight(percent / 100f)) + " px" + (first ? " tall" : "");

    private static string Percent(int p) => p.ToString(CultureInfo.InvariantCulture) + " %";

    private static string Px(float height) => ((int)MathF.Ceiling(height)).ToString(CultureInfo.InvariantCulture);
}
