namespace Farmstead.Desktop.Platform;

/// <summary>
/// One running game per data folder: the file "lock" in it, held open exclusively while the game runs.
/// Two games on one folder would each overwrite the other's progress. The system lets go of it when the
/// process ends, however it ends, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    // Listed for players in the README; keep the name.
    public const string FileName = "lock";
    public const int AlreadyRunningExitCode = 3;

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>Whether the folder is held; false where it cannot even be created (then nothing is saved anyway).</summary>
    public bool Held => _file != null;

    /// <summary>The lock, or null when another running game holds the folder (nothing is changed then).</summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            if (!File.Exists(path)) Directory.CreateDirectory(folder);
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            file.SetLength(0);
            file.Write(pid);
            file.Flush();
            return new DataFolderLock(file);
        }
        catch (IOException e) when (e.HResult is 11 or 35) // EWOULDBLOCK / EAGAIN: held by another process
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The store reports the unwritable folder itself and the game runs from memory.
            return new DataFolderLock(null);
        }
    }

    public static string AlreadyRunning(string folder) =>
        $"Farmstead is already running with the data folder {folder}. Switch to that window, or close it first; "
        + "to play a second farm at the same time, start with --data-dir and another folder.";

    public void Dispose() => _file?.Dispose();
}
