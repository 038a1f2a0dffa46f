using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;

namespace Farmstead.Game.Settings;

/// <summary>
/// The farm's export and import as operations of the game: they save, write and load; the settings'
/// box and the import window only call them and show what they answer.
/// </summary>
public sealed class FarmTransfer
{
    public const string TutorialRefusal = "Export and import open once the first run is over.";

    private readonly CoreManager _hub;
    private readonly Scene _scene;

    public FarmTransfer(CoreManager hub, Scene scene)
    {
        _hub = hub;
        _scene = scene;
    }

    private EngineServices Services => _scene.Services;

    /// <summary>What an export tells the player, and whether it is a problem.</summary>
    public readonly record struct Answer(string Text, bool Problem);

    /// <summary>
    /// Saves the game as it stands, then writes it to a new file in <paramref name="folder"/> (when there is
    /// one) and to the clipboard.
    /// </summary>
    public Answer Export(string? folder)
    {
        if (_hub.tutorial) return new(TutorialRefusal, true);
        _hub.SaveWholeGame();
        FarmSave save;
        List<string> leftOut;
        try
        {
            save = SaveTransfer.Export(Services.Preferences, Engine.Host.GameVersion.Number, Services.Clock.Now.ToUniversalTime(), out leftOut);
        }
        catch (SaveRefusedException e)
        {
            return new(e.Message, true);
        }
        var text = save.Write();
        Services.Clipboard.SetText(text);
        string where = "Copied to the clipboard.";
        if (folder != null)
        {
            try
            {
                var path = SaveTransfer.WriteFile(text, folder, Services.Clock.Now);
                where = "Saved as " + SaveTransfer.Shorter(path) + " and copied to the clipboard.";
                Services.Log.Info("Exported the farm to " + path + ".");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                where = $"Copied to the clipboard; the file could not be written in {SaveTransfer.Shorter(folder)} ({e.Message}).";
            }
        }
        if (leftOut.Count > 0)
        {
            where += " Left out, as it could not be read: " + string.Join("; ", leftOut) + ".";
            Services.Log.Warning("Export left out what could not be read: " + string.Join("; ", leftOut) + ".");
        }
        return new(where, false);
    }

    /// <summary>
    /// The player's yes to <paramref name="save"/>: the farm as it stands is saved and, once that write is on
    /// disk, kept aside; then the host ends this game without its pause save, replaces the store and loads
    /// the imported farm. When that cannot be done, <paramref name="refused"/> is told why, on the game thread.
    /// </summary>
    public void Import(FarmSave save, Action<string> refused)
    {
        if (_hub.tutorial) { refused(TutorialRefusal); return; }
        if (Services.ReloadScene == null) { refused("This game cannot load another farm while it runs; close it and start it with --import PATH."); return; }
        _hub.SaveWholeGame();
        // The copy aside is of the file as this save leaves it: the writer says when it is written.
        var scene = _scene;
        Services.Preferences.Flush(() => scene.Post(() => KeepAsideAndReload(save, refused)));
    }

    private void KeepAsideAndReload(FarmSave save, Action<string> refused)
    {
        if ((Services.Preferences as IPreferencesRecovery)?.SaveProblem is { } problem)
        {
            refused($"Your farm could not be saved first ({problem}), so nothing was imported.");
            return;
        }
        string? aside = null;
        if (Services.DataFolder is { } folder)
        {
            try
            {
                aside = SaveTransfer.KeepAside(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                refused($"Your farm could not be kept aside ({e.Message}), so nothing was imported.");
                return;
            }
        }
        var clock = Services.Clock;
        var prefs = Services.Preferences;
        Services.Log.Info($"Importing the farm exported {save.ExportedUtc:u} by Farmstead {save.GameVersion}" + (aside != null ? $"; the farm it replaces is kept as {aside}." : "."));
        Services.ReloadScene!(() => SaveTransfer.Replace(prefs, save, clock.Now));
    }
}
