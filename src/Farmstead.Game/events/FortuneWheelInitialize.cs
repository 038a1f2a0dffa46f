using System.Numerics;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Timing;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Game.Progression;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Events;

/// <summary>
/// Builds the wheel for each spin, segment by segment from the prize pool, and turns it five full
/// turns plus a random stop over four seconds; the segment that comes to rest under the pointer pays.
/// The whole spin runs on one countdown, so it keeps exact time and allocates nothing while it turns.
/// </summary>
public sealed class FortuneWheelInitialize : Behaviour
{
    public const float ResetStep = 0.1f;
    /// <summary>From the press to the first segment.</summary>
    public const float BuildDelay = 0.7f;
    public const float SegmentStep = 0.09f;
    public const float TurnTime = 4f;
    public const float FullTurns = 1800f;
    /// <summary>How far the rest angle may be off a segment's and still count as on it.</summary>
    public const float AngleTolerance = 0.5f;
    public const float StartRotation = 90f;
    public const int SpinSound = Sounds.Open, TurnSound = Sounds.WheelSpin;

    public FortuneWheelWindow window = null!;
    public UiImage fortuneWheelParent = null!;
    public string coinSprite = Sprites.Coin, mysteryBoxSprite = Sprites.MysteryBox;
    public IReadOnlyList<string> diamondSprites = [Sprites.Diamonds1, Sprites.Diamonds2, Sprites.Diamonds3];
    public UiButton spinButton1 = null!;
    public UiButton spinButton2 = null!;
    public UiButton exitButton = null!;
    public UiText wonText = null!;
    public int wheelParts = 8;
    public float rotationIncrValue = 45;
    public float currentRotVal = StartRotation;
    public readonly List<FortWheelInstantiatedItems> wheelItems = new();
    public IReadOnlyList<FortWheelItemBalance> fortWheelItemsFor_1_Token = Array.Empty<FortWheelItemBalance>();
    public readonly float[] _sectorsAngles = { 45, 90, 135, 180, 225, 270, 315, 360 };
    public float _finalAngle;
    public float _startAngle;
    public float _currentLerpRotationTime;

    private enum Phase { Idle, Clearing, Straightening, Waiting, Building, Turning }

    private Countdown _step = null!;
    private Phase _phase;
    private int _built;
    /// <summary>The wheel's angle in degrees, counter-clockwise positive, as it turns.</summary>
    private float _angle;
    private int _pendingVideoSpins;
    private IReadOnlyList<FortWheelItemBalance> _list = Array.Empty<FortWheelItemBalance>();

    public FortuneWheelRewards rewards = null!;
    public FortuneWheelTokens tokens = null!;

    /// <summary>True from a spin's press until its prize is paid.</summary>
    public bool Spinning => _phase != Phase.Idle;

    public override void Awake()
    {
        _step = Scene.Countdowns.Create(owner: Node);
        _step.Finished = NextStep;
        _step.Ticked = Turn;
    }

    /// <summary>The token button: the spin takes one token before the wheel turns.</summary>
    public void OneTokenSpin()
    {
        var player = CoreManager.Instance?.idleManager?.GameData.Player;
        if (Spinning || player == null || player.Tokens <= 0) return;
        spinButton1.Interactable = false;
        spinButton2.Interactable = false;
        player.Tokens -= 1;
        tokens.TokenDisplayRefresh();
        EventHooks.PlaySound(SpinSound);
        exitButton.Interactable = false;
        BeginSpin();
    }

    /// <summary>The video's reward: a free spin. One that arrives while the wheel turns follows it.</summary>
    public void RewardSpin()
    {
        if (Spinning)
        {
            _pendingVideoSpins++;
            return;
        }
        spinButton1.Interactable = false;
        spinButton2.Interactable = false;
        BeginSpin();
    }

    private void BeginSpin()
    {
        wonText.Text = "";
        ResetWheel();
    }

    /// <summary>Takes the last wheel's segments away and straightens it; the build follows.</summary>
    private void ResetWheel()
    {
        foreach (var item in wheelItems) item.instaItem.SetActive(false);
        _phase = Phase.Clearing;
        _step.Start(ResetStep);
    }

    /// <summary>Builds and spins a wheel from <paramref name="list"/>.</summary>
    public void FortuneInitialize(IReadOnlyList<FortWheelItemBalance> list)
    {
        _list = list;
        currentRotVal = StartRotation;
        _built = 0;
        _phase = Phase.Building;
        PlaceSegment();
    }

