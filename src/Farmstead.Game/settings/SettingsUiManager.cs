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
        manager.Build(ui.Settings.Content);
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

    private void Build(UiElement content)
    {
        float left = 24;
        Label(content, "GraphicsLabel", "Graphics", left, 6);
        lowButton = Choice(content, "Low", "Low", left, 44, 130);
        mediumButton = Choice(content, "Medium", "Medium", left + 142, 44, 130);
        highButton = Choice(content, "High", "High", left + 284, 44, 130);
        lowButton.Clicked += () => PickQuality(1, GraphicsQuality.low);
        mediumButton.Clicked += () => PickQuality(2, GraphicsQuality.medium);
        highButton.Clicked += () => PickQuality(3, GraphicsQuality.high);
        var note = UiFactory.Text(content, "QualityNote", "High smooths edges from the next start, where the machine keeps 60 frames per second.",
            FarmTheme.SmallSize, FarmTheme.TextDark, 430, 54, TextAlign.Left);
        note.Wrap = true;
        note.AnchorAt(0f, 0f, left, 104);

        Label(content, "MusicLabel", "Music", left, 164);
        (musicOnOfBttn, musicImg) = Switch(content, "Music", left + 110, 156);
        musicOnOfBttn.Clicked += MusicButton;
        Label(content, "SoundLabel", "Sound", left + 220, 164);
        (soundOnOfBttn, soundImg) = Switch(content, "Sound", left + 330, 156);
        soundOnOfBttn.Clicked += SoundButton;

        Label(content, "FpsLabel", "60 frames per second", left, 248);
        toggle = content.AddChild(new UiToggle("FpsToggle", 96, 48, isOn: true));
        toggle.AnchorAt(0f, 0f, left + 316, 240);
        toggle.Changed += ChangeFps;

        Label(content, "ScaleLabel", "Interface size", left, 320);
        scaleButtons = new UiButton[UiScales.Length];
        for (int i = 0; i < UiScales.Length; i++)
        {
            int percent = UiScales[i];
            var b = Choice(content, "Scale" + percent.ToString(CultureInfo.InvariantCulture), percent.ToString(CultureInfo.InvariantCulture) + " %", left + i * 106, 358, 96);
            b.Clicked += () => ApplyUiScale(percent, store: true);
            scaleButtons[i] = b;
        }
        scaleNote = UiFactory.Text(content, "ScaleNote", "", FarmTheme.SmallSize, FarmTheme.TextDark, 430, 50, TextAlign.Left);
        scaleNote.Wrap = true;
        scaleNote.AnchorAt(0f, 0f, left, 414);

        Label(content, "RemindersLabel", "Reminders", left, 476);
        var remindersNote = UiFactory.Text(content, "RemindersNote", "Come-back and built notices, even once closed",
            FarmTheme.SmallSize, FarmTheme.TextDark, 300, 26, TextAlign.Left);
        remindersNote.AnchorAt(0f, 0f, left, 512);
        remindersToggle = content.AddChild(new UiToggle("RemindersToggle", 96, 48, isOn: true));
        remindersToggle.AnchorAt(0f, 0f, left + 316, 478);
        remindersToggle.Changed += ChangeReminders;

        // The lower right holds the farm's export and import.
        var keys = UiFactory.Panel(content, "Shortcuts", 370, 336, FarmTheme.PageBody, 14);
        keys.AnchorAt(1f, 0f, -10, 4);
        var title = UiFactory.Text(keys, "Title", "Keyboard", FarmTheme.BodySize, FarmTheme.TextDark, 340, 36);
        title.Bold = true;
        title.AnchorAt(0.5f, 0f, 0, 10);
        float y = 56;
        for (int i = 0; i < KeyboardShortcuts.List.Count; i++)
        {
            var (key, does) = KeyboardShortcuts.List[i];
            var cap = UiFactory.Panel(keys, "Key_" + i.ToString(CultureInfo.InvariantCulture), 80, 40, FarmTheme.PanelDark, 8);
            cap.AnchorAt(0f, 0f, 14, y);
            var keyText = UiFactory.Text(cap, "Text", key, FarmTheme.SmallSize, FarmTheme.HudText, 76, 40);
            keyText.Bold = true;
            keyText.RichText = false;
            var text = UiFactory.Text(keys, "Does_" + i.ToString(CultureInfo.InvariantCulture), does, FarmTheme.SmallSize, FarmTheme.TextDark, 250, 80, TextAlign.Left);
            text.Wrap = true;
            text.RichText = false;
            text.AnchorAt(0f, 0f, 104, y - 18);
            y += 72;
        }

        // Small but readable, for a bug report or a question about which release is installed.
        // Under the keyboard list, above the farm's box, clear of the notes on the left.
        var version = UiFactory.Text(content, "Version", Engine.Host.GameVersion.Title, FarmTheme.SmallSize, FarmTheme.TextDark, 370, 26, TextAlign.Right);
        version.RichText = false;
        version.AnchorAt(1f, 0f, -10, 342);
    }

    private static void Label(UiElement parent, string name, string text, float x, float y)
    {
        var t = UiFactory.Text(parent, name, text, FarmTheme.BodySize, FarmTheme.TextDark, 300, 36, TextAlign.Left);
        t.Bold = true;
        t.AnchorAt(0f, 0f, x, y);
    }

    private static UiButton Choice(UiElement parent, string name, string label, float x, float y, float width)
    {
        var b = UiFactory.Button(parent, name, label, width, 50, FarmTheme.HudButton, FarmTheme.SmallSize + 2);
        b.AnchorAt(0f, 0f, x, y);
        return b;
    }

    private static (UiButton Button, UiImage Icon) Switch(UiElement parent, string name, float x, float y)
    {
        var b = parent.AddChild(new UiButton(name + "Button", 72, 60) { Color = FarmTheme.InputField, CornerRadius = 14 });
        b.OutlineWidth = 2;
        b.OutlineColor = FarmTheme.PanelEdge;
        b.AnchorAt(0f, 0f, x, y);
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
