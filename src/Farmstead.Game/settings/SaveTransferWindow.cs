using System.Globalization;
using Farmstead.Engine.Services;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Settings;

/// <summary>
/// Export and import of the farm. The settings window's "Your farm" box exports at once (a file in
/// the documents folder and the same text on the clipboard) and opens this window to import: a recent
/// export, a typed or pasted path, or the clipboard. A save is checked whole and shown before the
/// player confirms; only then is the current save kept aside, the store replaced and the farm loaded again.
/// </summary>
public sealed class SaveTransferWindow : HeaderWindow
{
    public const float Width = 800, Height = 560;
    public const int RecentCount = 3;
    private const string GoesOn = "The imported farm goes on from its export, with no offline earnings for the time in between.";

    // The settings window's box.
    public UiButton ExportButton = null!, ImportButton = null!;
    public UiText FarmStatus = null!;

    public UiElement ChoosePage = null!, ConfirmPage = null!;
    public UiButton[] RecentButtons = Array.Empty<UiButton>();
    public UiTextInput PathField = null!;
    public UiButton OpenButton = null!, ClipboardButton = null!, ConfirmButton = null!, BackButton = null!;
    public UiText Problem = null!, AsideNote = null!;
    private UiText[] _labels = Array.Empty<UiText>(), _values = Array.Empty<UiText>();
    private UiText _recentLabel = null!;
    private string[] _recentPaths = Array.Empty<string>();
    private FarmSave? _checked;

    public SaveTransferWindow() : base("SaveTransferPanel", Width, Height, "Import a save", Sprites.Gear, 0.25f)
    {
        OpenSound = Sounds.Open;
    }

    /// <summary>The import window, hidden, and the "Your farm" box of the settings window that opens it.</summary>
    public static SaveTransferWindow Create(UiCanvas canvas, UIManager ui)
    {
        var window = Create<SaveTransferWindow>(canvas);
        window.BuildFarmBox(ui.Settings.Side);
        return window;
    }

    /// <summary>The farm's file: what the window was last told, for a test to read.</summary>
    public string StatusText => FarmStatus.Text;
    public string ProblemText => Problem.ActiveSelf ? Problem.Text : "";
    public FarmSave? Checked => _checked;

    private FarmTransfer Transfer => _transfer ??= new(Hub, Scene);
    private FarmTransfer? _transfer;

    /// <summary>Where exports go and recent ones are found: the documents folder, else the data folder; null when neither exists.</summary>
    public string? ExportFolder => Scene.Services.DocumentsFolder ?? Scene.Services.DataFolder;

    // --- the settings window's box ---

    private void BuildFarmBox(UiElement side)
    {
        // Room for four lines of status: a path in the documents folder is long.
        var box = UiFactory.Panel(side, "YourFarm", 370, 200, FarmTheme.PageBody, 14);
        box.AddBehaviour(new UiVerticalStack { Spacing = 0 });
        var title = UiFactory.Text(box, "Title", "Your farm", FarmTheme.BodySize, FarmTheme.TextDark, 340, 34);
        title.Bold = true;
        title.Margin = new UiMargin(Top: 6);
        var buttons = UiFactory.Row(box, "Buttons", FarmTheme.Gap);
        buttons.Margin = new UiMargin(Top: 4);
        ExportButton = UiFactory.Button(buttons, "ExportButton", "Export save", 165, 50, FarmTheme.HudButton, FarmTheme.SmallSize + 2);
        ExportButton.Clicked += Export;
        ImportButton = UiFactory.Button(buttons, "ImportButton", "Import save", 165, 50, FarmTheme.HudButton, FarmTheme.SmallSize + 2);
        ImportButton.Clicked += ShowImport;
        FarmStatus = UiFactory.Text(box, "Status", "A copy of your farm, to keep or to move to another machine.", FarmTheme.SmallSize, FarmTheme.TextDark, 342, 94, TextAlign.Left);
        FarmStatus.Wrap = true;
        FarmStatus.RichText = false;
        FarmStatus.VerticalAlign = TextVerticalAlign.Top;
        FarmStatus.Margin = new UiMargin(Top: 6);
    }

    private void Say(string text, bool problem = false)
    {
        FarmStatus.Text = text;
        FarmStatus.Color = problem ? FarmTheme.Warning : FarmTheme.TextDark;
    }

    /// <summary>
    /// Saves the game as it stands, then writes it to a new file in the export folder and to the clipboard.
    /// The box says where it went, or why not.
    /// </summary>
    public void Export()
    {
        var answer = Transfer.Export(ExportFolder);
        Say(answer.Text, answer.Problem);
    }

    public void ShowImport()
    {
        if (Hub is not { tutorial: false })
        {
            Say(FarmTransfer.TutorialRefusal, problem: true);
            return;
        }
        ShowChoose();
        Open();
    }

    // --- the import window ---

