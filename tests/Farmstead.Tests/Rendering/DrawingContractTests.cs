/*
 * Keeps what the game asks to be drawn in line with what the desktop can draw. The first test
 * compares the declared lists through DrawingContract; the second walks a farm in play and
 * collects the kinds and pictures it really uses, which also catches names nobody declared.
 */
using Farmstead.Desktop.Rendering;
using Farmstead.Engine.Nodes;
using Farmstead.Engine.Text;
using Farmstead.Engine.Ui;
using Farmstead.Game.Core;
using Farmstead.Tests.Buildings;

namespace Farmstead.Tests.Rendering;

public class DrawingContractTests
{
    [Fact]
    public void TheDesktopDrawsEveryKindAndPictureTheGameDeclares() => Assert.Empty(DrawingContract.Missing());

    [Fact]
    public void AFarmInPlayUsesOnlyDeclaredKindsAndPictures()
    {
        using var f = new FarmFixture();
        // Finished, levelling and building ones, so the effects exist too.
        f.Finished(0).UpgradeEffect(2);
        f.Finished(1);
        f.Constructing(2, 60);
        f.H.Press("TabBar/Row/Buildings");
        f.H.Advance(1);

        var kinds = new List<VisualKind>();
        f.H.Scene.World.Walk(n => { if (n.Visual != null) kinds.Add(n.Visual.Kind); });
        Assert.Empty(kinds.Where(k => !VisualKinds.All.Contains(k)).Select(k => k.Name).Distinct());
        // Shows that the walk reached the buildings; an empty list would pass the check above.
        Assert.Contains(VisualKinds.Scaffold, kinds);

        var sprites = new List<string>();
        // An empty name is an image waiting for its picture (a panel not yet opened).
        f.H.Scene.Canvas.Walk(n => { if (n is UiImage { Sprite: { Length: > 0 } s }) sprites.Add(s); });
        // Icons inside rich text are not image nodes, so the walk cannot find them and they are
        // added by name.
        sprites.AddRange(RichTextParser.IconNames);
        Assert.Empty(sprites.Where(s => !Sprites.IsDeclared(s) || !DrawingContract.DrawsSprite(s)).Distinct());
        Assert.Contains(Sprites.Building(0), sprites);
    }
}
