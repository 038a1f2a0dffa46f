/*
 * Start gives each direct child of the node its own randomised speeds, angles and direction, and
 * Animate turns these into a new local rotation for each tree. Settings must be assigned before
 * Start. Children added later are not swayed, since the list is filled only there.
 */
using System.Numerics;
using Farmstead.Engine.Motion;
using Farmstead.Game.Content;

namespace Farmstead.Game.Map;

/// <summary>Sways every tree under its node, each a little differently, by the game time.</summary>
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

    protected override void Animate(float time)
    {
        float t = (float)Scene.Time.Time;
        bool yAxis = Settings.EnableYAxisSwinging;
        for (int i = 0; i < trees.Count; i++)
        {
            var s = trees[i];
            // Speeds act as radians per second: speed 2 repeats about every 3.14 s, between minus
            // and plus maxAngleX.
            float x = s.maxAngleX * MathF.Sin(t * s.speedX);
            // Without y swinging, direction is a fixed heading in degrees.
            float y = yAxis ? s.maxAngleY * MathF.Sin(t * s.speedY) : s.direction;
            s.tree.LocalRotation = Euler(x, y, 0);
        }
    }

    /// <summary>Euler angles in degrees, applied z, then x, then y.</summary>
    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * MathF.PI / 180f, x * MathF.PI / 180f, z * MathF.PI / 180f);
}
