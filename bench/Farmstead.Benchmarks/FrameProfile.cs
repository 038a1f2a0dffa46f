using System.Diagnostics;
using Farmstead.Engine.Services;
using Farmstead.Tests.Harness;

namespace Farmstead.Benchmarks;

/// <summary>
/// Times every single game frame of a long run and counts what each one allocates, which the
/// benchmark runner's averages cannot show: the median, the 99th and 99.9th percentiles, the worst
/// frame, and the bytes. The store keeps its values as text, so a frame that saves a changed record
/// must allocate that text; every other byte on any frame fails the run.
/// <c>dotnet run -c Release --project bench/Farmstead.Benchmarks -- --frames [N]</c>
/// </summary>
public static class FrameProfile
{
    private sealed record Scenario(string Name, Func<TextCountingPreferences, GameHarness> Boot, Action<GameHarness>? Check = null);

    private static readonly Scenario[] Scenarios =
    [
        new("Full farm, every system (boost, mission, achievements, autosave, farmer, fire fought, golden trees, edge markers)",
            p => EverySystemFarm.Boot(p), EverySystemFarm.Check),
        new("Full farm at level 250, 0.5 s cycles", p => FarmFrameBenchmarks.Farm(250, -1, p)),
        new("Young farm at level 1, one building selected", p => FarmFrameBenchmarks.Farm(1, 0, p)),
    ];

    private const int WarmUpFrames = 20_000;

    public static int Run(string[] args)
    {
        int frames = args.Length > 1 && int.TryParse(args[1], out var n) ? n : 100_000;
        // --only TEXT: the scenarios whose name contains TEXT.
        int only = Array.IndexOf(args, "--only");
        var chosen = only >= 0 && only + 1 < args.Length
            ? Scenarios.Where(s => s.Name.Contains(args[only + 1], StringComparison.OrdinalIgnoreCase)).ToArray()
            : Scenarios;
        using var types = args.Contains("--types") ? new AllocationTypes() : null;
        bool clean = true;
        Console.WriteLine($"{frames} frames of 1/60 s each, after {2 * WarmUpFrames} to warm up; times in microseconds.");
        foreach (var s in chosen) clean &= Measure(s, frames, types);
        Console.WriteLine(clean ? "Allocation check: passed." : "Allocation check: FAILED (bytes on frames beyond the stored text).");
        return clean ? 0 : 1;
    }

    private static bool Measure(Scenario s, int frames, AllocationTypes? types)
    {
        var prefs = new TextCountingPreferences();
        var h = s.Boot(prefs);
        try
        {
            // Long enough, with a pause, for the runtime to finish compiling the frame's code at its
            // final tier: measured on first-tier code, a frame looks several times slower than it is.
            for (int i = 0; i < WarmUpFrames; i++) h.Step();
            Thread.Sleep(1000);
            for (int i = 0; i < WarmUpFrames; i++) h.Step();
            // The harness keeps every log line and sound it was given; room made now keeps their growth out of the figures.
            h.Log.Lines.Capacity = 1_000_000;
            h.Audio.OneShots.Capacity = 1_000_000;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            var ticks = new long[frames];
            types?.Start();
            long total = 0, beyondText = 0, allocating = 0, saving = 0, worstBeyond = 0;
            for (int i = 0; i < frames; i++)
            {
                prefs.TextBytes = 0;
                long bytes0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                h.Step();
                long t1 = Stopwatch.GetTimestamp();
                long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
                ticks[i] = t1 - t0;
                total += bytes;
                if (bytes > 0) allocating++;
                if (prefs.TextBytes > 0) saving++;
                long beyond = Math.Max(0, bytes - prefs.TextBytes);
                beyondText += beyond;
                worstBeyond = Math.Max(worstBeyond, beyond);
            }
            types?.Stop();
            s.Check?.Invoke(h);
            Array.Sort(ticks);
            double Us(double q) => ticks[Math.Min(frames - 1, (int)(q * frames))] * 1e6 / Stopwatch.Frequency;
            Console.WriteLine($"- {s.Name}");
            Console.WriteLine($"  median {Us(0.5):F1}  p99 {Us(0.99):F1}  p99.9 {Us(0.999):F1}  max {Us(1):F1}  (p90 {Us(0.9):F1}, p95 {Us(0.95):F1}, p97 {Us(0.97):F1}, p98 {Us(0.98):F1})");
            Console.WriteLine($"  bytes per frame {(double)total / frames:F2} ({allocating} of {frames} frames allocate; {saving} hand the store changed text; " +
                              $"beyond that text {(double)beyondText / frames:F2} per frame, worst frame {worstBeyond})");
            types?.Print();
            return beyondText == 0;
        }
        finally
        {
            h.Dispose();
        }
    }
}

/// <summary>The harness's store, counting the bytes of the text values handed to it (the strings it keeps).</summary>
public sealed class TextCountingPreferences : MemoryPreferences, IPreferences
{
    public long TextBytes;

    void IPreferences.SetString(string key, string value)
    {
        // A string object: its header, length and characters, rounded up to the 8-byte allocation unit.
        TextBytes += (22 + 2L * (value?.Length ?? 0) + 7) / 8 * 8;
        SetString(key, value!);
    }
}

/// <summary>
/// With --types: the runtime's allocation samples (one about every 100 KB) by type while frames are
/// measured, to find what allocates when the check fails.
/// </summary>
public sealed class AllocationTypes : System.Diagnostics.Tracing.EventListener
{
    private readonly Dictionary<string, long> _counts = new();
    private volatile bool _on;

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(eventSource, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs eventData)
    {
        if (!_on || eventData.EventName != "GCAllocationTick_V4" || eventData.Payload == null) return;
        int i = eventData.PayloadNames!.IndexOf("TypeName");
        if (i < 0) return;
        var name = eventData.Payload[i] as string ?? "?";
        lock (_counts) _counts[name] = _counts.GetValueOrDefault(name) + 1;
    }

    public void Start() { lock (_counts) _counts.Clear(); _on = true; }
    public void Stop() => _on = false;

    public void Print()
    {
        lock (_counts)
            foreach (var (name, count) in _counts.OrderByDescending(kv => kv.Value).Take(15))
                Console.WriteLine($"    {count,5} samples  {name}");
    }
}
