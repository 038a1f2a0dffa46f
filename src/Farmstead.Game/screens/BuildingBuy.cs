using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Game.Buildings;
using Farmstead.Game.Core;
using Farmstead.Game.Economy;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Screens;

/// <summary>
/// The for-sale sign on the plot of the building offered next. It pulses to catch the eye; a
/// touch on it plays its sound and opens the purchase panel with the building's figures.
/// </summary>
public class BuildingBuy : GameBehaviour
{
    public const string TouchTag = "BuildingBuy";
    public const float FullScale = 4f;

    public LabelVisual BuyText = null!;
    public Node SignTransform = null!;
    public BuildingItem? buildingItem;
    public Sequence? sequence;

    /// <summary>Puts a sign on the plot of <paramref name="item"/> and starts it.</summary>
    public static BuildingBuy Create(BuildingItem item)
    {
        var plot = item.Slot.buildingParent.Parent ?? item.Slot.buildingParent;
        var root = plot.AddChild(new Node("BuildingBuy")
        {
            Tag = TouchTag,
            LocalScale = Vector3.Zero,
            // Faces the camera's view line, like the buildings.
            LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(GameScene.CameraForward.X, GameScene.CameraForward.Z), 0, 0),
        });
        root.Visual = new Visual(VisualKinds.ForSaleSign);
        root.Collider = new BoxCollider(new Vector3(0, 0.36f, 0), new Vector3(0.5f, 0.72f, 0.25f));
        var board = root.AddChild(new Node("Board") { LocalPosition = new Vector3(0, 0.44f, 0), LocalScale = new Vector3(1f, 1.75f, 1f) });
        board.Visual = new Visual(VisualKinds.SignBoard);
        var label = board.AddChild(new Node("BuyText") { LocalPosition = new Vector3(0, 0, 0) });
        var text = new LabelVisual { LineHeight = 0.5f, Color = FarmTheme.BuyLabel };
        label.Visual = text;
        var sign = root.AddBehaviour(new BuildingBuy { BuyText = text, SignTransform = board });
        sign.SetBuilding(item);
        return sign;
    }

    public void SetBuilding(BuildingItem buildingItem)
    {
        this.buildingItem = buildingItem;
        BuyText.Text = MoneyFormat.Default(buildingItem.BuildingModel.BuildCost, false);
        Node.DOScale(FullScale, 0.35f);
        // The model's board is mirrored in none of its axes, so the pulse uses the sizes without their sign.
        sequence?.Kill();
        sequence = Scene.Tweens.Sequence().SetTarget(SignTransform)
            .Append(SignTransform.DOScale(new Vector3(1.3f, 2.1f, 1.3f), 0.6f))
            .Append(SignTransform.DOScale(new Vector3(1f, 1.75f, 1f), 0.6f))
            .SetLoops(-1);
    }

    public virtual void OnClick()
    {
        Hub.audioManager.PlaySound(Sounds.BuildingBought);
        if (buildingItem != null && buildingItem.buildingMode == BuildingMode.Empty)
            Hub.buildingBuyPanel.Open(buildingItem);
    }

    public void DestroyBuilding()
    {
        Scene.Tweens.KillTargets(Node);
        if (sequence != null)
        {
            sequence.Rewind();
            sequence.Kill();
            sequence = null;
        }
        Scene.Tweens.KillTargets(SignTransform);
        Scene.Destroy(Node);
    }
}
