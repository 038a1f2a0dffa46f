using Farmstead.Engine.Host;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Engine.Ui;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Core;

/// <summary>
/// The loading scene's one behaviour: marks the start, chooses a graphics quality on the very first
/// start from the machine's memory (or takes the stored one), then asks the host to load the game
/// scene and shows how far that has come.
/// </summary>
public sealed class LoadingSceneManager : Behaviour
{
    // The memory a quality level wants, in megabytes: under 4 GB draws low, 4 to 8 GB medium, 8 GB and more high.
    public int lowMinRAM = 2048;
    public int mediumMinRAM = 4096;
    public int highMinRAM = 8192;

    public UiProgressBar loadingBarImage = null!;
    public string qualityName = "";
    public int isGameStartedFirstTime;
    public GraphicsSettingsManager? GSM;

    /// <summary>The host's way to load a scene by name; the loading scene shows its progress.</summary>
    public Func<string, ISceneLoad>? LoadScene;

    /// <summary>The game scene's load once it has been asked for.</summary>
    public ISceneLoad? Load { get; private set; }

    public override void Start()
    {
        var prefs = Scene.Services.Preferences;
        GSM = Scene.FindObjectOfType<GraphicsSettingsManager>();
        loadingBarImage.Value = 0;
        prefs.Set(PreferenceKeys.StartingGame, "Start");
        if (prefs.Has(PreferenceKeys.StartedFirstTime))
        {
            isGameStartedFirstTime = prefs.Get(PreferenceKeys.StartedFirstTime);
            if (prefs.Has(PreferenceKeys.GraphicsQuality))
            {
                qualityName = prefs.Get(PreferenceKeys.GraphicsQuality);
                Scene.WaitForEndOfFrame(NormalStart);
                return;
            }
        }
        else isGameStartedFirstTime = 0;
        Scene.WaitForEndOfFrame(FirstStart);
    }

    private void FirstStart()
    {
        MemoryCheck();
        Scene.Delayed.After(0.1f, SwitchScenes, owner: Node);
    }

    private void NormalStart()
    {
        GSM?.SwitchGraphicsOnStartScene(qualityName);
        Scene.Delayed.After(0.1f, SwitchScenes, owner: Node);
    }

    /// <summary>Once per installation: the quality the machine's memory can carry.</summary>
    public void MemoryCheck()
    {
        if (isGameStartedFirstTime != 0) return;
        var quality = QualityForMemory(Scene.Services.SystemMemoryMegabytes);
        if (GSM != null)
        {
            GSM.graphicQualitySet = quality;
            // Kept, so later starts take the same choice instead of the manager's default.
            Scene.Services.Preferences.Set(PreferenceKeys.GraphicsQuality, GraphicsSettingsManager.NameOf(quality));
        }
        isGameStartedFirstTime = 1;
        Scene.Services.Preferences.Set(PreferenceKeys.StartedFirstTime, 1);
    }

    /// <summary>The quality for a machine of <paramref name="megabytes"/>; a later rule overrides an earlier one.</summary>
    public GraphicsQuality QualityForMemory(int megabytes)
    {
        var quality = GraphicsQuality.low;
        if (megabytes < lowMinRAM || (megabytes >= lowMinRAM && megabytes < mediumMinRAM)) quality = GraphicsQuality.low;
        if (megabytes >= mediumMinRAM && megabytes < highMinRAM) quality = GraphicsQuality.medium;
        if (megabytes >= highMinRAM) quality = GraphicsQuality.high;
        return quality;
    }

    private void SwitchScenes()
    {
        loadingBarImage.Value = 0.15f;
        if (LoadScene == null)
        {
            Scene.Services.Log.Warning("The loading scene has no way to load " + GameScene.SceneName + ".");
            return;
        }
        Load = LoadScene(GameScene.SceneName);
    }

    public override void Update()
    {
        if (Load != null) loadingBarImage.Value = BarFill(Load.Progress);
    }

    /// <summary>The bar for a load progress: 0.15 ahead of it, but held at 0.85 once that would pass 0.9.</summary>
    public static float BarFill(float progress)
    {
        float fill = progress + 0.15f;
        return fill > 0.9f ? 0.85f : fill;
    }
}
