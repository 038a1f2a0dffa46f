/*
 * Pairs the camera's x and z for storage, with a default position.
 */
namespace Farmstead.Game.Core;

/// <summary>The camera's ground position, stored under "Camera".</summary>
public sealed class SaveCamera
{
    public const float DefaultX = -28.31989f;
    public const float DefaultZ = -19.01982f;

    public float x;
    public float z;

    public SaveCamera(float x, float z)
    {
        this.x = x;
        this.z = z;
    }

    /// <summary>
    /// Each read makes a new object, so changing one leaves later reads unaffected.
    /// </summary>
    public static SaveCamera Default => new(DefaultX, DefaultZ);
}
