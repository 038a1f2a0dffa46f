using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Game.Core;

namespace Farmstead.Game.Events;

/// <summary>A seasonal touch: puts a Santa hat on every scenery farmer tagged "farmerToSanta".</summary>
public sealed class FarmerSantaHatInsta : Behaviour
{
    public const string FarmerTag = "farmerToSanta";
    public const string HeadName = "HeadEnd_M";
    public static readonly Vector3 HatPosition = new(0.01795091f, -0.02060386f, 0.001010424f);
    public static readonly Vector3 HatRotation = new(-190.218f, 89.9999f, 88.42999f);

    public readonly List<Node> farmers = new();

    public override void Start() => Scene.FindWithTag(FarmerTag, farmers);

    /// <summary>Gives each collected farmer a hat on its head bone (the last one of that name), or on the farmer itself.</summary>
    public void SetSantaHat()
    {
        const float r = MathF.PI / 180f;
        foreach (var farmer in farmers)
        {
            if (farmer.IsDestroyed) continue;
            var head = LastNamed(farmer, HeadName) ?? farmer;
            head.AddChild(new Node("SantaHat")
            {
                LocalPosition = HatPosition,
                LocalRotation = Quaternion.CreateFromYawPitchRoll(HatRotation.Y * r, HatRotation.X * r, HatRotation.Z * r),
                Visual = new Visual(VisualKinds.SantaHat),
            });
            Scene.Services.Log.Info("done");
        }
    }

    private static Node? LastNamed(Node node, string name)
    {
        Node? found = null;
        node.Walk(n => { if (n.Name == name) found = n; });
        return found;
    }
}
