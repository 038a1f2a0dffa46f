namespace Farmstead.Engine.Text;

/// <summary>Width of a run of characters at a font size, in the same units as the layout.</summary>
public delegate float MeasureText(string text, float fontSize, bool bold);
