using Farmstead.Engine.Nodes;
using Farmstead.Game.Core;

namespace Farmstead.Game.Settings;

/// <summary>The avatar pictures the player can choose from, by the player record's <c>Icon</c>.</summary>
public sealed class AvatarsHolder : Behaviour
{
    public string[] Avatars = [Sprites.Avatar0, Sprites.Avatar1, Sprites.Avatar2, Sprites.Avatar3, Sprites.Avatar4, Sprites.Avatar5];

    /// <summary>The picture of an avatar; an index no picture has (an edited save) shows the first.</summary>
    public string Avatar(int icon) => icon >= 0 && icon < Avatars.Length ? Avatars[icon] : Avatars[0];
}
