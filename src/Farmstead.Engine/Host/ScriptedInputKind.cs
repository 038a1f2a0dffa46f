/*
 * Tells which fields of a ScriptedInput its factory methods fill.
 */
namespace Farmstead.Engine.Host;

/// <summary>
/// Press comes with a Path, the others with a Pixel; Hold adds Until.
/// </summary>
public enum ScriptedInputKind { Press, Tap, Wheel, Hold }
