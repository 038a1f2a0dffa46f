using System.Numerics;
using Farmstead.Engine.Ui;

namespace Farmstead.Game.Events;

/// <summary>One live pointer: the marker made for it and the world point it leads to.</summary>
public sealed class EventArrow
{
    public EventArrow(UiElement eventArrowPrefab, Vector3 eventPosition)
    {
        this.eventArrowPrefab = eventArrowPrefab;
        this.eventPosition = eventPosition;
    }

    /// <summary>The marker created for this pointer (the copy, despite the name).</summary>
    public UiElement eventArrowPrefab;
    public Vector3 eventPosition;
}
