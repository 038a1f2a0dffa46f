namespace Farmstead.Desktop;

public static class SystemInfo
{
    /// <summary>Total memory of the machine in megabytes, or a middling guess where it cannot be read.</summary>
    public static int MemoryMegabytes()
    {
        try
        {
            var total = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
            if (total > 0) return (int)Math.Min(int.MaxValue, total / (1024 * 1024));
        }
        catch (InvalidOperationException) { }
        return 4096;
    }
}
