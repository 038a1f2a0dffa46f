using System.Numerics;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;

namespace Farmstead.Game.Developer;

/// <summary>
/// What a developer asked for on the command line to look at or try the game; none of it is for
/// players. The game schedules each aid itself, so no host loop carries them.
/// </summary>
public sealed class DeveloperAids
{
    /// <summary>This many buildings finished at start (0 = off), at <see cref="DemoLevel"/>.</summary>
    public int DemoFarm { get; init; }
    public int DemoLevel { get; init; } = 1;
    /// <summary>Event pointers to show from the start, at world ground points (x, z).</summary>
    public IReadOnlyList<(float X, float Z)> Pointers { get; init; } = [];
    /// <summary>A throwaway exception in this frame (0 = never), to try the crash path.</summary>
    public int FailAtFrame { get; init; }
    /// <summary>A throwaway exception in this piece of the game's load (1 = the world; 0 = never), to try a failure before the first frame.</summary>
    public int FailAtLoad { get; init; }
    /// <summary>The camera looks at this ground point (x, z) from this height (0 keeps it) once the saved camera is restored.</summary>
    public (float X, float Z, float Height)? Look { get; init; }
    /// <summary>A farmer, a fire and a batch of golden trees on the second frame, each logged with its window pixel.</summary>
    public bool WorldEvents { get; init; }
    /// <summary>The clicker offer on the second frame.</summary>
    public bool Clicker { get; init; }
    /// <summary>Fortune-wheel tokens added on the second frame.</summary>
    public int Tokens { get; init; }
    /// <summary>This many saving events (autosave, level bought, upgrade bought, store purchase in turn) one every 20 frames from frame 70, to time their frames.</summary>
    public int SaveEvents { get; init; }
    /// <summary>Told in the frame of each of <see cref="SaveEvents"/>, after its save, with its kind (an index of <see cref="SaveEventKinds"/>).</summary>
    public Action<int>? SaveEventDone { get; init; }

    /// <summary>The names of the kinds of <see cref="SaveEvents"/>.</summary>
    public static IReadOnlyList<string> SaveEventKinds => Developer.SaveEvents.Kinds;

    /// <summary>Frames from one of <see cref="SaveEvents"/> to the next.</summary>
    public const int SaveEventSpacing = Developer.SaveEvents.Spacing;

    /// <summary>A demo farm, a world-events look, the clicker, the wheel's tokens or timed saves are a returning player's farm: no consent panel, no first run.</summary>
    internal void Prepare(IPreferences prefs)
    {
        if (DemoFarm <= 0 && !WorldEvents && !Clicker && Tokens <= 0 && SaveEvents <= 0) return;
        if (!prefs.HasKey(PreferenceKeys.TutorialEnded))
        {
            prefs.SetInt(PreferenceKeys.TutorialStarted, 0);
            prefs.SetInt(PreferenceKeys.TutorialEnded, 2);
        }
        if (!prefs.HasKey(PreferenceKeys.Consent)) prefs.SetInt(PreferenceKeys.Consent, 1);
    }

    internal void Schedule(GameScene game)
    {
        var scene = game.Scene;
        if (DemoFarm > 0) scene.Delayed.AfterFrames(1, () => Developer.DemoFarm.Apply(game, DemoFarm, DemoLevel));
        if (Pointers.Count > 0) scene.Delayed.AfterFrames(2, () => ShowPointers(game, Pointers));
        if (WorldEvents) scene.Delayed.AfterFrames(2, () => StartWorldEvents(game));
        if (Clicker) scene.Delayed.AfterFrames(2, () => game.Core.clickerEventManager.StartClickerAfterLoadGame(0));
        if (Tokens > 0)
            scene.Delayed.AfterFrames(2, () =>
            {
                game.Idle.GameData.Player.Tokens += Tokens;
                game.Core.fortuneWheelTokens.TokenDisplayRefresh();
            });
        if (Look is { } look) scene.Delayed.After(0.8f, () => LookAt(game, look.X, look.Z, look.Height));
        if (SaveEvents > 0) Developer.SaveEvents.Schedule(game, SaveEvents, SaveEventDone);
        if (FailAtFrame > 0) scene.Delayed.AfterFrames(FailAtFrame, () => throw new ThrowawayFailureException(FailAtFrame));
    }

    private static void StartWorldEvents(GameScene game)
    {
        var hub = game.Core;
        hub.farmerEventManager.SpawnFarmer();
        hub.fireEventManager.StartFireNow();
        hub.goldTrees.MakeBatch();
        var cam = game.Scene.Camera;
        var log = game.Scene.Services.Log;
        void Report(string what, Engine.Nodes.Node? node)
        {
            if (node == null) return;
            var s = cam.WorldToScreen(node.Position + new Vector3(0, 1, 0));
            log.Info($"{what} at ({node.Position.X:F1}, {node.Position.Z:F1}), window pixel {s.X:F0},{s.Y:F0}");
        }
        Report("Farmer", hub.farmerEventManager.CurrentFarmer);
        Report("Fire", hub.fireEventManager.BurningSpot?.Node);
        if (hub.goldTrees != null)
            foreach (var t in hub.goldTrees.goldTreesList) Report("Golden tree", t.goldTreeGO);
    }

    /// <summary>Moves the camera along its view line so that it looks at a ground point, inside no movable area.</summary>
    public static void LookAt(GameScene game, float x, float z, float height)
    {
        var cam = game.Scene.Camera;
        float h = height > 0 ? height : cam.Position.Y;
        cam.Position = new Vector3(x, 0, z) - cam.Forward * (h / -cam.Forward.Y);
    }

    private static void ShowPointers(GameScene game, IReadOnlyList<(float X, float Z)> pointers)
    {
        var arrows = game.Core.eventArrowsManager;
        foreach (var (x, z) in pointers)
            arrows.InstantiateArrow(new Vector3(x, 0, z), arrows.fireEventArrowPrefab, arrows.fireEventArrowList);
    }
}
