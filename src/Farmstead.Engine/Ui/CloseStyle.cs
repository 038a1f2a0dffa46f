namespace Farmstead.Engine.Ui;

/// <summary>The close button a window or page wears in its top right corner.</summary>
public enum CloseStyle
{
    /// <summary>No close button: the window closes through its own buttons (and Escape runs <see cref="Window.OnEscape"/>).</summary>
    None,
    /// <summary>A round red button with the close icon.</summary>
    Round,
    /// <summary>A square red button marked "X".</summary>
    Square,
}
