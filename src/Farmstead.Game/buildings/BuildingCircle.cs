using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Timing;
using Farmstead.Game.Core;

namespace Farmstead.Game.Buildings;

/// <summary>
/// The timer of one building: counts its construction down, then runs its production cycles back
/// to back, drawing a ring around the building that closes as a cycle advances.
/// </summary>
public sealed class BuildingCircle : GameBehaviour
{
    private const float TwoPi = 6.2831855f;

    public LineVisual LineRenderer = null!;
    public BuildingItem buildingItem = null!;
    public float radius;
    public int numSegments = 100;
    public int progressBar;
    public float buildTime;
    public int seconds;
    /// <summary>The running countdown or cycle.</summary>
    public Countdown? building;

    private int _lastSave;
    private float _cycleTime;
    // Made once: a method turned into a callback on every cycle would allocate on every payment.
    private Action? _cycleTick, _cycleEnd;
    private bool _cycleDrawsEachFrame;

    // Ring points already worked out for the current segment count and radius.
    private Vector3[]? _pointsBuffer;
    private int _pointsReady;
    private float _nextAngle;
    private int _pointsSegments = -1;
    private float _pointsRadius = float.NaN;

    /// <summary>True while a construction countdown runs.</summary>
    public bool IsConstructing { get; private set; }

    public void SetCircle(BuildingItem buildingItem, Rgba color, float radius, float buildTime, float width = 0.25f)
    {
        this.buildingItem = buildingItem;
        this.radius = radius;
        this.buildTime = buildTime;
        numSegments = (int)buildTime * 10 + 100;
        SetColor(color);
        SetWidth(width);
        StartBuild();
    }

    public void StartBuild()
    {
        if (buildTime == 0f)
        {
            // Yellow first: the first cycle, started inside OnBuildEnd, sets the level's colour.
            SetColor(Rgba.Yellow);
            buildingItem.OnBuildEnd();
            return;
        }
        LineRenderer.SetPointCount(0);
        RunConstruction();
    }

    /// <summary>Shortens the running construction by <paramref name="time"/> seconds and starts its countdown again.</summary>
    public void UpdateBuilding(float time)
    {
        // Only a running construction can be shortened; a finished building would be finished twice.
        if (!IsConstructing) return;
        building?.Stop();
        buildTime = buildTime - seconds - time;
        if (buildTime < 0f) buildTime = 0.5f;
        seconds = 0;
        RunConstruction();
    }

    private void RunConstruction()
    {
        _lastSave = 0;
        IsConstructing = true;
        var run = Timer();
        run.Ticked = ConstructionTick;
        run.Finished = ConstructionEnd;
        run.Start(buildTime);
    }

    /// <summary>The ring's one countdown: a cycle started as the last one ends begins at that exact moment.</summary>
    private Countdown Timer()
    {
        if (building == null || building.IsKilled) building = Scene.Countdowns.Create(Node);
        return building;
    }

    /// <summary>Progress in segments of the running countdown, 0 to numSegments + 1.</summary>
    private int Progress(Countdown run)
    {
        int full = numSegments + 1;
        if (run.Duration <= 0) return full;
        return (int)Math.Clamp(Math.Round(full * (run.Elapsed / run.Duration)), 0, full);
    }

    private void ConstructionTick()
    {
        var run = building!;
        progressBar = Progress(run);
        seconds = (int)run.Elapsed;
        float left = buildTime - seconds;
        buildingItem.BuildingTimer?.SetTime(left);
        buildingItem.newBuildingItem?.SetTime(left, progressBar, numSegments + 1);
        buildingItem.BuildingModel.TimerBuild = left;
        // A long frame can step over a whole ten; the save still happens once for it.
        if (seconds / 10 > _lastSave / 10 && left > 0f)
        {
            _lastSave = seconds;
            buildingItem.SaveBuilding(false);
        }
    }

    private void ConstructionEnd()
    {
        IsConstructing = false;
        building!.Ticked = null;
        building.Finished = null;
        buildingItem.BuildingModel.TimerBuild = 0f;
        SetColor(Rgba.Yellow);
        buildingItem.OnBuildEnd();
    }

    /// <summary>Starts one production cycle of <paramref name="time"/> seconds.</summary>
    public void GenerateMoney(float time)
    {
        SetColor(BuildingColors.ForLevel(buildingItem.BuildingModel.Level));
        numSegments = (int)time * 10 + 100;
        _cycleTime = time;
        float floor = buildingItem.BuildingModel.MaxIdleTimer;

        if (time != floor) _cycleDrawsEachFrame = true;
        else
        {
            // At the floor the ring stays closed and the row shows its stripes instead of a timer.
            _cycleDrawsEachFrame = false;
            progressBar = numSegments + 1;
            DoRenderer();
            buildingItem.newBuildingItem?.SetInstant();
        }
        var run = Timer();
        run.Ticked = _cycleDrawsEachFrame ? _cycleTick ??= CycleTick : null;
        run.Finished = _cycleEnd ??= CycleEnd;
        run.Start(time);
    }

    private void CycleTick()
    {
        var run = building!;
        progressBar = Progress(run);
        seconds = (int)run.Elapsed;
        buildingItem.newBuildingItem?.SetTime(_cycleTime - seconds, progressBar, numSegments + 1);
        DoRenderer();
    }

    private void CycleEnd() => buildingItem.OnMoneyEnd();

    /// <summary>Draws the ring up to the current progress, starting at local +x.</summary>
    public void DoRenderer()
    {
        var line = LineRenderer;
        line.SetPointCount(progressBar + 1);
        if (progressBar <= 0) return;

        // Every point depends only on its index, the segment count and the radius, so points
        // already worked out for this ring are kept and only new ones are added.
        if (!ReferenceEquals(_pointsBuffer, line.Points) || _pointsSegments != numSegments || _pointsRadius != radius)
        {
            _pointsBuffer = line.Points;
            _pointsSegments = numSegments;
            _pointsRadius = radius;
            _pointsReady = 0;
            _nextAngle = 0f;
        }
        float step = TwoPi / numSegments;
        for (int i = _pointsReady; i <= progressBar; i++)
        {
            line.SetPoint(i, new Vector3(radius * MathF.Cos(_nextAngle), 0f, radius * MathF.Sin(_nextAngle)));
            _nextAngle += step;
        }
        if (progressBar + 1 > _pointsReady) _pointsReady = progressBar + 1;
    }

    public void SetColor(Rgba color) => LineRenderer.Color = color;

    public void SetWidth(float width) => LineRenderer.Width = width;

    /// <summary>Stops whatever the ring is timing.</summary>
    public void Stop()
    {
        building?.Kill();
        building = null;
        IsConstructing = false;
    }

    public override void OnDestroy() => Stop();
}
