namespace Farmstead.Engine.Host;

/// <summary>A scene being loaded a piece at a time: how far it has come (0..1) and whether it is done.</summary>
public interface ISceneLoad
{
    float Progress { get; }
    bool IsDone { get; }
}
