namespace Farmstead.Engine.Ui;

/// <summary>Children top to bottom.</summary>
public sealed class UiVerticalStack : UiStack
{
    public UiVerticalStack() : base(true) { }
}
