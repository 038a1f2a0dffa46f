/*
 * Stores events in memory in call order, so a test can read them back.
 */
namespace Farmstead.Engine.Services;

/// <summary>Keeps every event, for tests.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public List<(string Name, Dictionary<string, int> Values)> Events { get; } = new();

    /// <summary>
    /// The values are copied, so a dictionary the caller reuses cannot alter this record.
    /// </summary>
    public void CustomEvent(string name, IReadOnlyDictionary<string, int> values) =>
        Events.Add((name, new Dictionary<string, int>(values)));

    public IEnumerable<Dictionary<string, int>> Named(string name) =>
        Events.Where(e => e.Name == name).Select(e => e.Values);
}
