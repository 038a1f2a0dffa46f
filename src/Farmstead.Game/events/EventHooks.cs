using Farmstead.Game.Core;
using Farmstead.Game.Progression;

namespace Farmstead.Game.Events;

/// <summary>
/// What the world events call in other subsystems: videos, mission points, the game's events and sounds.
/// Each call is skipped while its manager is absent from the scene.
/// </summary>
internal static class EventHooks
{
    private static CoreManager? Hub => CoreManager.Instance;

    public static bool Tutorial => Hub is { tutorial: true };

    public static bool IsReadyRewardedVideo() => Hub?.adsManager?.IsReadyRewardedVideo() ?? false;

    public static void ShowRewardedVideo(string kind, double value) => Hub?.adsManager?.ShowRewardedVideo(kind, value);

    public static void AddMissionPoint(Missions.MissionType type) => Hub?.newMissionsManager?.AddMissionPoint(type);

    /// <summary>Tells the game what happened (the guide and any other listener hear it).</summary>
    public static void Raise(GameEventKind kind, int value = 0) => Hub?.GameEvents.Raise(kind, value);

    public static void PlaySound(int clip) => Hub?.audioManager?.PlaySound(clip);
}
