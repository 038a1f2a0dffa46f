namespace Farmstead.Desktop.Platform;

/// <summary>
/// One running game per data folder: the file "lock" in it, held open exclusively while the game runs.
/// Two games on one folder would each overwrite the other's progress. The system lets go of it when the
/// process ends, however it ends, so a crash never leaves the folder locked. A lock file the player may
/// read but not write (another user's) is held all the same; one that cannot be held at all (a folder in
/// its place, one not even readable) keeps the game off the folder, and says why.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    // Listed for players in the README; keep the name.
    public const string FileName = "lock";
    public const int AlreadyRunningExitCode = 3;
    public const int CannotLockExitCode = 4;

    public enum Outcome
    {
        /// <summary>This game holds the folder.</summary>
        Held,
        /// <summary>Another running game holds it.</summary>
        InUse,
        /// <summary>The lock cannot be taken: <see cref="Why"/> says why; no game may run on the folder.</summary>
        Refused,
        /// <summary>The folder cannot be written at all: nothing can be saved in it, by this game or another.</summary>
        NotWritable,
    }

    private readonly FileStream? _file;

    private DataFolderLock(Outcome outcome, FileStream? file = null, string why = "")
    {
        State = outcome;
        _file = file;
        Why = why;
    }

    public Outcome State { get; }
    /// <summary>For <see cref="Outcome.Refused"/> and <see cref="Outcome.NotWritable"/>: the reason, in a player's words.</summary>
    public string Why { get; }
    public bool Held => State == Outcome.Held;

    /// <summary>Takes the folder's lock if it can; changes nothing in the folder when another game holds it.</summary>
    public static DataFolderLock Acquire(string folder)
    {
        var path = Path.Combine(folder, FileName);
        if (Directory.Exists(path))
            return new(Outcome.Refused, why: $"its lock file {path} is a folder, so the game cannot make sure it is the only one using the data folder");
        try
        {
            if (!File.Exists(path)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(Outcome.NotWritable, why: $"the data folder {folder} cannot be made ({e.Message})");
        }
        try
        {
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId + "\n");
            file.SetLength(0);
            file.Write(pid);
            file.Flush();
            return new(Outcome.Held, file);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return new(Outcome.InUse);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!File.Exists(path)) return new(Outcome.NotWritable, why: $"the data folder {folder} cannot be written ({e.Message})");
            return HoldReadOnly(path, e);
        }
    }

    /// <summary>A lock file this player may not write: the lock is held on a read-only handle all the same.</summary>
    private static DataFolderLock HoldReadOnly(string path, Exception writeError)
    {
        try
        {
            return new(Outcome.Held, new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return new(Outcome.InUse);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new(Outcome.Refused, why: $"its lock file {path} cannot be opened ({writeError.Message}); it may belong to another user's game");
        }
    }

    // EWOULDBLOCK / EAGAIN: another process holds the file.
    private static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or 35;

    public static string AlreadyRunning(string folder) =>
        $"Farmstead is already running with the data folder {folder}. Switch to that window, or close it first; "
        + "to play a second farm at the same time, start with --data-dir and another folder.";

    public static string CannotLock(string folder, string why) =>
        $"Farmstead cannot use the data folder {folder}: {why}. Nothing was changed. Remove or fix the lock file, "
        + "or start with --data-dir and another folder.";

    public void Dispose() => _file?.Dispose();
}
