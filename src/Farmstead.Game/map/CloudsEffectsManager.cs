using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;

namespace Farmstead.Game.Map;

/// <summary>
/// The cloud cover over the whole screen. Coming in, the clouds close over the map within a second,
/// hold, and part again; going out, they part from a closed cover. Either way the layer hides after 2 s.
/// </summary>
public sealed class CloudsEffectsManager : Behaviour
{
    public const float ShowTime = 2f;
    public const string GoingOutState = "CloudsAnimation";
    public const string ComingInState = "CloudsAnimation 1";

    public UiElement clouds = null!;
    /// <summary>The puffs the animation moves, each with its place in the closed cover.</summary>
    public readonly List<(UiImage Puff, Vector2 Closed)> cloudsAnimator = new();

    /// <summary>The animation parameter "cloudsOut" as last set.</summary>
    public bool cloudsOut { get; private set; }
    public string? PlayingState { get; private set; }

    private DelayedCall? _hide;
    private Sequence? _anim;

    public static CloudsEffectsManager Create(UiCanvas canvas, Node managers)
    {
        // Over every window; only the loading cover is above the clouds.
        var layer = canvas.Layer(UiLayer.System).AddChild(new UiElement("Clouds", canvas.Size.X, canvas.Size.Y));
        layer.Stretch();
        var m = managers.AddChild(new Node("CloudsEffectsManager")).AddBehaviour(new CloudsEffectsManager { clouds = layer });
        // A loose grid of big puffs, overlapping so no gap shows when closed.
        var tint = Rgba.FromHex("#FFFFFF");
        int i = 0;
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 6; col++)
            {
                float size = 420 + (i * 37 % 5) * 40;
                var closed = new Vector2(-680 + col * 270 + (row % 2) * 120, -390 + row * 260);
                var puff = layer.AddChild(new UiImage("Cloud_" + i, size, size * 0.8f)
                {
                    Color = (i % 3 == 0 ? Rgba.FromHex("#F4F8FB") : tint),
                    CornerRadius = size * 0.4f,
                    RaycastTarget = false,
                });
                puff.AnchoredPosition = closed;
                m.cloudsAnimator.Add((puff, closed));
                i++;
            }
        layer.SetActive(false);
        return m;
    }

    /// <summary>Shows the clouds and plays their animation; <paramref name="goOut"/> parts a closed cover.</summary>
    public void StartCloudsAnim(bool goOut)
    {
        clouds.SetActive(true);
        _hide?.Cancel();
        Scene.WaitForEndOfFrame(() =>
        {
            cloudsOut = goOut;
            Play(goOut ? GoingOutState : ComingInState);
        });
        _hide = Scene.Delayed.After(ShowTime, () => clouds.SetActive(false));
    }

    private void Play(string state)
    {
        PlayingState = state;
        _anim?.Kill();
        _anim = Scene.Tweens.Sequence().SetTarget(this);
        bool comingIn = state == ComingInState;
        foreach (var (puff, closed) in cloudsAnimator)
        {
            var open = Outside(closed);
            puff.AnchoredPosition = comingIn ? open : closed;
            if (comingIn)
            {
                _anim.Join(puff.DOAnchorPos(closed, 1.0f).SetEase(Ease.OutQuad));
            }
            else _anim.Join(puff.DOAnchorPos(open, 1.6f).SetEase(Ease.InQuad));
        }
        if (!comingIn) return;
        // Closed over the map while the part is placed (1.25 s), then parting again.
        _anim.AppendInterval(0.35f);
        var parting = Scene.Tweens.Sequence();
        foreach (var (puff, closed) in cloudsAnimator) parting.Join(puff.DOAnchorPos(Outside(closed), 0.6f).SetEase(Ease.InQuad));
        _anim.Append(parting);
    }

    /// <summary>Where a puff waits off screen: pushed straight out from the centre.</summary>
    private static Vector2 Outside(Vector2 closed)
    {
        var dir = closed.LengthSquared() < 1 ? new Vector2(1, 0) : Vector2.Normalize(closed);
        return closed + dir * 1200f;
    }

    /// <summary>True while the puffs close the screen (for tests and the map's own checks).</summary>
    public bool Covering
    {
        get
        {
            if (!clouds.ActiveInHierarchy) return false;
            foreach (var (puff, closed) in cloudsAnimator)
                if (Vector2.Distance(puff.AnchoredPosition, closed) > 60) return false;
            return true;
        }
    }
}
