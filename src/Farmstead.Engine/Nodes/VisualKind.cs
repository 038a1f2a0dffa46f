namespace Farmstead.Engine.Nodes;

/// <summary>
/// A kind of thing the renderer draws in the world. Kinds are declared once, in the game's catalogue
/// (the engine's own for lines and labels), so that every kind the game can ask for is known up front
/// and the desktop can be checked to draw each one.
/// </summary>
public sealed class VisualKind
{
    private VisualKind(string name) => Name = name;

    public string Name { get; }

    /// <summary>Polylines (<see cref="LineVisual"/>).</summary>
    public static readonly VisualKind Line = new("line");
    /// <summary>Text in the world (<see cref="LabelVisual"/>).</summary>
    public static readonly VisualKind Label = new("label");

    /// <summary>Declares a kind; call it once per kind, from a catalogue's static field.</summary>
    public static VisualKind Declare(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        return new VisualKind(name);
    }

    public override string ToString() => Name;
}
