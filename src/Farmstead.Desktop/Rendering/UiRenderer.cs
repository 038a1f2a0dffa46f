using System.Numerics;
using Farmstead.Engine.Core;
using Farmstead.Engine.Ui;
using Raylib_cs;

namespace Farmstead.Desktop.Rendering;

/// <summary>Draws the canvas in tree order with each element's scale, rotation and inherited alpha.</summary>
public sealed class UiRenderer : IDisposable
{
    private readonly TextRenderer _text = TextRenderer.Shared;
    private readonly RichTextDrawer _rich = new(TextRenderer.Shared);
    /// <summary>
    /// Each entry is already cut to the one below it, so the top alone is the area in force.
    /// </summary>
    private readonly Stack<Rectangle> _clips = new();
    // A clip done by cutting shapes rather than by a scissor, which would end the draw batch.
    private Rectangle? _softClip;

    private float _pixelScale;

    // Two walks of the tree: the first only notes where opaque fills will stand, the second draws, a
    // large fill leaving out what a later one covers. Elements are counted in drawing order in both.
    private readonly HiddenFill _hidden = new();
    private bool _noting;
    private int _index;

    public void Draw(UiCanvas canvas)
    {
        _pixelScale = canvas.PixelScale;
        _hidden.Clear();
        _noting = true;
        Walk(canvas);
        _noting = false;
        Walk(canvas);
    }

    private void Walk(UiCanvas canvas)
    {
        _clips.Clear();
        _softClip = null;
        _index = 0;
        DrawChildren(canvas, canvas.CanvasMatrix, canvas.PixelScale, 1f);
    }