    protected override void BuildContent(UiImage box)
    {
        // One page at a time, under the header.
        ChoosePage = UiFactory.Column(box, "Choose", 0);
        var intro = UiFactory.Text(ChoosePage, "Intro", "Bring back a farm from a .farmsave file, or from a save copied to the clipboard. Nothing changes until you confirm.",
            FarmTheme.SmallSize, FarmTheme.TextDark, Width - 80, 50, TextAlign.Left);
        intro.Wrap = true;

        _recentLabel = Label(ChoosePage, "RecentLabel", "Recent exports", 6);
        // As tall as all the buttons, so what follows stays put when there are fewer exports.
        var recent = ChoosePage.AddChild(new UiElement("Recent", Width - 80, RecentCount * 52 - 8));
        recent.AddBehaviour(new UiVerticalStack { Spacing = 8, CrossAlign = LayoutAlign.Start });
        recent.Margin = new UiMargin(Top: FarmTheme.LabelGap);
        RecentButtons = new UiButton[RecentCount];
        for (int i = 0; i < RecentCount; i++)
        {
            int index = i;
            var b = UiFactory.Button(recent, "Recent_" + i.ToString(CultureInfo.InvariantCulture), "", Width - 80, 44, FarmTheme.HudButton, FarmTheme.SmallSize);
            b.Clicked += () => CheckFile(_recentPaths[index]);
            RecentButtons[i] = b;
        }

        Label(ChoosePage, "PathLabel", "A file", FarmTheme.Gap);
        var file = UiFactory.Row(ChoosePage, "File", FarmTheme.WindowInset);
        file.Margin = new UiMargin(Top: FarmTheme.LabelGap);
        PathField = file.AddChild(new UiTextInput("PathField", Width - 250, 52, 1024));
        PathField.Placeholder.Text = "Path of a .farmsave file";
        PathField.Label.RichText = false;
        PathField.Submitted += _ => OpenTyped();
        PathField.Changed += _ => Problem.SetActive(false);
        OpenButton = UiFactory.Button(file, "OpenButton", "Open", 150, 52, FarmTheme.HudButton, FarmTheme.SmallSize + 2);
        OpenButton.Clicked += OpenTyped;
        ClipboardButton = UiFactory.Button(ChoosePage, "ClipboardButton", "Paste from clipboard", 300, 52, FarmTheme.HudButton, FarmTheme.SmallSize + 2);
        ClipboardButton.Margin = new UiMargin(Top: FarmTheme.Gap);
        ClipboardButton.Clicked += CheckClipboard;
        Problem = UiFactory.Text(ChoosePage, "Problem", "", FarmTheme.SmallSize, FarmTheme.Warning, Width - 80, 48, TextAlign.Left);
        Problem.Wrap = true;
        Problem.RichText = false;
        Problem.Bold = true;

        ConfirmPage = UiFactory.Column(box, "Confirm", 0);
        Label(ConfirmPage, "Heading", "This save holds", 0);
        var facts = UiFactory.Column(ConfirmPage, "Facts", 6);
        facts.Margin = new UiMargin(Left: FarmTheme.WindowInset, Top: 8);
        _labels = new UiText[6];
        _values = new UiText[6];
        for (int i = 0; i < _labels.Length; i++)
        {
            var n = i.ToString(CultureInfo.InvariantCulture);
            var fact = UiFactory.Row(facts, "Fact_" + n, 10);
            _labels[i] = UiFactory.Text(fact, "Label_" + n, "", FarmTheme.BodySize, FarmTheme.TextDark, 170, 36, TextAlign.Left);
            _labels[i].Bold = true;
            _values[i] = UiFactory.Text(fact, "Value_" + n, "", FarmTheme.BodySize, FarmTheme.TextDark, Width - 290, 36, TextAlign.Left);
        }
        _values[0].RichText = false;
        AsideNote = UiFactory.Text(ConfirmPage, "AsideNote", "", FarmTheme.SmallSize, FarmTheme.TextDark, Width - 80, 76, TextAlign.Left);
        AsideNote.Wrap = true;
        AsideNote.RichText = false;
        AsideNote.Margin = new UiMargin(Top: 16);
        var buttons = UiFactory.Row(ConfirmPage, "Buttons", 30);
        buttons.AlignSelf = LayoutAlign.Center;
        buttons.Margin = new UiMargin(Top: FarmTheme.Gap);
        BackButton = UiFactory.Button(buttons, "BackButton", "Back", 200, 60, FarmTheme.HudButton);
        BackButton.Clicked += ShowChoose;
        ConfirmButton = UiFactory.Button(buttons, "ImportButton", "Import", 200, 60, FarmTheme.Accent);
        ConfirmButton.Clicked += Confirm;
        StackContent(spacing: 0, padding: FarmTheme.Inset, LayoutAlign.Start);
    }

    private static UiText Label(UiElement column, string name, string text, float below)
    {
        var t = UiFactory.Text(column, name, text, FarmTheme.BodySize, FarmTheme.TextDark, 400, 36, TextAlign.Left);
        t.Bold = true;
        t.Margin = new UiMargin(Top: below);
        return t;
    }

