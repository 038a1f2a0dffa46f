namespace Farmstead.Desktop.Rendering;

/// <summary>A drawer that collects its nodes during the pass and draws them together at its end.</summary>
public interface IWorldPassEnd
{
    /// <summary>Called once per frame inside the 3D pass, after every node has been visited.</summary>
    void EndPass(RenderContext context);
}
