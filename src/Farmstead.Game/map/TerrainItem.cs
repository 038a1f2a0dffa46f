using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Map;

/// <summary>Marks a terrain piece; it carries nothing.</summary>
public sealed class TerrainItem : Behaviour
{
}
