namespace Farmstead.Engine.Nodes;

/// <summary>Finds the active world objects that carry a tag, as scene-wide tag look-ups do.</summary>
public static class TagLookup
{
    /// <summary>Fills <paramref name="results"/> (cleared first) with the active nodes tagged <paramref name="tag"/>, in tree order.</summary>
    public static int FindWithTag(this Scene scene, string tag, List<Node> results)
    {
        results.Clear();
        Collect(scene.World, tag, results);
        return results.Count;
    }

    /// <summary>The first active node with the tag, or null.</summary>
    public static Node? FindFirstWithTag(this Scene scene, string tag) => First(scene.World, tag);

    private static void Collect(Node node, string tag, List<Node> results)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return;
        if (node.Tag == tag) results.Add(node);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i], tag, results);
    }

    private static Node? First(Node node, string tag)
    {
        if (!node.ActiveSelf || node.IsDestroyed) return null;
        if (node.Tag == tag) return node;
        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
            if (First(children[i], tag) is { } found) return found;
        return null;
    }
}
