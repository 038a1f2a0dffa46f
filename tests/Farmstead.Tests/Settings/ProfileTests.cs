/*
 * Plays the profile panel as a player would and checks where a change ends up: in the player
 * object, in the stored preferences and on the main screen. Most tests open the panel, put text in
 * the name field and press Done, which either accepts the name or leaves the panel open with a
 * message. Input is set first and takes effect in the next step of the game, so each action is
 * followed by steps before anything is checked. The last tests cover the avatar on the profile
 * button and the rank stars.
 */
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Settings;
using Farmstead.Tests.Harness;
using Farmstead.Tests.Progression;

namespace Farmstead.Tests.Settings;

public class ProfileTests
{
    private const string Box = "ProfilePanel/Box/Content/";

    private static UiTextInput Field(GameHarness h) => h.Ui<UiTextInput>(Box + "Name/NameField");

    /// <summary>
    /// Clearing sets the text directly, while the new text goes in as keyboard input, so the
    /// field's own limits apply to it. The field must have the focus before the step that delivers
    /// the text.
    /// </summary>
    private static void Type(GameHarness h, string typed, bool clear = true)
    {
        var field = Field(h);
        if (clear) field.Text = "";
        h.Scene.EventSystem.Focus(field);
        h.Scene.Input.TypedText = typed;
        h.Step();
    }

    private static GameHarness Opened(bool tutorialDone = true)
    {
        var h = GameHarness.Boot(tutorialDone: tutorialDone);
        h.Press("Hud/Profile");
        // Lets the panel open before a test uses it.
        h.Step(20);
        return h;
    }

    [Fact]
    public void ANameWithMarkupIsKeptAndShownAsTypedUpToTheCapInWholeCharacters()
    {
        using var h = Opened();
        const string name = "<color=red>Jo";
        Type(h, name);
        Assert.Equal(name, Field(h).Label.Text);
        // With rich text off, the tag is drawn as the characters typed and does not colour the
        // name.
        Assert.False(Field(h).Label.RichText);
        h.Press(Box + "Done");
        Assert.Equal(name, h.Player.Name);
        // Done must both change the player in memory and write it to the preferences.
        Assert.Equal(name, h.Prefs.Stored<Player>(PreferenceKeys.Player)!.Name);

        // The panel needs time to close before its button is pressed again.
        h.Advance(0.4);
        h.Press("Hud/Profile");
        Type(h, new string('x', 40));
        Assert.Equal(ProfileEditScript.MaxNameLength, Field(h).Text.Length);

        // The cap counts what a player sees: an emoji with its skin tone (four UTF-16 units) is one
        // character and goes in whole at the last place, never split into a U+FFFD.
        const string thumb = "\U0001F44D\U0001F3FD";
        // The emoji takes the last free place, so the "y" after it is dropped. The text is then
        // MaxNameLength + 3 UTF-16 units long, since the emoji counts as one character but takes
        // four units.
        Type(h, new string('x', ProfileEditScript.MaxNameLength - 1) + thumb + "y");
        Assert.Equal(new string('x', ProfileEditScript.MaxNameLength - 1) + thumb, Field(h).Text);
        // Backspace takes the whole emoji.
        h.Scene.Input.PressKey("Backspace");
        h.Step();
        Assert.Equal(new string('x', ProfileEditScript.MaxNameLength - 1), Field(h).Text);
        // Accented and Chinese letters, a space and the emoji must come back from the preferences
        // unchanged. That is eight characters as a player counts them.
        Type(h, "Zo\u00EB \u8FB2\u5834 " + thumb);
        h.Press(Box + "Done");
        Assert.Equal("Zo\u00EB \u8FB2\u5834 " + thumb, h.Prefs.Stored<Player>(PreferenceKeys.Player)!.Name);
    }

    [Theory]
    [InlineData("", "A name needs at least one letter.")]
    [InlineData("   ", "A name needs at least one letter.")]
    public void AnEmptyNameIsRefusedAndStaysInTheFieldWithItsMessage(string typed, string message)
    {
        using var h = Opened();
        Type(h, typed);
        h.Press(Box + "Done");
        // Enough steps for the panel to have closed, had the name been accepted.
        h.Step(30);
        Assert.Equal("Farmer", h.Player.Name);
        var shown = h.Ui<UiText>(Box + "NameMessage");
        Assert.True(shown.ActiveInHierarchy);
        Assert.Equal(message, shown.Text);
        Assert.True(h.Scene.FindObjectOfType<ProfileEditScript>(true)!.IsOpen);
        // The refused text stays as typed, spaces included.
        Assert.Equal(typed, Field(h).Text);
    }