    // Each element's matrix is worked out from its parent's on the way down, not from the root again.
    private void DrawChildren(UiElement parent, Matrix3x2 parentCanvas, float pixelScale, float alpha)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is UiElement e) DrawElement(e, parentCanvas, pixelScale, alpha);
    }

    private void DrawElement(UiElement e, Matrix3x2 parentCanvas, float pixelScale, float parentAlpha)
    {
        if (!e.ActiveSelf || e.IsDestroyed || e.Culled) return;
        float alpha = parentAlpha * e.Color.A;
        if (alpha <= 0.003f) return;
        var canvas = e.CanvasUnder(parentCanvas);
        var m = canvas * Matrix3x2.CreateScale(pixelScale);
        if (e is UiButton { Look: ButtonLook.Pressed })
        {
            // Pressed buttons sink a little around their centre.
            var c = (e.LocalRect.Min + e.LocalRect.Max) * 0.5f;
            m = Matrix3x2.CreateScale(UiTheme.PressedScale, c) * m;
        }
        var (min, max) = e.LocalRect;
        float scale = new Vector2(m.M11, m.M12).Length();
        Rectangle rect;
        float rotation = 0f;
        // A half turn comes out of the rotation matrix with exact zeros off the diagonal: only the signs
        // of the diagonal tell it from no turn (an arrow held at the bottom edge points down).
        if (m.M12 == 0f && m.M21 == 0f && !(m.M11 < 0f && m.M22 < 0f))
        {
            var p0 = Vector2.Transform(min, m);
            var p1 = Vector2.Transform(max, m);
            rect = new Rectangle(MathF.Min(p0.X, p1.X), MathF.Min(p0.Y, p1.Y), MathF.Abs(p1.X - p0.X), MathF.Abs(p1.Y - p0.Y));
        }
        else
        {
            // Turned by itself or with a parent (a wheel's segments): the unturned rectangle around the
            // element's centre, drawn at the whole turn, so a picture keeps its size as it turns.
            var centre = Vector2.Transform((min + max) * 0.5f, m);
            var size = (max - min) * new Vector2(scale, new Vector2(m.M21, m.M22).Length());
            rect = new Rectangle(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
            rotation = MathF.Atan2(m.M12, m.M11);
        }

        int index = _index++;
        if (_noting)
        {
            if (e is UiImage shape) NoteFill(shape, rect, scale, alpha, rotation, index);
        }
        else
        {
            switch (e)
            {
                case UiText t: DrawText(t, rect, scale, alpha); break;
                case UiImage img: DrawImage(img, rect, scale, alpha, rotation, index); break;
            }
            if (e is UiTextInput field && field.CaretVisible) DrawCaret(field, rect, scale, alpha);
        }

        if (e.ClipChildren && e.SoftClip)
        {
            var outer = _softClip;
            _softClip = outer is { } o ? Intersect(o, rect) : rect;
            DrawChildren(e, canvas, pixelScale, alpha);
            _softClip = outer;
            return;
        }
        if (e.ClipChildren) PushClip(rect);
        DrawChildren(e, canvas, pixelScale, alpha);
        if (e.ClipChildren) PopClip();
    }

    private static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.X + a.Width, b.X + b.Width), y1 = MathF.Min(a.Y + a.Height, b.Y + b.Height);
        // Rectangles that do not meet give size 0, not a negative one: spans 0..10 and 20..30 give
        // x0 = 20, x1 = 10, width 0.
        return new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>A disabled button is drawn faded, its outline too.</summary>
    private static float Faded(UiImage img, float alpha) => img is UiButton { Look: ButtonLook.Disabled } ? alpha * UiTheme.DisabledAlpha : alpha;

    private static Color ColorOf(UiImage img, float alpha)
    {
        var tint = img is UiButton button ? Looked(button, img.Color) : img.Color;
        alpha = Faded(img, alpha);
        var color = tint.ToRaylib();
        color.A = (byte)Math.Clamp(alpha * 255f, 0, 255);
        return color;
    }

    /// <summary>A plain fill's rectangle, or null when it draws a picture, a pie, nothing or turned.</summary>
    private Rectangle? PlainFill(UiImage img, Rectangle r, float rotation)
    {
        if (r.Width < 0.5f || r.Height < 0.5f || img.Sprite != null || rotation != 0f) return null;
        if (img.FillMethod == FillMethod.Radial && img.FillAmount < 1f) return null;
        if (_softClip is { } clip)
        {
            r = Intersect(r, clip);
            if (r.Width < 0.5f || r.Height < 0.5f) return null;
        }
        var fill = r;
        if (img.FillAmount < 1f)
        {
            float f = Math.Clamp(img.FillAmount, 0f, 1f);
            if (img.FillMethod == FillMethod.Vertical) { fill.Y += fill.Height * (1 - f); fill.Height *= f; }
            else fill.Width *= f;
        }
        return fill.Width <= 0 || fill.Height <= 0 ? null : fill;
    }

    private static float Roundness(UiImage img, Rectangle fill, float scale)
    {
        float radius = img.CornerRadius * scale;
        return radius <= 0 ? 0 : Math.Clamp(2 * radius / MathF.Min(fill.Width, fill.Height), 0f, 1f);
    }

    /// <summary>The first walk: an opaque plain fill is noted with the clip it is drawn in.</summary>
    private void NoteFill(UiImage img, Rectangle r, float scale, float alpha, float rotation, int index)
    {
        if (PlainFill(img, r, rotation) is not { } fill || ColorOf(img, alpha).A != 255) return;
        float roundness = Roundness(img, fill, scale);
        // The radius the window library draws with (at most half the shorter side).
        float radius = roundness <= 0 ? 0 : MathF.Min(fill.Width, fill.Height) * MathF.Min(roundness, 1) / 2;
        _hidden.Note(index, fill, roundness, MathF.Ceiling(radius), _clips.Count > 0 ? _clips.Peek() : null);
    }

    private void DrawImage(UiImage img, Rectangle r, float scale, float alpha, float rotation, int index)
    {
        if (r.Width < 0.5f || r.Height < 0.5f) return;
        var color = ColorOf(img, alpha);
        if (img.FillMethod == FillMethod.Radial && img.FillAmount < 1f)
        {
            DrawPie(img, r, color);
            return;
        }
        if (_softClip is { } clip)
        {
            if (img.Sprite == StripesSprite.Name)
            {
                StripesSprite.Draw(r, color, clip);
                return;
            }
            if (img.Sprite == null)
            {
                r = Intersect(r, clip);
                if (r.Width < 0.5f || r.Height < 0.5f) return;
            }
        }
        if (img.Sprite != null && SpriteDrawer.Draw(img.Sprite, r, color, rotation)) return;

        var fill = r;
        if (img.FillAmount < 1f)
        {
            float f = Math.Clamp(img.FillAmount, 0f, 1f);
            if (img.FillMethod == FillMethod.Vertical) { fill.Y += fill.Height * (1 - f); fill.Height *= f; }
            else fill.Width *= f;
        }
        if (fill.Width <= 0 || fill.Height <= 0) return;
        if (rotation != 0f)
        {
            Raylib.DrawRectanglePro(new Rectangle(r.X + r.Width / 2, r.Y + r.Height / 2, r.Width, r.Height),
                new Vector2(r.Width / 2, r.Height / 2), rotation * 180f / MathF.PI, color);
            return;
        }
        float roundness = Roundness(img, fill, scale);
        bool plain = img.Sprite == null;
        bool hidden = plain && _hidden.Hidden(index, fill, roundness, _clips.Count > 0 ? _clips.Peek() : null);
        if (!hidden && !(plain && _hidden.TryDraw(index, fill, roundness, color)))
        {
            if (roundness > 0) Raylib.DrawRectangleRounded(fill, roundness, 8, color);
            else Raylib.DrawRectangleRec(fill, color);
        }
        if (img.OutlineWidth > 0)
        {
            var edge = img.OutlineColor.ToRaylib(Faded(img, alpha));
            if (roundness > 0) Raylib.DrawRectangleRoundedLinesEx(r, roundness, 8, img.OutlineWidth * scale, edge);
            else Raylib.DrawRectangleLinesEx(r, img.OutlineWidth * scale, edge);
        }
    }

    private void DrawText(UiText t, Rectangle r, float scale, float alpha)
    {
        if (t.Parent is UiTextInput field && ReferenceEquals(field.Label, t) && Overflows(field, scale))
        {
            // A text longer than its field: clipped to the field and, while typing, moved so the caret stays in view.
            float shift = FieldShift(field, scale);
            PushClip(r);
            _rich.Draw(t, r with { X = r.X - shift, Width = r.Width + shift }, scale, alpha, _pixelScale);
            PopClip();
            return;
        }
        _rich.Draw(t, r, scale, alpha, _pixelScale);
    }

    private bool Overflows(UiTextInput field, float scale) =>
        _text.Measure(field.Text, field.Label.FontSize * scale, field.Label.Bold).X > field.Label.Size.X * scale;

    /// <summary>How far left a field's text is moved: 0 while it fits, or while the field has no focus (its start shows).</summary>
    private float FieldShift(UiTextInput field, float scale)
    {
        if (!field.IsFocused || !Overflows(field, scale)) return 0;
        var label = field.Label;
        float size = label.FontSize * scale, width = label.Size.X * scale;
        float whole = _text.Measure(field.Text, size, label.Bold).X;
        float caret = _text.Measure(field.Text[..field.Caret], size, label.Bold).X;
        return Math.Clamp(caret - width + size * 0.5f, 0, whole - width + size * 0.5f);
    }

    /// <summary>Hover lightens, a press darkens, disabled greys out; icons (sprites) keep their colours.</summary>
    private static Rgba Looked(UiButton b, Rgba c) => b.Look switch
    {
        ButtonLook.Hovered => Rgba.Lerp(c, Rgba.White with { A = c.A }, UiTheme.HoverLighten),
        ButtonLook.Pressed => Rgba.Lerp(c, Rgba.Black with { A = c.A }, UiTheme.PressedDarken),
        ButtonLook.Disabled => Rgba.Lerp(c, new Rgba(0.62f, 0.62f, 0.62f, c.A), UiTheme.DisabledGrey),
        _ => c,
    };

    /// <summary>A pie from twelve o'clock clockwise, the share of the fill amount.</summary>
    private static void DrawPie(UiImage img, Rectangle r, Color color)
    {
        float f = Math.Clamp(img.FillAmount, 0f, 1f);
        if (f <= 0f) return;
        var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        float radius = MathF.Min(r.Width, r.Height) / 2;
        // Raylib's angles run clockwise on screen from three o'clock.
        int segments = Math.Max(4, (int)(48 * f));
        // A quarter fill runs from -90 to 0 degrees in 12 segments.
        Raylib.DrawCircleSector(centre, radius, -90f, -90f + 360f * f, segments, color);
    }

    private void DrawCaret(UiTextInput field, Rectangle r, float scale, float alpha)
    {
        var label = field.Label;
        string before = field.Text[..field.Caret];
        float size = label.FontSize * scale;
        float x = r.X + (field.Size.X - label.Size.X) / 2 * scale + _text.Measure(before, size, label.Bold).X + 1 - FieldShift(field, scale);
        float h = size * 1.1f;
        Raylib.DrawRectangleRec(new Rectangle(x, r.Y + (r.Height - h) / 2, MathF.Max(2f, 2 * scale), h), field.CaretColor.ToRaylib(alpha));
    }

    private void PushClip(Rectangle r)
    {
        if (_clips.Count > 0)
        {
            var top = _clips.Peek();
            float x0 = MathF.Max(top.X, r.X), y0 = MathF.Max(top.Y, r.Y);
            float x1 = MathF.Min(top.X + top.Width, r.X + r.Width), y1 = MathF.Min(top.Y + top.Height, r.Y + r.Height);
            r = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        _clips.Push(r);
        if (!_noting) Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
    }

    private void PopClip()
    {
        _clips.Pop();
        if (_noting) return;
        if (_clips.Count == 0) Raylib.EndScissorMode();
        else
        {
            var r = _clips.Peek();
            Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        }
    }

    /// <summary>
    /// The fonts belong to the shared TextRenderer, so dispose this only when nothing else still
    /// draws text with them.
    /// </summary>
    public void Dispose() => _text.Dispose();
}
