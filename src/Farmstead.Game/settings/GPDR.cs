using System.Text.Json;
using Farmstead.Engine.Services;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Settings;

/// <summary>
/// The privacy consent asked once, on the first start, over the loading cover. One GET asks whether
/// the player is inside the consent area; only a plain "no" (a successful JSON object without "true")
/// records the consent without asking. Anything else (no network, an error status, a timeout, a login
/// page of a hotel network) shows the panel, and the game waits for the player's accept.
/// </summary>
public sealed class GPDR : FarmWindow
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);
    /// <summary>The answer is a few words; anything longer is not the answer we asked for.</summary>
    public const int MaxBodyBytes = 4 * 1024;

    public const string Title = "Your privacy";
    public const string Message =
        "Farmstead keeps your farm on this computer. Our sponsors may show videos and count how the game is played. Please read how we handle your data and accept to start farming.";
    public const string NoBrowserText = "No browser could be opened. Copy this address into one:";

    public ConsentSettings Settings { get; set; } = ConsentSettings.Default;

    public UiButton AcceptButton = null!;
    public UiButton PrivacyButton = null!;
    public UiButton TermsButton = null!;
    public UiText AddressText = null!;

    /// <summary>True while the one request is on its way.</summary>
    public bool Checking { get; private set; }

    public GPDR() : base("GPDR", 660, 470)
    {
        WindowTitle = Title;
        CloseStyle = CloseStyle.None;
        OpenTime = 0.3f;
    }

    /// <summary>Builds the panel on the system layer, above the loading cover it keeps in place.</summary>
    public static GPDR Create(UiCanvas canvas)
    {
        var w = Create<GPDR>(canvas);
        w.Root.SetParent(canvas.Layer(UiLayer.System));
        return w;
    }

    private IPreferences Prefs => Scene.Services.Preferences;

    protected override void BuildContent(UiImage box)
    {
        var message = UiFactory.Text(box, "Message", Message, UiTheme.BodySize, UiTheme.TextDark, 600, 120);
        message.Wrap = true;
        var links = box.AddChild(new UiElement("Links", 600, 60));
        PrivacyButton = UiFactory.Button(links, "PrivacyButton", "Privacy policy", 280, 56, UiTheme.PageHeader);
        TermsButton = UiFactory.Button(links, "TermsButton", "Terms of use", 280, 56, UiTheme.PageHeader);
        links.AddBehaviour(new UiHorizontalStack { Spacing = 20 }).Arrange();
        PrivacyButton.Clicked += () => OpenURL(Settings.privacyPolicy);
        TermsButton.Clicked += () => OpenURL(Settings.terms);
        AddressText = UiFactory.Text(box, "Address", "", UiTheme.SmallSize, UiTheme.TextDark, 620, 56);
        AddressText.Wrap = true;
        AcceptButton = UiFactory.Button(box, "AcceptButton", "ACCEPT", 260, 68, UiTheme.Accent);
        AcceptButton.Clicked += AcceptGPDR;
        StackContent(spacing: 14, padding: 10, LayoutAlign.Start);
    }

    public override void Awake() => GPDRPanel();

    /// <summary>Starts the check unless the consent is already recorded.</summary>
    public void GPDRPanel()
    {
        if (Prefs.HasKey(PreferenceKeys.Consent) || Checking) return;
        ShowGPDRPanelIfInEea();
    }

    private void ShowGPDRPanelIfInEea()
    {
        Checking = true;
        Scene.Get(Settings.endpoint, OnAnswer, owner: Root, timeout: Timeout, maxBytes: MaxBodyBytes);
    }

    private void OnAnswer(WebResponse answer)
    {
        Checking = false;
        if (Prefs.HasKey(PreferenceKeys.Consent)) return;
        if (OutsideArea(answer))
        {
            Scene.Services.Log.Info("Consent: outside the consent area; recorded without asking.");
            Record();
            Proceed(acceptedHere: false);
            return;
        }
        Scene.Services.Log.Info(answer.Failed
            ? $"Consent: no answer ({answer.Failure}); asking the player."
            : $"Consent: answer {answer.Status}; asking the player.");
        ShowPanel();
    }

    /// <summary>
    /// Outside the area only for a successful JSON object without "true" anywhere in it: an error page,
    /// a captive portal's HTML or a cut-off body asks the player instead.
    /// </summary>
    public static bool OutsideArea(WebResponse answer)
    {
        if (!answer.IsSuccess) return false;
        var body = answer.Body;
        if (body.Contains("true", StringComparison.Ordinal)) return false;
        try
        {
            using var doc = JsonDocument.Parse(body);
            return doc.RootElement.ValueKind == JsonValueKind.Object;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    public void ShowPanel()
    {
        AddressText.Text = "";
        Open();
        Root.SetAsLastSibling();
    }

    public void HideGPDRPanel() => Close();

    public void AcceptGPDR()
    {
        if (!Root.ActiveSelf) return;
        Record();
        HideGPDRPanel();
        Proceed(acceptedHere: true);
    }

    private void Record()
    {
        Prefs.SetInt(PreferenceKeys.Consent, 1);
        DataManager.SaveAll();
    }

    /// <summary>
    /// After an accept the cover clears at once and the first run begins. Recorded without a panel,
    /// the map lifts its cover on its own as soon as it sees the key, and the tutorial starts as it lifts.
    /// </summary>
    private void Proceed(bool acceptedHere)
    {
        var map = Hub?.mapSpawnManager;
        if (acceptedHere && map != null && map.loadingCanvas.ActiveSelf)
        {
            map.HideLoadingCover();
            map.cloudsEffectManager?.StartCloudsAnim(true);
        }
        Hub?.GameEvents.Raise(GameEventKind.ConsentGiven, acceptedHere ? 1 : 0);
    }

    /// <summary>Opens one of our own pages; where no browser starts, the address is shown to copy.</summary>
    public void OpenURL(string url)
    {
        bool opened = WebAddress.TryParse(url, out _) && Scene.Services.Browser.Open(url);
        AddressText.Text = opened ? "" : NoBrowserText + "\n" + url;
    }
}
