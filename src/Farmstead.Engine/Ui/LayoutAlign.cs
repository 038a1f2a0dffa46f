namespace Farmstead.Engine.Ui;

/// <summary>Where a layout puts its children along an axis.</summary>
public enum LayoutAlign { Start, Center, End }
