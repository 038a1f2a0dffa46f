namespace Farmstead.Desktop;

public static class SystemInfo
{
    /// <summary>
    /// The machine's memory in megabytes: the kernel's MemTotal, else what the runtime may use, else a
    /// middling guess.
    /// </summary>
    public static int MemoryMegabytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/meminfo"))
            {
                if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length >= 2 && long.TryParse(parts[1], out var kib) && kib > 0) return (int)Math.Min(int.MaxValue, kib / 1024);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        try
        {
            var total = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
            if (total > 0) return (int)Math.Min(int.MaxValue, total / (1024 * 1024));
        }
        catch (InvalidOperationException) { }
        return 4096;
    }
}
