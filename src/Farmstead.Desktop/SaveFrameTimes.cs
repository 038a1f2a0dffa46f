using System.Globalization;
using Farmstead.Game.Developer;

namespace Farmstead.Desktop;

/// <summary>
/// For --save-events: the work time of every frame (logic and drawing, not the wait for the next one),
/// and which frames held a saving event of which kind, so the end of the run can say how much longer
/// such a frame took than the ten frames around it. The same figure for the frame halfway to the next
/// event, one that saves nothing, says what the machine's own unevenness gives at that moment.
/// </summary>
internal sealed class SaveFrameTimes
{
    private const int Neighbours = 5;
    private const double StallMs = 2;

    private readonly List<double> _ms = new();
    // The game's own step in each frame (its logic, the saves' hand-over), apart from the drawing.
    private readonly List<double> _logicMs = new();
    private readonly List<(int Frame, int Kind)> _events = new();
    private int _kindThisFrame = -1;

    /// <summary>Called by the game in the frame of an event, after its save.</summary>
    public void SaveDone(int kind) => _kindThisFrame = kind;

    public void FrameDone(double ms, double logicMs)
    {
        if (_kindThisFrame >= 0) _events.Add((_ms.Count, _kindThisFrame));
        _kindThisFrame = -1;
        _ms.Add(ms);
        _logicMs.Add(logicMs);
    }

    public string Summary()
    {
        var kinds = DeveloperAids.SaveEventKinds;
        var all = new Group();
        var byKind = new Group[kinds.Count];
        for (int k = 0; k < byKind.Length; k++) byKind[k] = new();
        var ordinary = new Group();
        var around = new List<double>();
        foreach (var (f, kind) in _events)
        {
            if (Excess(_ms, f) is not { } e) continue;
            double logic = Excess(_logicMs, f) ?? 0;
            all.Add(e, logic);
            byKind[kind].Add(e, logic);
            around.Add(_ms[f] - e);
            // Halfway to the next event: a frame that saves nothing, at the same point of the run.
            int half = f + DeveloperAids.SaveEventSpacing / 2;
            if (Excess(_ms, half) is { } quiet) ordinary.Add(quiet, Excess(_logicMs, half) ?? 0);
        }
        if (all.Whole.Count == 0) return "save events: none ran (is the run long enough?)";
        var c = CultureInfo.InvariantCulture;
        var lines = new List<string>
        {
            string.Format(c, "save events: how much longer a frame took than the median of the {0} around it, in ms (the frames around them: median {1:F2} ms)",
                2 * Neighbours, Percentile(around, 0.5)),
            string.Format(c, "  {0,-22} {1,6} {2,8} {3,8} {4,8} {5,12} {6,14}", "", "frames", "median", "p99", "max", $"over {StallMs} ms", "logic median"),
            Row(c, "saving frames", all),
        };
        for (int k = 0; k < kinds.Count; k++)
            if (byKind[k].Whole.Count > 0) lines.Add(Row(c, "  " + kinds[k], byKind[k]));
        if (ordinary.Whole.Count > 0) lines.Add(Row(c, "ordinary frames", ordinary));
        return string.Join('\n', lines);
    }

    /// <summary>The excess of a set of frames, whole and of their logic alone.</summary>
    private sealed class Group
    {
        public readonly List<double> Whole = new(), Logic = new();

        public void Add(double whole, double logic)
        {
            Whole.Add(whole);
            Logic.Add(logic);
        }
    }

    private static string Row(CultureInfo c, string name, Group g) =>
        string.Format(c, "  {0,-22} {1,6} {2,8:F2} {3,8:F2} {4,8:F2} {5,12} {6,14:F2}",
            name, g.Whole.Count, Percentile(g.Whole, 0.5), Percentile(g.Whole, 0.99), g.Whole.Max(), g.Whole.Count(e => e > StallMs), Percentile(g.Logic, 0.5));

    /// <summary>How much longer frame <paramref name="f"/> took than the median of the ten around it.</summary>
    private static double? Excess(List<double> ms, int f)
    {
        if (f >= ms.Count) return null;
        var near = new List<double>();
        for (int i = f - Neighbours; i <= f + Neighbours; i++)
            if (i != f && i >= 0 && i < ms.Count) near.Add(ms[i]);
        return near.Count == 0 ? null : ms[f] - Percentile(near, 0.5);
    }

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
