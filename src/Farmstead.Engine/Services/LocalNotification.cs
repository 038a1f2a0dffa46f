namespace Farmstead.Engine.Services;

/// <summary>A reminder the system shows at <see cref="Due"/> (local time) while the game is closed.</summary>
public readonly record struct LocalNotification(DateTime Due, string Title, string Body);
