using Farmstead.Engine.Nodes;
using Farmstead.Game.Core;

namespace Farmstead.Game.Progression;

/// <summary>
/// An older step controller the hub still looks up. The guided first run is <see cref="NewTutorialManager"/>;
/// the scene never creates this one and every call to it does nothing, so those callers stay harmless.
/// </summary>
[NotBuiltYet]
public class TutorialManager : Behaviour
{
    public void StartTutorial() { }
    public void ShowStep(int step, float delay, object? canvas) { }
    public void HideStep() { }
    public void ContinueClick() { }
    public void EndClick() { }
    public void EndTutorial() { }
    public void HideTutorialCanvas() { }
    public void CreateHand() { }
    public void DestroyHand() { }
}