    [Fact]
    public void AStoredNameLongerThanTheCapIsKeptUntilItIsEditedThenTheCapApplies()
    {
        const string stored = "Bartholomew the Third";
        using var h = GameHarness.Boot();
        // Set on the player directly, since the field would not take a name this long: it has 21
        // characters.
        h.Player.Name = stored;
        h.Press("Hud/Profile");
        h.Step(20);
        Assert.Equal(stored, Field(h).Text);
        // Nothing was edited, so Done accepts the name although it is over the cap.
        h.Press(Box + "Done");
        Assert.Equal(stored, h.Player.Name);
        Assert.Equal(stored, h.Prefs.Stored<Player>(PreferenceKeys.Player)!.Name);
        h.Step(30);

        // One letter off is an edit, and the edited name is still over the cap: refused, left in the field.
        h.Press("Hud/Profile");
        h.Step(20);
        // Focused by hand, because Type would clear the stored name first. Backspace leaves 20
        // characters, still too many.
        h.Scene.EventSystem.Focus(Field(h));
        h.Scene.Input.PressKey("Backspace");
        h.Step();
        h.Press(Box + "Done");
        Assert.Equal(stored, h.Player.Name);
        Assert.Equal(stored[..^1], Field(h).Text);
        Assert.Equal(ProfileEditScript.LongNameMessage, h.Ui<UiText>(Box + "NameMessage").Text);
        Assert.True(h.Ui<UiText>(Box + "NameMessage").ActiveInHierarchy);
    }

    [Fact]
    public void DuringTheTutorialTheNameStaysInMemoryOnly()
    {
        using var h = Opened(tutorialDone: false);
        Assert.True(h.Core.tutorial);
        Type(h, "Ann");
        h.Press(Box + "Done");
        Assert.Equal("Ann", h.Player.Name);
        // Pausing must not store the name either. The check also passes when no player has been
        // stored at all.
        h.Pause();
        Assert.NotEqual("Ann", h.Prefs.Stored<Player>(PreferenceKeys.Player)?.Name);
    }

    [Fact]
    public void TheChosenAvatarIsOnTheProfileButton()
    {
        using var h = Opened();
        h.Press(Box + "Avatars/Avatar_3");
        h.Step();
        // The avatar is taken as soon as it is pressed, without Done.
        Assert.Equal(3, h.Player.Icon);
        Assert.Equal(Sprites.Avatar3, h.Ui<UiImage>("Hud/Profile/Avatar").Sprite);
        // A stored index no picture has shows the first.
        h.Player.Icon = 42;
        // One step is enough for the button to follow the player's icon number.
        h.Step();
        Assert.Equal(Sprites.Avatar0, h.Ui<UiImage>("Hud/Profile/Avatar").Sprite);
    }

    /// <summary>
    /// Rank 0 uses the first picture but fully transparent, rank 1 shows it, and rank 6 stays at
    /// the fifth.
    /// </summary>
    [Theory]
    [InlineData(0, Sprites.Stars1, 0f)]
    [InlineData(1, Sprites.Stars1, 1f)]
    [InlineData(2, Sprites.Stars2, 1f)]
    // Past the last picture the rank keeps the last one.
    [InlineData(6, Sprites.Stars5, 1f)]
    public void StarsShowTheRank(int level, string picture, float alpha)
    {
        using var h = GameHarness.Boot();
        var profile = h.Core.profileScript!;
        profile.UpdateStars(level);
        // From rank 2 on the stars swell: after 12 steps they must be over 1.1 times their size,
        // and 40 steps later back at 1.
        if (level >= 2)
        {
            h.Step(12);
            Assert.True(profile.ProfileStars.LocalScale.X > 1.1f);
        }
        h.Step(40);
        Assert.Equal(picture, profile.ProfileStars.Sprite);
        Assert.Equal(alpha, profile.ProfileStars.Color.A, 2);
        Assert.Equal(1f, profile.ProfileStars.LocalScale.X, 2);
    }
}
