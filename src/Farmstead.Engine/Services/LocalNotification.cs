namespace Farmstead.Engine.Services;

/// <summary>
/// A notification the system shows at <see cref="Due"/> (local time). <see cref="Icon"/> and
/// <see cref="Category"/> are the game's own names; the service maps them to what the desktop knows.
/// </summary>
public readonly record struct LocalNotification(DateTime Due, string Title, string Body, string Icon = "", string Category = "");
