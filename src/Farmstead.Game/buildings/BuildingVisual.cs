using Farmstead.Engine.Nodes;
using Farmstead.Game.Core;

namespace Farmstead.Game.Buildings;

/// <summary>A building structure in the world: its type is the variant; a skin sets its look (null draws the plain model).</summary>
public sealed class BuildingVisual : Visual
{
    public BuildingVisual(int type) : base(VisualKinds.Building, type) { }

    public BuildingLook? Look { get; set; }
}
