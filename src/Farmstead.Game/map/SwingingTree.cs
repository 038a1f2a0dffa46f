using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Map;

/// <summary>One tree of a swinger with its own speeds and angles (degrees).</summary>
public sealed class SwingingTree
{
    public Node tree = null!;
    public float speedX, speedY, maxAngleX, maxAngleY, direction;
}
