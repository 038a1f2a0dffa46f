using System.Numerics;
using Farmstead.Engine.Text;
using Farmstead.Engine.Ui;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>
/// Draws a text widget with its markup: coloured runs, inline icons, wrapping, alignment and the
/// visible-character limit. The layout is kept on the widget and rebuilt only when what shapes it changes.
/// A plain figure (one word without markup, like the balance) needs no layout: it is measured when it
/// changes and drawn from the widget's characters, so a figure that changes allocates nothing.
/// </summary>
public sealed class RichTextDrawer(TextRenderer text)
{
    private readonly record struct Key(int Version, float Size, float Width, float Height, bool Bold, bool Rich, bool Wrap, bool AutoSize);

    private sealed class Cached
    {
        public Key Key;
        public TextLayout? Layout;
        // A plain figure: its font size after fitting, and its width at that size.
        public float PlainSize, PlainWidth;
    }

    private MeasureText? _measure;
    private MeasureText Measure => _measure ??= (s, size, bold) => text.Measure(s, size, bold).X;

    /// <summary>One word without markup or line breaks: drawn as one run, exactly as its layout would place it.</summary>
    private static bool IsPlain(UiText t, ReadOnlySpan<char> s) =>
        !t.Wrap && s.IndexOfAny(t.RichText ? " \n<" : " \n") < 0;

    /// <summary>
    /// Draws <paramref name="t"/> in its rectangle <paramref name="r"/> at <paramref name="scale"/> pixels per
    /// canvas unit. The layout is made at the canvas's own scale (<paramref name="layoutScale"/>) and only
    /// scaled here, so a text that pulses or grows in with its panel is not laid out again every frame.
    /// </summary>
    public void Draw(UiText t, Rectangle r, float scale, float alpha, float layoutScale)
    {
        var chars = t.TextSpan;
        if (chars.IsEmpty || t.MaxVisibleCharacters == 0) return;
        if (layoutScale <= 0) layoutScale = scale;
        float width = t.Size.X * layoutScale, height = t.Size.Y * layoutScale;
        var key = new Key(t.TextVersion, t.FontSize * layoutScale, width, height, t.Bold, t.RichText, t.Wrap, t.AutoSize);
        if (t.RenderCache is not Cached cached) t.RenderCache = cached = new Cached { Key = key with { Version = -1 } };
        bool plain = IsPlain(t, chars);
        if (cached.Key != key || (plain ? cached.Layout != null : cached.Layout == null))
        {
            cached.Key = key;
            if (plain) FitPlain(cached, t, chars, key.Size, width, UiTheme.SmallSize * layoutScale);
            else
            {
                cached.Layout = t.AutoSize
                    ? TextLayout.Fit(t.Text, key.Size, Measure, width, height, t.Wrap, t.RichText, t.Bold, UiTheme.SmallSize * layoutScale)
                    : TextLayout.Build(t.Text, key.Size, Measure, t.Wrap ? width : 0, t.RichText, t.Bold);
            }
        }
        // The panel's own animation, on top of the canvas's scale.
        float k = scale / layoutScale;
        var baseColor = t.Color.ToRaylib();
        baseColor.A = (byte)Math.Clamp(alpha * 255f, 0, 255);
        var shadow = t.OutlineColor.A > 0 ? t.OutlineColor.ToRaylib(alpha) : (Color?)null;
        if (cached.Layout == null)
        {
            int visible = t.MaxVisibleCharacters < 0 ? chars.Length : Math.Min(chars.Length, t.MaxVisibleCharacters);
            float size = cached.PlainSize * k;
            var pos = new Vector2(Left(t, r, cached.PlainWidth * k), Top(t, r, size, size));
            DrawRun(chars[..visible], pos, size, baseColor, shadow, t.Bold);
            return;
        }
        DrawLayout(t, cached.Layout, r, k, alpha, baseColor, shadow);
    }

    private void FitPlain(Cached cached, UiText t, ReadOnlySpan<char> chars, float size, float width, float floor)
    {
        cached.Layout = null;
        float w = text.Measure(chars, size, t.Bold).X;
        // As the layout's fitting does: down a pixel at a time, never below half size nor the floor.
        if (t.AutoSize)
        {
            float min = MathF.Max(size / 2, MathF.Min(floor, size));
            while (w > width + 0.5f && size - 1 >= min)
            {
                size -= 1;
                w = text.Measure(chars, size, t.Bold).X;
            }
        }
        cached.PlainSize = size;
        cached.PlainWidth = w;
    }

    private static float Left(UiText t, Rectangle r, float lineWidth) => t.Align switch
    {
        TextAlign.Left => r.X,
        TextAlign.Right => r.X + r.Width - lineWidth,
        _ => r.X + (r.Width - lineWidth) / 2,
    };

    private static float Top(UiText t, Rectangle r, float size, float blockHeight) => t.VerticalAlign switch
    {
        TextVerticalAlign.Top => r.Y,
        TextVerticalAlign.Bottom => r.Y + r.Height - blockHeight,
        _ => r.Y + (r.Height - blockHeight) / 2,
    };

    private void DrawRun(ReadOnlySpan<char> s, Vector2 pos, float size, Color color, Color? shadow, bool bold)
    {
        if (shadow is { } sh) text.Draw(s, pos + new Vector2(1.5f, 1.5f) * MathF.Max(1f, size / 24f), size, sh, bold);
        text.Draw(s, pos, size, color, bold);
    }

    private void DrawLayout(UiText t, TextLayout l, Rectangle r, float k, float alpha, Color baseColor, Color? shadow)
    {
        float size = l.FontSize * k;
        float lineHeight = l.LineHeight * k;
        float top = Top(t, r, size, (l.Lines.Count - 1) * lineHeight + size);
        float iconSize = TextLayout.IconSize(size);
        foreach (var line in l.Lines)
        {
            float left = Left(t, r, line.Width * k);
            float y = top + line.Top * k;
            foreach (var run in line.Runs)
            {
                int visible = run.VisibleCount(t.MaxVisibleCharacters);
                if (visible <= 0) return;
                var pos = new Vector2(left + run.X * k, y);
                if (run.Kind == TextSegmentKind.Icon)
                {
                    var box = new Rectangle(pos.X, y + (size - iconSize) / 2, iconSize, iconSize);
                    SpriteDrawer.Draw(run.Icon!, box, new Color(255, 255, 255, (int)baseColor.A));
                    continue;
                }
                var color = baseColor;
                if (run.Color is { } c)
                {
                    color = c.ToRaylib();
                    color.A = (byte)Math.Clamp(alpha * c.A * 255f, 0, 255);
                }
                DrawRun(visible < run.CharCount ? run.Text.AsSpan(0, visible) : run.Text.AsSpan(), pos, size, color, shadow, run.Bold);
                if (visible < run.CharCount) return;
            }
        }
    }
}
