using System.Globalization;
using Farmstead.Engine.Text;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Settings;

/// <summary>
/// The profile window behind the HUD's profile button: the player's name (typed text is shown as
/// typed, never as markup; a typed name has at most <see cref="MaxNameLength"/> characters as a player
/// sees them, and an empty one is refused; a stored name nobody edits stays as it is, however long),
/// the avatar choice and the star rank.
/// </summary>
public sealed class ProfileEditScript : HeaderWindow
{
    public const int MaxNameLength = 16;
    public const string EmptyNameMessage = "A name needs at least one letter.";
    public static readonly string LongNameMessage = $"A name has at most {MaxNameLength} characters.";

    public UiTextInput inputField = null!;
    public UiText NameMessage = null!;
    public UiButton[] AvatarButtons = Array.Empty<UiButton>();
    public UiImage StarsPicture = null!;
    public UiText StarsText = null!;
    public UiButton ProfileTab = null!, StatisticsTab = null!;
    public UiElement ProfilePage = null!;
    public StatisticsPage StatisticsPage = null!;
    private float _refreshIn;

    public ProfileEditScript() : base("ProfilePanel", 640, 590, "Profile", Sprites.Star, 0.25f)
    {
        OpenSound = Sounds.Open;
    }

    public static ProfileEditScript Create(UiCanvas canvas, UIManager ui)
    {
        var window = Window.Create<ProfileEditScript>(canvas);
        ui.ProfileButton.Clicked += window.ShowProfile;
        return window;
    }

    private Economy.Player Player => Hub.idleManager.GameData.Player;

    protected override void BuildContent(UiImage box)
    {
        var tabs = UiFactory.Row(box, "Tabs", 10);
        ProfileTab = Tab(tabs, "ProfileTab", "Profile");
        ProfileTab.Clicked += () => ShowPage(statistics: false);
        StatisticsTab = Tab(tabs, "StatisticsTab", "Statistics");
        StatisticsTab.Clicked += () => ShowPage(statistics: true);

        // The name and avatar, or the statistics, in the same place under the tabs.
        var content = box.AddChild(new UiElement("Content", 600, 420));
        content.AddBehaviour(new UiVerticalStack { Spacing = 0, CrossAlign = LayoutAlign.Start });
        ProfilePage = content;
        StatisticsPage = StatisticsPage.Build(box, 600, 420);
        StackContent(spacing: 24, padding: FarmTheme.Inset, LayoutAlign.Start);

        var name = Line(content, "Name", 0);
        // The labels sit a little above the middle of what they name.
        Label(name, "NameLabel", "Name").Margin = new UiMargin(Bottom: 4);
        inputField = name.AddChild(new UiTextInput("NameField", 420, 56, MaxNameLength));
        inputField.Placeholder.Text = "Your name";
        inputField.Submitted += _ => onEndEdit();
        inputField.Changed += _ => NameMessage.SetActive(false);
        NameMessage = UiFactory.Text(content, "NameMessage", EmptyNameMessage, FarmTheme.SmallSize, FarmTheme.Warning, 420, 28, TextAlign.Left);
        NameMessage.Margin = new UiMargin(Left: 134, Top: 4);
        NameMessage.KeepsRoom = true;
        NameMessage.SetActive(false);

        Label(content, "AvatarLabel", "Avatar").Margin = new UiMargin(Left: FarmTheme.WindowInset, Top: 16);
        var avatars = new AvatarsHolder().Avatars;
        AvatarButtons = new UiButton[avatars.Length];
        var row = Line(content, "Avatars", 0, FarmTheme.Gap);
        for (int i = 0; i < avatars.Length; i++)
        {
            int index = i;
            var b = row.AddChild(new UiButton("Avatar_" + i.ToString(CultureInfo.InvariantCulture), 84, 84) { Color = FarmTheme.PageBody, CornerRadius = 42 });
            UiFactory.Icon(b, "Icon", avatars[i], 72);
            b.Clicked += () => ChangeAvatar(index);
            AvatarButtons[i] = b;
        }

        var starsLine = Line(content, "StarsLine", 22, align: LayoutAlign.Start);
        Label(starsLine, "StarsLabel", "Stars").Margin = new UiMargin(Top: 8);
        // The picture and its count side by side; with no stars yet the count takes the picture's place.
        var stars = UiFactory.Row(starsLine, "Stars", 20);
        StarsPicture = UiFactory.Icon(stars, "StarsPicture", Sprites.Stars1, 150);
        StarsPicture.Size = new System.Numerics.Vector2(150, 50);
        StarsText = UiFactory.Text(stars, "StarsText", "", FarmTheme.BodySize, FarmTheme.TextDark, 260, 40, TextAlign.Left);

        UiFactory.Spacer(content);
        var done = UiFactory.Button(content, "Done", "Done", 200, 60, FarmTheme.Accent);
        done.AlignSelf = LayoutAlign.Center;
        done.Margin = new UiMargin(Bottom: 6);
        done.Clicked += HideProfile;
    }

