using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Events;

/// <summary>One golden tree: the tree, its sparkle, and its own look to give back when it turns green.</summary>
public sealed class Tree
{
    public Tree(Node goldTreeGO, Node particleGold, Visual treeMaterials)
    {
        this.goldTreeGO = goldTreeGO;
        this.particleGold = particleGold;
        this.treeMaterials = treeMaterials;
    }

    public Node goldTreeGO;
    public Node particleGold;
    public Visual treeMaterials;
}
