using Farmstead.Engine.Nodes;

namespace Farmstead.Game.Progression;

/// <summary>
/// A speech panel's button: the first press finishes the entrance and shows the whole text, the
/// second enters the panel's step.
/// </summary>
public sealed class TutorialItem : Behaviour
{
    public int tutorialStep;
    public int counter;
    public TutorialPanelAnim anim = null!;
    public NewTutorialManager guide = null!;

    public override void OnEnable() => counter = 0;

    public void Press()
    {
        if (counter == 0)
        {
            counter = 1;
            anim.SkipPanelAnim();
            return;
        }
        guide.GoToNextStep(tutorialStep);
    }
}
