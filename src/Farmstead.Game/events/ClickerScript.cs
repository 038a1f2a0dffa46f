using System.Globalization;
using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Services;
using Farmstead.Engine.Timing;
using Farmstead.Engine.Ui;
using Farmstead.Game.Content;
using Farmstead.Game.Economy;
using Farmstead.Game.Settings;

namespace Farmstead.Game.Events;

/// <summary>
/// The rush: for a fixed time every tap on the tap area earns the rush's per-tap value, a share of
/// taps are critical and earn double, and each tap lets a floating text rise and fade. The floating
/// texts come from a fixed pool and the time line is rebuilt only when its second changes, so a
/// running rush allocates nothing per frame.
/// </summary>
public sealed class ClickerScript : Behaviour
{
    public const int TapSound = Sounds.ClickerTap;
    public const int MinX = -210, MaxX = 210, MinY = -200, MaxY = 220;

    /// <summary>Taps are ignored while true.</summary>
    public bool locked = true;
    public double perTap = 0.01;
    public int critical = 1;
    public double current_money;
    public UiText TotalMoney = null!;
    public UiText Timeleft = null!;
    public UiElement floatTextParent = null!;
    public FloatingTextSettings floatText = null!;
    public UiButton tapArea = null!;
    /// <summary>Where the end of a rush is reported.</summary>
    public Action<double>? RushEnded;

    /// <summary>Taps counted in the running (or last) rush.</summary>
    public int Taps { get; private set; }
    /// <summary>Floating texts on screen now.</summary>
    public int FloatingCount { get; private set; }

    private Countdown _rush = null!;
    private float _time;
    private int _shownSecond = int.MinValue;
    private string _normalText = "", _criticalText = "";
    private UiText[] _pool = Array.Empty<UiText>();
    private double[] _bornAt = Array.Empty<double>();
    private Vector2[] _from = Array.Empty<Vector2>();
    private int _next;

    public override void Awake()
    {
        _rush = Scene.Countdowns.Create(owner: Node);
        _rush.Ticked = () => UpdateProgress(_time - (int)_rush.Elapsed);
        _rush.Finished = EndRush;
        int size = floatText?.Pool ?? 1;
        _pool = new UiText[size];
        _bornAt = new double[size];
        _from = new Vector2[size];
        for (int i = 0; i < size; i++)
        {
            var t = UiFactory.Text(floatTextParent, "FloatText_" + i.ToString(CultureInfo.InvariantCulture), "", floatText?.Size ?? 30, Rgba.White, 360, 50);
            t.Bold = true;
            t.OutlineColor = Rgba.FromHex("#FFFFFFC0");
            t.RaycastTarget = false;
            t.SetActive(false);
            _pool[i] = t;
        }
        tapArea.Clicked += ClickButton;
    }

    public bool Running => _rush.IsRunning;

    /// <summary>Runs one rush of <paramref name="time"/> seconds at <paramref name="perTap"/> a tap.</summary>
    public void StartClicker(float time, double perTap, int critical)
    {
        this.perTap = perTap;
        this.critical = critical;
        current_money = 0;
        Taps = 0;
        _time = time;
        _normalText = "+  " + MoneyFormat.Default(perTap);
        _criticalText = "+  " + MoneyFormat.Default(2 * perTap);
        locked = false;
        _shownSecond = int.MinValue;
        UpdateProgress(time);
        _rush.Start(time);
    }

    private void EndRush()
    {
        locked = true;
        UpdateProgress(0);
        Scene.Services.Log.Info($"Clicker rush over: {Taps} taps, {MoneyFormat.Default(current_money, false)}.");
        RushEnded?.Invoke(current_money);
    }

    /// <summary>Stops a running rush without paying (the offer was withdrawn).</summary>
    public void StopClicker()
    {
        _rush.Stop();
        locked = true;
    }

    /// <summary>One tap; ignored before the rush and after it.</summary>
    public void ClickButton()
    {
        if (locked) return;
        EventHooks.PlaySound(TapSound);
        var rnd = Scene.Services.Random;
        double value = perTap;
        int roll = rnd.Range(0, 100);
        int x = rnd.Range(MinX, MaxX);
        int y = rnd.Range(MinY, MaxY);
        bool isCritical = roll <= critical;
        if (isCritical) value = 2 * perTap;
        MakeDriftingText(new Vector2(x, BandY(y)), isCritical ? _criticalText : _normalText, isCritical ? floatText.CriticalColor : floatText.NormalColor);
        current_money += value;
        Taps++;
        UpdateProgress(current_money);
    }

    private const float TextHeight = 50;

    /// <summary>
    /// How the content's spawn heights and rise are squeezed into the texts' band: the highest start
    /// plus the whole rise just reaches the band's top, so a text never leaves it. 1 without a band.
    /// </summary>
    private float BandScale
    {
        get
        {
            float room = floatTextParent.Size.Y - TextHeight;
            return room > 0 ? room / (MaxY - MinY + floatText.Rise) : 1f;
        }
    }

    /// <summary>Where a text born at the content's height <paramref name="y"/> (growing upwards) starts in the band (growing downwards).</summary>
    private float BandY(int y)
    {
        float room = floatTextParent.Size.Y - TextHeight;
        return room > 0 ? room / 2 - (y - MinY) * BandScale : -y;
    }

    /// <summary>The running total line.</summary>
    public void UpdateProgress(double money) => TotalMoney.Text = "Money:  " + MoneyFormat.Default(money);

    /// <summary>The time-left line, rebuilt only when its whole second changes.</summary>
    public void UpdateProgress(float time)
    {
        int second = (int)time;
        if (second == _shownSecond) return;
        _shownSecond = second;
        Timeleft.Text = TimeLeftText(time);
    }

    public static string TimeLeftText(float r)
    {
        var span = TimeSpan.FromSeconds(Math.Max(0, (double)r));
        string shown = r >= 3600 ? span.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture) + "</color> hours"
            : r >= 60 ? span.ToString(@"mm\:ss", CultureInfo.InvariantCulture) + "</color> minutes"
            : r.ToString(CultureInfo.InvariantCulture) + "</color> seconds";
        return "Time left: <color=#27FD00>" + shown;
    }

    /// <summary>A text at a point of the tap area that rises and fades; the oldest is reused when all are out.</summary>
    public void MakeDriftingText(Vector2 position, string text, Rgba color)
    {
        int i = _next;
        _next = (_next + 1) % _pool.Length;
        var t = _pool[i];
        if (!t.ActiveSelf) FloatingCount++;
        t.Text = text;
        t.Color = color;
        t.AnchoredPosition = position;
        t.SetAsLastSibling();
        t.SetActive(true);
        _bornAt[i] = Scene.Time.Time;
        _from[i] = position;
    }

    public override void Update()
    {
        if (FloatingCount == 0) return;
        double now = Scene.Time.Time;
        float life = floatText.Time;
        for (int i = 0; i < _pool.Length; i++)
        {
            var t = _pool[i];
            if (!t.ActiveSelf) continue;
            float k = (float)(now - _bornAt[i]) / life;
            if (k >= 1f)
            {
                t.SetActive(false);
                FloatingCount--;
                continue;
            }
            // Ease out (quadratic) upwards while fading out.
            float rise = floatText.Rise * BandScale * (1 - (1 - k) * (1 - k));
            t.AnchoredPosition = _from[i] - new Vector2(0, rise);
            t.Color = t.Color with { A = 1 - k };
        }
    }
}
