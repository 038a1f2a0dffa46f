using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Core;

/// <summary>One line of the manager table: what it creates and how.</summary>
public sealed record ManagerEntry(Type Type, Func<GameScene, Behaviour> Create)
{
    public static ManagerEntry Of<T>(Func<GameScene, T> create) where T : Behaviour => new(typeof(T), g => create(g));
}
