using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Farmstead.Engine.Services;

/// <summary>
/// The disk side of <see cref="FilePreferences"/>: its own copy of what prefs.json is to hold, and the
/// steps that put it there (temp file, fsync, the old file kept as the backup, rename, folder fsync).
/// A flush hands it the entries changed since the last one. With a thread of its own it writes in the
/// background, one write at a time and in the order the flushes came; changes that arrive while a write
/// runs are merged and go out together in the next. Without one, each flush writes before it returns.
/// </summary>
internal sealed class PreferencesWriter : IDisposable
{
    private readonly object _gate = new();
    private readonly FilePaths _paths;
    private readonly ILog? _log;
    private readonly Thread? _thread;

    // Handed over under the gate.
    private Dictionary<string, PreferenceValue?> _pending = new(StringComparer.Ordinal);
    private List<Action> _pendingDone = new();
    private bool _pendingDamaged;
    private bool _requested;
    private bool _writing;
    private bool _stopping;

    // The writing thread's own (the caller's, without a thread).
    private readonly Dictionary<string, PreferenceValue> _file;
    private Dictionary<string, PreferenceValue?> _taken = new(StringComparer.Ordinal);
    private List<Action> _takenDone = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);
    private bool _dirty;
    // False while prefs.json on disk holds something damaged: it must not become the backup of a good file.
    private bool _primaryGood;
    private volatile string? _problem;

    public PreferencesWriter(FilePaths paths, IReadOnlyDictionary<string, PreferenceValue> loaded, bool primaryGood, bool background, ILog? log)
    {
        _paths = paths;
        _log = log;
        _file = new Dictionary<string, PreferenceValue>(loaded, StringComparer.Ordinal);
        _primaryGood = primaryGood;
        if (!background) return;
        _thread = new Thread(Run) { IsBackground = true, Name = "Farmstead saves" };
        _thread.Start();
    }

    public readonly record struct FilePaths(string Folder, string File, string Backup, string Temp);

    public bool InBackground => _thread != null;

    /// <summary>Null while writes succeed; otherwise why the last one failed, in a player's words.</summary>
    public string? Problem => _problem;

    public void CannotSave(string why) => Interlocked.CompareExchange(ref _problem, why, null);

    /// <summary>
    /// Hands over what changed (a null value is a deleted key) and asks for a write. <paramref name="done"/> runs once that write is over, whether it got
    /// through or not: on the writing thread, or before this returns without one.
    /// </summary>
    public void Submit(Dictionary<string, PreferenceValue?> changes, bool damaged, Action? done)
    {
        lock (_gate)
        {
            foreach (var (k, v) in changes) _pending[k] = v;
            _pendingDamaged |= damaged;
            if (done != null) _pendingDone.Add(done);
            _requested = true;
            if (_thread != null)
            {
                Monitor.PulseAll(_gate);
                return;
            }
        }
        WriteTaken();
    }

    /// <summary>Returns once every write asked for so far is over: what a close waits for.</summary>
    public void Drain()
    {
        if (_thread == null) return;
        lock (_gate)
            while (_requested || _writing) Monitor.Wait(_gate);
    }

    public void Dispose()
    {
        if (_thread == null) return;
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        _thread.Join();
    }

    private void Run()
    {
        while (true)
        {
            lock (_gate)
            {
                while (!_requested && !_stopping) Monitor.Wait(_gate);
                if (!_requested) return;
            }
            WriteTaken();
        }
    }

    /// <summary>Takes everything handed over so far, applies it to the file's copy and writes that once.</summary>
    private void WriteTaken()
    {
        bool damaged;
        lock (_gate)
        {
            (_pending, _taken) = (_taken, _pending);
            (_pendingDone, _takenDone) = (_takenDone, _pendingDone);
            damaged = _pendingDamaged;
            _pendingDamaged = _requested = false;
            _writing = true;
        }
        try
        {
            foreach (var (k, v) in _taken)
                if (v is { } value) _file[k] = value;
                else _file.Remove(k);
            if (_taken.Count > 0) _dirty = true;
            if (damaged) _primaryGood = false;
            _taken.Clear();
            Write();
            foreach (var done in _takenDone)
            {
                try { done(); }
                catch (Exception e) { _log?.Error($"Preferences: what waited for a save failed: {e}"); }
            }
        }
        finally
        {
            _takenDone.Clear();
            lock (_gate)
            {
                _writing = false;
                Monitor.PulseAll(_gate);
            }
        }
    }

    private void Write()
    {
        if (!_dirty && _primaryGood && File.Exists(_paths.File)) return;
        try
        {
            Serialize();
            Directory.CreateDirectory(_paths.Folder);
            using (var fs = new FileStream(_paths.Temp, FileMode.Create, FileAccess.Write, FileShare.None, 1))
            {
                fs.Write(_buffer.WrittenSpan);
                fs.Flush(flushToDisk: true);
            }
            if (File.Exists(_paths.File))
            {
                if (_primaryGood) DirectorySync.KeepAs(_paths.File, _paths.Backup, _paths.Temp + FilePreferences.BackupSuffix);
                else DirectorySync.KeepAs(_paths.File, _paths.File + FilePreferences.UnreadableSuffix, _paths.Temp + FilePreferences.UnreadableSuffix);
            }
            File.Move(_paths.Temp, _paths.File, overwrite: true);
            DirectorySync.Flush(_paths.Folder);
            _primaryGood = true;
            _dirty = false;
            if (_problem != null) _log?.Info($"Preferences: {_paths.File} is written again; nothing was lost.");
            _problem = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_problem == null)
                _log?.Error($"Preferences: could not write {_paths.File} ({e.Message}). The game keeps running and holds "
                            + "its progress in memory; each save tries again, and the file on disk stays as it was.");
            _problem = FilePreferences.Describe(e);
            TryDelete(_paths.Temp);
            TryDelete(_paths.Temp + FilePreferences.BackupSuffix);
            TryDelete(_paths.Temp + FilePreferences.UnreadableSuffix);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Left behind, it carries this store's own name and is never read.
        }
    }

    private void Serialize()
    {
        _buffer.ResetWrittenCount();
        using var w = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        foreach (var (key, v) in _file)
        {
            w.WriteStartObject(key);
            switch (v.Kind)
            {
                case PreferenceKind.Int: w.WriteNumber("int", v.Int); break;
                case PreferenceKind.Float when float.IsFinite(v.Float): w.WriteNumber("float", v.Float); break;
                case PreferenceKind.Float: w.WriteString("float", v.Float.ToString(CultureInfo.InvariantCulture)); break;
                default: w.WriteString("string", v.String ?? ""); break;
            }
            w.WriteString(PreferencesFile.SumName, PreferencesFile.Sum(key, v));
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.Flush();
    }
}
