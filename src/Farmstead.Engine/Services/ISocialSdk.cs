namespace Farmstead.Engine.Services;

/// <summary>The social SDK: initialise once, then report app activations.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }
    void Init(Action onInitialized);
    void ActivateApp();
}

/// <summary>The offline SDK: it only writes what it would have reported to the log.</summary>
public sealed class LogSocialSdk(ILog log) : ISocialSdk
{
    public bool IsInitialized { get; private set; }
    public int Activations { get; private set; }

    public void Init(Action onInitialized)
    {
        IsInitialized = true;
        log.Info("Social SDK initialised");
        onInitialized();
    }

    public void ActivateApp()
    {
        Activations++;
        log.Info("Social SDK: app activated");
    }
}
