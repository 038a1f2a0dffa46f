namespace Farmstead.Game;

/// <summary>
/// Marks a placeholder whose subsystem is still to come: the scene does not create it, and the hub's
/// reference stays null without a warning. Remove the mark when the class is built, and give it a
/// line in <see cref="Core.ManagerTable"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class NotBuiltYetAttribute : Attribute
{
    /// <summary>Whether a class is a real one rather than a placeholder.</summary>
    public static bool IsBuilt(Type type) => !type.IsDefined(typeof(NotBuiltYetAttribute), false);
}
