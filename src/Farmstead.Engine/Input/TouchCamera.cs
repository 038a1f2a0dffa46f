using Farmstead.Engine.Nodes;

namespace Farmstead.Engine.Input;

// Not built yet: the scene does not create the touch camera, so the hub's reference stays null.
public class TouchCamera : Behaviour
{
    public bool lockCam;
}
