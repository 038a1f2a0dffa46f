using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Events;

/// <summary>A switch for the egg mini-game object, which nothing in play turns on.</summary>
public sealed class MinigamesManager : Behaviour
{
    public Node? eggGame;

    public override void Awake()
    {
        if (eggGame != null) return;
        eggGame = Node.AddChild(new Node("EggGame"));
        eggGame.SetActive(false);
    }

    public void switchMinigame(bool isOn, int minigameNumber)
    {
        if (minigameNumber == 1) eggGame?.SetActive(isOn);
    }
}
