using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Game.Core;

namespace Farmstead.Game.Monetisation;

/// <summary>
/// The shop building on the farm, whose sign's four letters light up one after the other in two
/// colours and back, for as long as the game runs. A touch on it opens the diamond shop.
/// </summary>
public sealed class ShopTextColorAnim : Behaviour
{
    public const string BuildingName = "Shop";
    public const float LetterTime = 0.5f;
    public const float Pause = 1f;

    /// <summary>The sign's letters in order, each a label in its own colour.</summary>
    public LabelVisual[] shopTextMats = Array.Empty<LabelVisual>();
    public Rgba textColor0, textColor1, textColor2;

    private Sequence? _cycle;

    public static ShopTextColorAnim Create(Node world, ShopSign sign)
    {
        // A small store, so it fits between the trees.
        var shop = world.AddChild(new Node(BuildingName) { LocalPosition = new Vector3(sign.x, 0, sign.z), LocalScale = new Vector3(0.7f) });
        // Faces the camera like the farm's buildings.
        var forward = Core.GameScene.CameraForward;
        shop.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(forward.X, forward.Z), 0, 0);
        shop.Visual = new Visual(VisualKinds.Shop) { Size = new Vector3(4.2f, 3.2f, 3.2f) };
        shop.Collider = new BoxCollider(new Vector3(0, 2.2f, 0), new Vector3(4.2f, 4.4f, 3.2f)) { DrawnShape = true };
        var colours = sign.Colours();
        var letters = new LabelVisual[4];
        for (int i = 0; i < letters.Length; i++)
        {
            var letter = shop.AddChild(new Node("Letter_" + i) { LocalPosition = new Vector3(1.35f - i * 0.9f, 4.0f, -1.7f) });
            letters[i] = new LabelVisual { Text = "SHOP".Substring(i, 1), LineHeight = 0.7f, Color = colours[0] };
            letter.Visual = letters[i];
        }
        return shop.AddBehaviour(new ShopTextColorAnim
        {
            shopTextMats = letters, textColor0 = colours[0], textColor1 = colours[1], textColor2 = colours[2],
        });
    }

    public void StartShopColorChanging()
    {
        _cycle?.Kill();
        foreach (var letter in shopTextMats) Fade(letter, textColor0, 0.01f);
        var cycle = Scene.Tweens.Sequence().SetTarget(Node);
        cycle.AppendInterval(Pause);
        foreach (var colour in new[] { textColor1, textColor2, textColor0 })
            foreach (var letter in shopTextMats)
                cycle.Append(Fade(letter, colour, LetterTime));
        _cycle = cycle.SetLoops(-1);
    }

    private ColorTween Fade(LabelVisual letter, Rgba to, float duration) =>
        Scene.Tweens.To(() => letter.Color, c => letter.Color = c, to, duration).SetTarget(Node);
}
