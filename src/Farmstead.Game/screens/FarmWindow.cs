using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Screens;

/// <summary>A window of this game: the engine's window with the clip it plays as it opens and as it closes.</summary>
public abstract class FarmWindow : Window
{
    protected FarmWindow(string name, float width, float height) : base(name, width, height) { }

    /// <summary>Clip numbers of the sound bank, or -1 for silence.</summary>
    protected int OpenSound { get; set; } = -1;
    protected int CloseSound { get; set; } = -1;

    /// <summary>The hub of this window's game.</summary>
    protected CoreManager Hub => _hub ??= GameScene.Of(Scene).Core;
    private CoreManager? _hub;
    protected AudioManager Audio => Hub.audioManager;

    protected override void OnOpened()
    {
        if (OpenSound >= 0) Audio.PlaySound(OpenSound);
    }

    protected override void OnClosed()
    {
        if (CloseSound >= 0) Audio.PlaySound(CloseSound);
    }
}
