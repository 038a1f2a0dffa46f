using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Tweening;
using Farmstead.Engine.Ui;

namespace Farmstead.Game.Monetisation;

/// <summary>
/// A full-window pass of clouds that hides the farm while a time skip pays: they drift in from both
/// sides, close over the screen, and drift out again.
/// </summary>
public sealed class SkipCloudsPass : Behaviour
{
    public const float Duration = 0.8f;
    private const int Count = 10;

    private UiElement _root = null!;
    private readonly List<UiImage> _clouds = new();
    private readonly List<Vector2> _rest = new();

    public bool IsCovering { get; private set; }
    public bool IsShown => _root.ActiveSelf;

    public static SkipCloudsPass Create(UiCanvas canvas)
    {
        var root = canvas.AddChild(new UiElement("SkipClouds"));
        root.Stretch();
        root.RaycastTarget = false;
        var pass = root.AddBehaviour(new SkipCloudsPass { _root = root });
        for (int i = 0; i < Count; i++)
        {
            // Two rows of overlapping puffs; each one's resting place covers its share of the screen.
            float u = (i % 5) / 4f;
            float v = i < 5 ? 0.3f : 0.75f;
            var cloud = root.AddChild(new UiImage("Cloud" + i, 560, 420) { Color = Rgba.FromHex("#F4F8FF"), CornerRadius = 210, RaycastTarget = false });
            cloud.Anchor = new Vector2(u, v);
            pass._clouds.Add(cloud);
            pass._rest.Add(new Vector2((i % 2 == 0 ? -1 : 1) * 30, 0));
        }
        root.SetActive(false);
        return pass;
    }

    /// <summary>Clouds come in (false) or go out (true).</summary>
    public void StartCloudsAnim(bool goOut)
    {
        IsCovering = !goOut;
        _root.SetAsLastSibling();
        _root.SetActive(true);
        float away = _root.Size.X;
        for (int i = 0; i < _clouds.Count; i++)
        {
            var cloud = _clouds[i];
            Scene.Tweens.KillTargets(cloud);
            float side = cloud.Anchor.X < 0.5f || (cloud.Anchor.X == 0.5f && i % 2 == 0) ? -1 : 1;
            var off = _rest[i] + new Vector2(side * away, 0);
            if (goOut)
            {
                cloud.AnchoredPosition = _rest[i];
                cloud.DOAnchorPos(off, Duration).SetEase(Ease.InQuad);
            }
            else
            {
                cloud.AnchoredPosition = off;
                cloud.DOAnchorPos(_rest[i], Duration).SetEase(Ease.OutQuad);
            }
        }
        if (goOut) Scene.Delayed.After(Duration, () => { if (!IsCovering) _root.SetActive(false); });
    }
}