    private void ShowChoose()
    {
        _checked = null;
        ChoosePage.SetActive(true);
        ConfirmPage.SetActive(false);
        Problem.SetActive(false);
        ListRecent();
        Scene.EventSystem.Invalidate();
    }

    /// <summary>The newest exports in the export folder, one button each.</summary>
    private void ListRecent()
    {
        _recentPaths = Recent(ExportFolder, RecentCount);
        _recentLabel.Text = _recentPaths.Length > 0 ? "Recent exports" : "Recent exports: none in " + (ExportFolder is { } f ? SaveTransfer.Shorter(f) : "this game");
        for (int i = 0; i < RecentButtons.Length; i++)
        {
            bool shown = i < _recentPaths.Length;
            RecentButtons[i].SetActive(shown);
            if (shown) ((UiText)RecentButtons[i].Find("Label")!).Text = Path.GetFileName(_recentPaths[i]);
        }
    }

    public static string[] Recent(string? folder, int count)
    {
        if (folder == null || !Directory.Exists(folder)) return [];
        try
        {
            return new DirectoryInfo(folder).EnumerateFiles("*" + FarmSave.Extension)
                .OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal)
                .Take(count).Select(f => f.FullName).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }

    private void OpenTyped()
    {
        var typed = PathField.Text.Trim();
        if (typed.Length == 0)
        {
            Refuse("Type or paste the path of a .farmsave file first.");
            return;
        }
        if (typed.StartsWith('{')) Check(() => SaveTransfer.Check(typed));
        else CheckFile(ResolvePath(typed, ExportFolder));
    }

    private void CheckClipboard()
    {
        var text = Scene.Services.Clipboard.GetText()?.Trim();
        if (string.IsNullOrEmpty(text))
        {
            Refuse("The clipboard holds no text: export a save on the other machine, or copy a save file's contents.");
            return;
        }
        // A path copied from a file manager is taken as the file.
        if (!text.StartsWith('{') && !text.Contains('\n') && text.Length < 4096) CheckFile(ResolvePath(text, ExportFolder));
        else Check(() => SaveTransfer.Check(text));
    }

    /// <summary>A typed or pasted path as a file: quotes and a file:// prefix dropped, ~ for home, relative to the export folder.</summary>
    public static string ResolvePath(string typed, string? relativeTo)
    {
        var p = typed.Trim().Trim('"', '\'');
        if (p.StartsWith("file://", StringComparison.OrdinalIgnoreCase)) p = Uri.UnescapeDataString(p["file://".Length..]);
        if (p == "~" || p.StartsWith("~/", StringComparison.Ordinal)) p = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) + p[1..];
        if (!Path.IsPathRooted(p) && relativeTo != null) p = Path.Combine(relativeTo, p);
        return p;
    }

    private void CheckFile(string path) => Check(() => SaveTransfer.ReadFile(path));

    private void Check(Func<FarmSave> read)
    {
        try
        {
            var save = read();
            ShowConfirm(save);
        }
        catch (SaveRefusedException e)
        {
            Refuse(e.Message);
        }
    }

    private void Refuse(string reason)
    {
        Problem.Text = "This cannot be imported. " + reason;
        Problem.SetActive(true);
        UiShake.Shake(Problem);
        Scene.Services.Log.Info("Import refused: " + reason);
    }

    private void ShowConfirm(FarmSave save)
    {
        _checked = save;
        var lines = FarmSaveSummary.Of(save).Lines();
        for (int i = 0; i < _labels.Length; i++)
        {
            _labels[i].Text = i < lines.Count ? lines[i].Label : "";
            _values[i].Text = i < lines.Count ? lines[i].Value : "";
        }
        AsideNote.Text = Scene.Services.DataFolder is { } data
            ? $"Your farm as it is now is kept in {SaveTransfer.Shorter(data)} as {Path.GetFileName(SaveTransfer.NextAsidePath(data))}. " + GoesOn
            : GoesOn;
        ChoosePage.SetActive(false);
        ConfirmPage.SetActive(true);
        Scene.EventSystem.Invalidate();
    }

    /// <summary>
    /// The player's yes: the farm as it stands is saved and kept aside, then the host ends this game
    /// without its pause save, replaces the store and loads the imported farm.
    /// </summary>
    public void Confirm()
    {
        if (_checked is not { } save) return;
        ConfirmButton.Interactable = BackButton.Interactable = false;
        Transfer.Import(save, reason =>
        {
            if (Node.IsDestroyed) return;
            ConfirmButton.Interactable = BackButton.Interactable = true;
            BackWith(reason);
        });
    }

    private void BackWith(string reason)
    {
        ShowChoose();
        Refuse(reason);
    }

    public override bool OnConfirm()
    {
        if (ConfirmPage.ActiveSelf && ConfirmButton.Interactable) Confirm();
        else if (ChoosePage.ActiveSelf) OpenTyped();
        return true;
    }
}
