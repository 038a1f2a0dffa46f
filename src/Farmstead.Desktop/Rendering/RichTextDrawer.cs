using System.Numerics;
using Farmstead.Engine.Text;
using Farmstead.Engine.Ui;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// Draws a text widget with its markup: coloured runs, inline icons, wrapping, alignment and the
/// visible-character limit. The layout is kept on the widget and rebuilt only when what shapes it changes.
/// </summary>
public sealed class RichTextDrawer(TextRenderer text)
{
    private readonly record struct Key(string Text, float Size, float Width, float Height, bool Bold, bool Rich, bool Wrap, bool AutoSize);

    private sealed class Cached(Key key, TextLayout layout)
    {
        public readonly Key Key = key;
        public readonly TextLayout Layout = layout;
    }

    private MeasureText? _measure;
    private MeasureText Measure => _measure ??= (s, size, bold) => text.Measure(s, size, bold).X;

    public void Draw(UiText t, Rectangle r, float scale, float alpha)
    {
        if (string.IsNullOrEmpty(t.Text) || t.MaxVisibleCharacters == 0) return;
        var key = new Key(t.Text, t.FontSize * scale, r.Width, r.Height, t.Bold, t.RichText, t.Wrap, t.AutoSize);
        if (t.RenderCache is not Cached cached || cached.Key != key)
        {
            var layout = t.AutoSize
                ? TextLayout.Fit(t.Text, key.Size, Measure, r.Width, r.Height, t.Wrap, t.RichText, t.Bold, UiTheme.SmallSize * scale)
                : TextLayout.Build(t.Text, key.Size, Measure, t.Wrap ? r.Width : 0, t.RichText, t.Bold);
            cached = new Cached(key, layout);
            t.RenderCache = cached;
        }
        var l = cached.Layout;
        float size = l.FontSize;
        float blockHeight = (l.Lines.Count - 1) * l.LineHeight + size;
        float top = t.VerticalAlign switch
        {
            TextVerticalAlign.Top => r.Y,
            TextVerticalAlign.Bottom => r.Y + r.Height - blockHeight,
            _ => r.Y + (r.Height - blockHeight) / 2,
        };
        var baseColor = t.Color.ToRaylib();
        baseColor.A = (byte)Math.Clamp(alpha * 255f, 0, 255);
        var shadow = t.OutlineColor.A > 0 ? t.OutlineColor.ToRaylib(alpha) : (Color?)null;
        float iconSize = TextLayout.IconSize(size);

        foreach (var line in l.Lines)
        {
            float left = t.Align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.X + r.Width - line.Width,
                _ => r.X + (r.Width - line.Width) / 2,
            };
            float y = top + line.Top;
            foreach (var run in line.Runs)
            {
                int visible = run.VisibleCount(t.MaxVisibleCharacters);
                if (visible <= 0) return;
                var pos = new Vector2(left + run.X, y);
                if (run.Kind == TextSegmentKind.Icon)
                {
                    var box = new Rectangle(pos.X, y + (size - iconSize) / 2, iconSize, iconSize);
                    SpriteDrawer.Draw(run.Icon!, box, new Color(255, 255, 255, (int)baseColor.A));
                    continue;
                }
                string s = visible < run.CharCount ? run.Text[..visible] : run.Text;
                var color = baseColor;
                if (run.Color is { } c)
                {
                    color = c.ToRaylib();
                    color.A = (byte)Math.Clamp(alpha * c.A * 255f, 0, 255);
                }
                if (shadow is { } sh) text.Draw(s, pos + new Vector2(1.5f, 1.5f) * MathF.Max(1f, size / 24f), size, sh, run.Bold);
                text.Draw(s, pos, size, color, run.Bold);
                if (visible < run.CharCount) return;
            }
        }
    }
}