    // A row of the page at its inset, this far under what is above it.
    private static UiElement Line(UiElement page, string name, float below, float spacing = 0, LayoutAlign align = LayoutAlign.Center)
    {
        var row = UiFactory.Row(page, name, spacing, align);
        row.Margin = new UiMargin(Left: FarmTheme.WindowInset, Top: below);
        return row;
    }

    private static UiButton Tab(UiElement row, string name, string label) =>
        UiFactory.Button(row, name, label, 170, 46, FarmTheme.HudButton, FarmTheme.SmallSize + 2);

    /// <summary>The name and avatar, or the statistics; the chosen tab is marked and cannot be pressed again.</summary>
    public void ShowPage(bool statistics)
    {
        ProfilePage.SetActive(!statistics);
        StatisticsPage.Page.SetActive(statistics);
        foreach (var (tab, chosen) in new[] { (ProfileTab, !statistics), (StatisticsTab, statistics) })
        {
            tab.Interactable = !chosen;
            tab.OutlineWidth = chosen ? 4 : 0;
            tab.OutlineColor = FarmTheme.TabActive;
        }
        if (statistics) RefreshStatistics();
        Scene.EventSystem.Invalidate();
    }

    public void RefreshStatistics()
    {
        if (Hub.statisticsManager?.Statistics is { } s) StatisticsPage.Show(s);
        _refreshIn = 0.5f;
    }

    // The figures move while the page is open (money, time); twice a second is enough to read them.
    public override void Update()
    {
        if (!StatisticsPage.Page.ActiveSelf) return;
        _refreshIn -= Scene.Time.UnscaledDeltaTime;
        if (_refreshIn <= 0) RefreshStatistics();
    }

    private static UiText Label(UiElement parent, string name, string text)
    {
        var t = UiFactory.Text(parent, name, text, FarmTheme.BodySize, FarmTheme.TextDark, 110, 40, TextAlign.Left);
        t.Bold = true;
        return t;
    }

    public void ShowProfile()
    {
        if (IsShown) return;
        UpdateProfile();
        NameMessage.SetActive(false);
        ShowPage(statistics: false);
        Open();
    }

    /// <summary>Puts the player's name, avatar and stars into the window.</summary>
    public void UpdateProfile()
    {
        var player = Player;
        if (player == null) return;
        inputField.Text = player.Name;
        inputField.MoveCaret(inputField.Text.Length);
        MarkAvatar(player.Icon);
        int level = Math.Max(0, player.Level);
        var profile = Hub.profileScript;
        StarsPicture.SetActive(level > 0);
        if (profile != null) StarsPicture.Sprite = profile.StarPicture(level);
        StarsText.Text = level switch { 0 => "No stars yet", 1 => "1 star", _ => level.ToString(CultureInfo.InvariantCulture) + " stars" };
    }

    /// <summary>
    /// The field's text becomes the player's name. The stored name left as it was is kept whole, even
    /// past the cap. An edited name that is empty (or only spaces) or longer than the cap is refused:
    /// it stays in the field with a message saying why; false then.
    /// </summary>
    public bool onEndEdit()
    {
        var player = Player;
        if (player == null) return true;
        var typed = inputField.Text;
        if (typed == player.Name) return true;
        var name = typed.Trim();
        if (name.Length == 0) return Refuse(EmptyNameMessage);
        if (TextElements.Count(name) > MaxNameLength) return Refuse(LongNameMessage);
        player.Name = name;
        return true;
    }

    private bool Refuse(string message)
    {
        NameMessage.Text = message;
        NameMessage.SetActive(true);
        return false;
    }

    public void ChangeAvatar(int index)
    {
        var player = Player;
        if (player == null) return;
        player.Icon = index;
        MarkAvatar(index);
    }

    private void MarkAvatar(int icon)
    {
        for (int i = 0; i < AvatarButtons.Length; i++)
        {
            AvatarButtons[i].OutlineWidth = i == icon ? 4 : 0;
            AvatarButtons[i].OutlineColor = FarmTheme.TabActive;
        }
    }

    /// <summary>Takes the name, saves the player (not during the tutorial) and closes; a refused name keeps the window open.</summary>
    public void HideProfile()
    {
        if (!onEndEdit()) return;
        Hub.SavePlayer();
        Close();
    }

    protected override void OnCloseButton() => HideProfile();
}
