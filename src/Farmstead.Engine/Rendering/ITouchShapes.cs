using Farmstead.Engine.Nodes;

namespace Farmstead.Engine;

/// <summary>
/// How world nodes are drawn, as the host that draws them knows it. A ray then hits a node whose collider
/// asks for its drawn shape only where the node or a child of it is drawn. Without one, the box is the shape.
/// </summary>
public interface ITouchShapes
{
    /// <summary>The triangles the node's own visual is drawn with, in the node's frame, or null when it draws none the host knows.</summary>
    TouchMesh? Of(Node node);
}
