namespace Farmstead.Engine.Host;

/// <summary>What became of a press by path.</summary>
public enum PressOutcome { Pressed, NoButton, Hidden, Disabled }
