using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Events;

/// <summary>Marks a tree as golden so a touch on it opens the gold-tree dialog.</summary>
public sealed class GoldTreeItem : Behaviour
{
    public Node tree = null!;

    public override void Start() => tree.Tag = GoldTrees.GoldenTag;

    /// <summary>Makes the tree an ordinary candidate again; the item goes with its effect node.</summary>
    public void RemoveScript()
    {
        tree.Tag = GoldTrees.CandidateTag;
        Enabled = false;
    }
}
