namespace Farmstead.Engine.Services;

/// <summary>Gameplay analytics: custom events with a name and a small map of integer values.</summary>
public interface IAnalytics
{
    void CustomEvent(string name, IReadOnlyDictionary<string, int> values);
}
