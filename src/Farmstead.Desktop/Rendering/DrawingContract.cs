using Farmstead.Engine.Nodes;
using Farmstead.Game.Core;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// Checks that the desktop draws everything the game declares: each visual kind of
/// <see cref="VisualKinds"/> and each picture of <see cref="Sprites"/>. Needs no window.
/// </summary>
public static class DrawingContract
{
    /// <summary>Kinds with a drawer, baked into the scenery, or drawn by the world renderer itself.</summary>
    public static IEnumerable<VisualKind> DrawnKinds =>
        WorldRenderer.Drawers.Select(d => d.Kind).Concat(SceneryMesh.Kinds).Concat(WorldRenderer.OwnKinds);

    /// <summary>Whether a picture name is drawn: a fixed picture, or a building's (rendered from its model).</summary>
    public static bool DrawsSprite(string name) =>
        SpriteDrawer.Names.Contains(name) || name.StartsWith(BuildingIcons.Prefix, StringComparison.Ordinal);

    /// <summary>One line per declared kind or picture that nothing draws; empty when the contract holds.</summary>
    public static IReadOnlyList<string> Missing()
    {
        var drawn = DrawnKinds.ToHashSet();
        var missing = VisualKinds.All.Where(k => !drawn.Contains(k)).Select(k => $"No drawer for the visual kind '{k}'.").ToList();
        missing.AddRange(Sprites.All.Where(s => !DrawsSprite(s)).Select(s => $"No picture for the sprite '{s}'."));
        return missing;
    }
}
