namespace Farmstead.Game.Events;

/// <summary>A box on the window in pixels, with the origin at the bottom left as the marker rules use it.</summary>
public readonly record struct ScreenBox(float MinX, float MinY, float MaxX, float MaxY)
{
    public bool Overlaps(ScreenBox o) => MinX < o.MaxX && o.MinX < MaxX && MinY < o.MaxY && o.MinY < MaxY;
}
