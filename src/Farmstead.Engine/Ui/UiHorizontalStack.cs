namespace Farmstead.Engine.Ui;

/// <summary>Children left to right.</summary>
public sealed class UiHorizontalStack : UiStack
{
    public UiHorizontalStack() : base(false) { }
}
