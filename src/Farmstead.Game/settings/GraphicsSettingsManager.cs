using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;

namespace Farmstead.Game.Settings;

/// <summary>
/// The graphics quality: the choice carried from the loading scene into the game scene, the renderer's
/// quality level it stands for, and the stored "GraphicsQuality". One instance at a time: the game
/// scene's manager takes over the loading scene's choice.
/// </summary>
public sealed class GraphicsSettingsManager : Behaviour
{
    public static GraphicsSettingsManager? Instance { get; private set; }

    /// <summary>The quality in use; a game whose loading scene chose nothing starts on medium.</summary>
    public GraphicsQuality graphicQualitySet = GraphicsQuality.medium;

    public override void Awake()
    {
        // The loading scene's manager hands its choice over as its scene goes away; a game started
        // without one (a test host) reads the stored choice itself.
        if (Instance != null && Instance != this && Instance.Node.Scene?.Name == LoadingScene.SceneName) graphicQualitySet = Instance.graphicQualitySet;
        else if (Parse(Scene.Services.Preferences.Get(PreferenceKeys.GraphicsQuality)) is { } stored) graphicQualitySet = stored;
        Instance = this;
    }

    public override void Start()
    {
        // The recorded quality is applied at every start, so what the settings show is what is drawn.
        if (Scene.Name == GameScene.SceneName) Apply(graphicQualitySet);
    }

    public override void OnDestroy()
    {
        // The loading scene's manager has handed over by now if a game scene was built while it showed.
        if (Instance == this) Instance = null;
    }

    /// <summary>The renderer's quality level of each choice; level 2 is not used.</summary>
    public static int EngineLevel(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.low => 0,
        GraphicsQuality.medium => 1,
        _ => 3,
    };

    public static string NameOf(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.low => "low",
        GraphicsQuality.medium => "medium",
        _ => "high",
    };

    /// <summary>The quality stored under a name, or null for a name that is none of "low", "medium", "high".</summary>
    public static GraphicsQuality? Parse(string name) => name switch
    {
        "low" => GraphicsQuality.low,
        "medium" => GraphicsQuality.medium,
        "high" => GraphicsQuality.high,
        _ => null,
    };

    /// <summary>The player's pick: applied to the renderer and stored.</summary>
    public void SetGraphicsQuality(GraphicsQuality quality)
    {
        Apply(quality);
        Scene.Services.Preferences.Set(PreferenceKeys.GraphicsQuality, NameOf(quality));
    }

    /// <summary>The loading scene's normal start: takes the stored name; any other text changes nothing.</summary>
    public void SwitchGraphicsOnStartScene(string qualityName)
    {
        if (Parse(qualityName) is { } quality) graphicQualitySet = quality;
    }

    private void Apply(GraphicsQuality quality)
    {
        graphicQualitySet = quality;
        Scene.Services.Display.QualityLevel = EngineLevel(quality);
    }
}
