using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Screens;

namespace Farmstead.Game.Settings;

/// <summary>
/// The profile on the HUD: the chosen avatar on the profile button and the star rank under it.
/// </summary>
public sealed class ProfileScript : GameBehaviour
{
    /// <summary>The star-rank picture on the HUD.</summary>
    public UiImage ProfileStars = null!;
    /// <summary>Element n - 1 is the picture of star rank n.</summary>
    public string[] Stars = [Sprites.Stars1, Sprites.Stars2, Sprites.Stars3, Sprites.Stars4, Sprites.Stars5];
    /// <summary>The avatar on the profile button.</summary>
    public UiImage Avatar = null!;

    private int _shownIcon = int.MinValue;

    public static ProfileScript Create(Node managers, UIManager ui)
    {
        var button = ui.ProfileButton;
        var avatar = ui.ProfileAvatar;
        var stars = UiFactory.Icon(button, "Stars", Sprites.Stars1, 84);
        stars.Size = new Vector2(84, 30);
        stars.AnchorAt(0.5f, 1f, 0, 16);
        stars.Color = stars.Color with { A = 0 };
        return managers.AddChild(new Node(nameof(ProfileScript))).AddBehaviour(new ProfileScript { ProfileStars = stars, Avatar = avatar });
    }

    public override void LateUpdate()
    {
        var player = Hub.idleManager.GameData.Player;
        if (player == null || player.Icon == _shownIcon) return;
        _shownIcon = player.Icon;
        Avatar.Sprite = AvatarPicture(player.Icon);
    }

    private string AvatarPicture(int icon) =>
        Hub.avatarsHolder.Avatar(icon) ?? Sprites.Avatar0;

    /// <summary>The picture of a star rank; a rank past the last picture keeps the last one.</summary>
    public string StarPicture(int level) => Stars[Math.Clamp(level - 1, 0, Stars.Length - 1)];

    public void UpdateStars(int level)
    {
        var stars = ProfileStars;
        Scene.Tweens.KillTargets(stars);
        if (level <= 0)
        {
            stars.Color = stars.Color with { A = 0 };
            stars.Sprite = StarPicture(1);
            return;
        }
        if (level == 1)
        {
            stars.Sprite = StarPicture(1);
            stars.LocalScale = Vector3.One;
            stars.DOFade(1f, 0.25f);
            return;
        }
        stars.Color = stars.Color with { A = 1 };
        Scene.Tweens.Sequence().SetTarget(stars)
            .Append(stars.DOScale(1.25f, 0.25f))
            .AppendCallback(() => stars.Sprite = StarPicture(level))
            .Append(stars.DOScale(1f, 0.25f));
    }
}
