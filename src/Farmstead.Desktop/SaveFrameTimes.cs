using System.Globalization;

namespace Farmstead.Desktop;

/// <summary>
/// For --save-events: the work time of every frame (logic and drawing, not the wait for the next one),
/// and which frames held a save, so the end of the run can say how much longer a save's frame took than
/// the ten frames around it.
/// </summary>
internal sealed class SaveFrameTimes
{
    private const int Neighbours = 5;
    private const double StallMs = 2;
    private static readonly string[] Kinds = ["autosave", "level-up", "purchase"];

    private readonly List<double> _ms = new();
    private readonly List<int> _saveFrames = new();
    private bool _saveThisFrame;

    /// <summary>Called by the game in the frame of a save.</summary>
    public void SaveDone() => _saveThisFrame = true;

    public void FrameDone(double ms)
    {
        if (_saveThisFrame) _saveFrames.Add(_ms.Count);
        _saveThisFrame = false;
        _ms.Add(ms);
    }

    public string Summary()
    {
        var excess = new List<double>();
        var byKind = new List<double>[Kinds.Length];
        for (int k = 0; k < byKind.Length; k++) byKind[k] = new();
        var around = new List<double>();
        // The same figure for the frame halfway to the next save: what the machine's own noise gives.
        var control = new List<double>();
        for (int n = 0; n < _saveFrames.Count; n++)
        {
            int f = _saveFrames[n];
            if (Excess(f) is not { } e) continue;
            around.Add(_ms[f] - e);
            excess.Add(e);
            byKind[n % Kinds.Length].Add(e);
            if (Excess(f + 10) is { } quiet) control.Add(quiet);
        }
        if (excess.Count == 0) return "save events: none ran (is the run long enough?)";
        var c = CultureInfo.InvariantCulture;
        var lines = new List<string>
        {
            string.Format(c, "{0} save events: their frames took {1:F2} ms more than the ten around them at the median, {2:F2} at p99, {3:F2} at most; "
                             + "{4} over {5} ms more (the frames around them: median {6:F2} ms)",
                excess.Count, Percentile(excess, 0.5), Percentile(excess, 0.99), excess.Max(), excess.Count(e => e > StallMs), StallMs, Percentile(around, 0.5)),
        };
        if (control.Count > 0)
            lines.Add(string.Format(c, "  frames halfway between saves, for comparison: median {0:F2} ms more, p99 {1:F2}, at most {2:F2}; {3} over {4} ms more",
                Percentile(control, 0.5), Percentile(control, 0.99), control.Max(), control.Count(e => e > StallMs), StallMs));
        for (int k = 0; k < Kinds.Length; k++)
            if (byKind[k].Count > 0)
                lines.Add(string.Format(c, "  {0} ({1}): median {2:F2} ms more, at most {3:F2}", Kinds[k], byKind[k].Count, Percentile(byKind[k], 0.5), byKind[k].Max()));
        return string.Join('\n', lines);
    }

    /// <summary>How much longer frame <paramref name="f"/> took than the median of the ten around it.</summary>
    private double? Excess(int f)
    {
        if (f >= _ms.Count) return null;
        var near = new List<double>();
        for (int i = f - Neighbours; i <= f + Neighbours; i++)
            if (i != f && i >= 0 && i < _ms.Count) near.Add(_ms[i]);
        return near.Count == 0 ? null : _ms[f] - Percentile(near, 0.5);
    }

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
