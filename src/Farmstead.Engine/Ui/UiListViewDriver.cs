using Farmstead.Engine.Nodes;

namespace Farmstead.Engine.Ui;

/// <summary>Keeps a list view's rows following its scroll offset; runs after the scrolling itself.</summary>
internal sealed class UiListViewDriver : Behaviour
{
    private readonly UiListView _view;

    public UiListViewDriver(UiListView view) => _view = view;

    public override void OnEnable() => _view.Recycle();
    public override void LateUpdate() => _view.Recycle();
}
