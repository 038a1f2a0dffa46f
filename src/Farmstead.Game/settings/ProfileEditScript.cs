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

    public ProfileEditScript() : base("ProfilePanel", 640, 520, "Profile", Sprites.Star, 0.25f)
    {
        OpenSound = Sounds.Open;
    }

    public static ProfileEditScript Create(UiCanvas canvas, UIManager ui)
    {
        var window = Window.Create<ProfileEditScript>(canvas);
        ui.ProfileButton.Clicked += window.ShowProfile;
        return window;
    }

    private static Economy.Player? Player => Hub?.idleManager?.GameData.Player;

    protected override void BuildContent(UiImage box)
    {
        var content = box.AddChild(new UiElement("Content", 600, 420));
        content.AnchorAt(0.5f, 1f, 0, -16);

        Label(content, "NameLabel", "Name", 20, 6);
        inputField = content.AddChild(new UiTextInput("NameField", 420, 56, MaxNameLength));
        inputField.AnchorAt(0f, 0f, 130, 0);
        inputField.Placeholder.Text = "Your name";
        inputField.Submitted += _ => onEndEdit();
        inputField.Changed += _ => NameMessage.SetActive(false);
        NameMessage = UiFactory.Text(content, "NameMessage", EmptyNameMessage, UiTheme.SmallSize, UiTheme.Warning, 420, 28, TextAlign.Left);
        NameMessage.AnchorAt(0f, 0f, 134, 60);
        NameMessage.SetActive(false);

        Label(content, "AvatarLabel", "Avatar", 20, 104);
        var avatars = new AvatarsHolder().Avatars;
        AvatarButtons = new UiButton[avatars.Length];
        for (int i = 0; i < avatars.Length; i++)
        {
            int index = i;
            var b = content.AddChild(new UiButton("Avatar_" + i.ToString(CultureInfo.InvariantCulture), 84, 84) { Color = UiTheme.PageBody, CornerRadius = 42 });
            b.AnchorAt(0f, 0f, 20 + i * 96, 144);
            UiFactory.Icon(b, "Icon", avatars[i], 72);
            b.Clicked += () => ChangeAvatar(index);
            AvatarButtons[i] = b;
        }

        Label(content, "StarsLabel", "Stars", 20, 258);
        StarsPicture = UiFactory.Icon(content, "StarsPicture", Sprites.Stars1, 150);
        StarsPicture.Size = new System.Numerics.Vector2(150, 50);
        StarsPicture.AnchorAt(0f, 0f, 130, 250);
        StarsText = UiFactory.Text(content, "StarsText", "", UiTheme.BodySize, UiTheme.TextDark, 260, 40, TextAlign.Left);
        StarsText.AnchorAt(0f, 0f, 300, 256);

        var done = UiFactory.Button(content, "Done", "Done", 200, 60, UiTheme.Accent);
        done.AnchorAt(0.5f, 1f, 0, -6);
        done.Clicked += HideProfile;
    }

    private static void Label(UiElement parent, string name, string text, float x, float y)
    {
        var t = UiFactory.Text(parent, name, text, UiTheme.BodySize, UiTheme.TextDark, 110, 40, TextAlign.Left);
        t.Bold = true;
        t.AnchorAt(0f, 0f, x, y);
    }

    public void ShowProfile()
    {
        if (IsShown) return;
        UpdateProfile();
        NameMessage.SetActive(false);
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
        var profile = Hub?.profileScript;
        StarsPicture.SetActive(level > 0);
        if (profile != null) StarsPicture.Sprite = profile.StarPicture(level);
        StarsText.Text = level switch { 0 => "No stars yet", 1 => "1 star", _ => level.ToString(CultureInfo.InvariantCulture) + " stars" };
        StarsText.AnchorAt(0f, 0f, level > 0 ? 300 : 130, 256);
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
            AvatarButtons[i].OutlineColor = UiTheme.TabActive;
        }
    }

    /// <summary>Takes the name, saves the player (not during the tutorial) and closes; a refused name keeps the window open.</summary>
    public void HideProfile()
    {
        if (!onEndEdit()) return;
        Hub?.SavePlayer();
        Close();
    }

    protected override void OnCloseButton() => HideProfile();
}
