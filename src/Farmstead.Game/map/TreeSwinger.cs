using System.Numerics;
using Farmstead.Engine.Motion;
using Farmstead.Game.Content;

namespace Farmstead.Game.Map;

/// <summary>Sways every tree under its node, each a little differently, by the game time (turned where they are drawn).</summary>
public sealed class TreeSwinger : LoopingAnimation
{
    public TreeSwingSettings Settings = null!;
    public readonly List<SwingingTree> trees = new();

    public override void Start()
    {
        var s = Settings;
        var random = AmbientWorld.RandomOf(Scene);
        // Shifts a value by up to the randomness either way: 10 with 3 gives 7 to 13.
        float Spread(float value, float randomness) => value + random.Range(-randomness, randomness);
        foreach (var child in Node.Children)
        {
            trees.Add(new SwingingTree
            {
                tree = child,
                speedX = Spread(s.SwingSpeedX, s.SwingSpeedRandomnessX),
                speedY = Spread(s.SwingSpeedY, s.SwingSpeedRandomnessY),
                maxAngleX = Spread(s.SwingMaxAngleX, s.SwingMaxAngleRandomnessX),
                maxAngleY = Spread(s.SwingMaxAngleY, s.SwingMaxAngleRandomnessY),
                direction = Spread(s.Direction, s.DirectionRandomness),
            });
        }
    }

    /// <summary>
    /// The game time the trees sway by: the frame's time while the swinger runs, held while the
    /// activators have it off. The renderer turns each tree by <see cref="RotationAt"/> of it, so
    /// the game does no work per tree and only the trees in view are turned.
    /// </summary>
    public float SwayTime { get; private set; }

    protected override void Animate(float time) => SwayTime = (float)Scene.Time.Time;

    /// <summary>Tree <paramref name="index"/>'s turn at game time <paramref name="t"/>.</summary>
    public Quaternion RotationAt(int index, float t)
    {
        var s = trees[index];
        float x = s.maxAngleX * MathF.Sin(t * s.speedX);
        float y = Settings.EnableYAxisSwinging ? s.maxAngleY * MathF.Sin(t * s.speedY) : s.direction;
        return Euler(x, y, 0);
    }

    /// <summary>Euler angles in degrees, applied z, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * MathF.PI / 180f, x * MathF.PI / 180f, z * MathF.PI / 180f);
}