    private void NextStep()
    {
        switch (_phase)
        {
            case Phase.Clearing:
                wheelItems.Clear();
                _phase = Phase.Straightening;
                _step.Start(ResetStep);
                break;
            case Phase.Straightening:
                SetWheelAngle(0);
                _phase = Phase.Waiting;
                _step.Start(BuildDelay - 2 * ResetStep);
                break;
            case Phase.Waiting:
                FortuneInitialize(fortWheelItemsFor_1_Token);
                break;
            case Phase.Building:
                if (_built < wheelParts) PlaceSegment();
                else WheelRotate();
                break;
            case Phase.Turning:
                SetWheelAngle(_finalAngle);
                ReadResult();
                break;
        }
    }

    private void PlaceSegment()
    {
        var rnd = Scene.Services.Random;
        int i = _built++;
        var type = _list.Count == 0 ? FortWheelItemBalance.Type.mysteryBox : _list[rnd.Range(0, _list.Count)].itemType;
        var picture = window.Segment(i);
        picture.LocalScale = Vector3.One;
        float angle = currentRotVal - StartRotation;
        picture.AnchoredPosition = FortuneWheelWindow.SegmentPosition(angle);
        picture.RotationZ = -angle * MathF.PI / 180f;
        picture.Sprite = type switch
        {
            FortWheelItemBalance.Type.diamond => diamondSprites[rnd.Range(0, diamondSprites.Count)],
            FortWheelItemBalance.Type.mysteryBox => mysteryBoxSprite,
            _ => coinSprite,
        };
        picture.SetActive(true);
        wheelItems.Add(new FortWheelInstantiatedItems(picture, type, angle));
        currentRotVal -= rotationIncrValue;
        _step.Start(SegmentStep);
    }

    /// <summary>Five full turns clockwise plus a stop drawn from the eight stop angles.</summary>
    private void WheelRotate()
    {
        _startAngle = 0;
        _currentLerpRotationTime = 0;
        float stop = _sectorsAngles[Scene.Services.Random.Range(0, _sectorsAngles.Length)];
        _finalAngle = -(stop + FullTurns);
        EventHooks.PlaySound(TurnSound);
        _phase = Phase.Turning;
        _step.Start(TurnTime);
    }

    private void Turn()
    {
        if (_phase != Phase.Turning) return;
        _currentLerpRotationTime = (float)_step.Elapsed;
        SetWheelAngle(_finalAngle * SmootherStep(_currentLerpRotationTime / TurnTime));
    }

    /// <summary>The smoother-step ease: 6t^5 - 15t^4 + 10t^3, with t held to [0, 1].</summary>
    public static float SmootherStep(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * t * (t * (6 * t - 15) + 10);
    }

    private void SetWheelAngle(float degrees)
    {
        _angle = degrees;
        fortuneWheelParent.RotationZ = -degrees * MathF.PI / 180f;
    }

    /// <summary>The rest angle in [0, 360) degrees; a full turn reads as 0.</summary>
    public static float RestAngle(float wheelAngle)
    {
        float a = wheelAngle % 360f;
        if (a < 0) a += 360f;
        return a >= 360f - AngleTolerance ? a - 360f : a;
    }

    /// <summary>The segment that rests under the pointer, or null when the wheel stopped between segments.</summary>
    public FortWheelInstantiatedItems? SegmentAtTop(float wheelAngle)
    {
        foreach (var item in wheelItems)
        {
            // Where the segment sits now, measured from the top.
            float at = (item.angle + wheelAngle) % 360f;
            if (at < 0) at += 360f;
            if (at <= AngleTolerance || at >= 360f - AngleTolerance) return item;
        }
        return null;
    }

    private void ReadResult()
    {
        _phase = Phase.Idle;
        _startAngle = MathF.Round(RestAngle(_angle));
        var won = SegmentAtTop(_angle);
        if (won != null) rewards.SetRewardForFortune(won.instaItemType, 1);
        CheckTokens();
        CoreManager.Instance?.SavePlayer();
        EventHooks.AddMissionPoint(Missions.MissionType.fortuneWheel);
        EventHooks.Raise(GameEventKind.WheelSpun);
        spinButton2.Interactable = true;
        exitButton.Interactable = true;
        if (_pendingVideoSpins > 0)
        {
            _pendingVideoSpins--;
            RewardSpin();
        }
    }

    /// <summary>The token button is live only with a token to spend, and never while the wheel turns.</summary>
    public void CheckTokens()
    {
        int count = CoreManager.Instance?.idleManager?.GameData.Player.Tokens ?? 0;
        spinButton1.Interactable = !Spinning && count > 0;
        if (Spinning) spinButton2.Interactable = false;
    }
}
