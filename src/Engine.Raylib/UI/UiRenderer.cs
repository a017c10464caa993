/*
 * Paints the interface over the frame already drawn. Draw gathers the graphics into a reused list,
 * swaps in a flat projection measured in virtual units, sends each graphic to the image or text
 * path in list order, and puts the matrices back. Images become sliders, icons, button faces,
 * partial fills or plain rectangles, mostly ending in FillRect and OutlineRect. Text takes its
 * atlas from the FontBank, which this class owns and disposes. The scale stored by Draw is what
 * the text path uses to choose atlases and align to pixels, so text must be drawn from within
 * Draw.
 */
using System.Numerics;
using Raylib_cs;
using Color = SkySentry.Engine.Core.Color;
using Image = SkySentry.Engine.UI.Image;

namespace SkySentry.Engine.Raylib;

/// <summary>
/// Draws the world's widgets back to front in virtual-screen units, the virtual screen scaled
/// onto the framebuffer.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    /// <summary>
    /// Shared by fills and outlines, so an outline follows the same corner curve as the shape
    /// beneath it.
    /// </summary>
    private const int CornerSegments = 8;

    private readonly FontBank _fonts;
    private readonly List<Graphic> _graphics = new();
    /// <summary>
    /// Framebuffer pixels per virtual unit, refreshed by Draw before it paints.
    /// </summary>
    private float _pixelScale = 1f;

    public UiRenderer(FontBank fonts) => _fonts = fonts;

    /// <summary>Text in both weights and a blended shape, once, so their first real frame builds nothing.</summary>
    /// <summary>The text atlases the first frame did not need.</summary>
    public void UploadFonts() => _fonts.UploadAll();

    /// <summary>
    /// Needs an open window. Picking size 24 uploads the 28-pixel atlas of each face, the smallest
    /// that serves it; other sizes wait until text needs them or UploadFonts runs.
    /// </summary>
    public void Prewarm()
    {
        Rlgl.DisableDepthTest();
        Rl.DrawRectangle(0, 0, 8, 8, new RlColor(255, 255, 255, 128));
        Rl.DrawTextEx(_fonts.Pick(false, 24f), "Ag", Vector2.Zero, 24f, 0f, RlColor.White);
        Rl.DrawTextEx(_fonts.Pick(true, 24f), "Ag", Vector2.Zero, 24f, 0f, RlColor.White);
        // Submits the batch at once, so the driver does its first-use work here.
        Rlgl.DrawRenderBatchActive();
    }

    public void Draw(World world, Letterbox box, int framebufferWidth, int framebufferHeight)
    {
        world.ui.CollectGraphics(_graphics);
        // Leaves before any render state is touched, so an empty interface costs no flush.
        if (_graphics.Count == 0)
        {
            return;
        }
        _pixelScale = box.Scale;
        // Batched geometry is transformed by the matrices in force when it is flushed, so whatever
        // is pending must go out before they change.
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        float s = box.Scale;
        // Dividing by the scale makes one unit one virtual pixel: 1920 by 1080 at scale 1.5 spans
        // 1280 by 720 units. Passing the height as bottom and 0 as top puts the origin at the top
        // left with y downwards.
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0.0, framebufferWidth / s, framebufferHeight / s, 0.0, 0.0, 1.0));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        // FillRadial emits its triangles clockwise, and they would vanish with culling on.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();

        foreach (var g in _graphics)
        {
            float alpha = g.GroupAlpha();
            // An alpha of 0.004 is about one step in 255, too faint to see, so the graphic is
            // skipped.
            if (alpha <= 0.004f)
            {
                continue;
            }
            switch (g)
            {
                case Image image:
                    DrawImage(image, alpha);
                    break;
                case Text text:
                    DrawText(text, alpha, world.ui.fontMetrics);
                    break;
            }
        }

        // The interface's own geometry must be flushed while its matrices are still set. The
        // shapes texture is then reset because DrawText leaves it pointing at a font atlas.
        Rlgl.DrawRenderBatchActive();
        FontBank.DrawShapesPlain();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    // ---- images ---------------------------------------------------------------------

    private static void DrawImage(Image image, float alpha)
    {
        var r = image.rectTransform.GetScreenRect();
        if (r.width <= 0f || r.height <= 0f)
        {
            return;
        }
        var selectable = image.GetComponent<Selectable>();
        // A slider takes over the whole drawing; the image contributes only its rectangle and
        // colour.
        if (selectable is Slider slider)
        {
            DrawSlider(slider, image, r, alpha);
            return;
        }
        var color = image.color;
        var button = selectable as Button;
        if (button is not null)
        {
            color = color.Times(StateTint(button));
        }
        float radius = MathF.Max(0f, image.cornerRadius);
        var name = image.sprite?.name;
        if (name is not null && Icons.IsKnown(name))
        {
            // A partly filled icon gets a backing at 30 percent opacity showing the amount; at 1
            // or more it has none.
            if (image.type == ImageType.Filled && image.fillAmount < 1f)
            {
                DrawFill(image, r, radius, color.ToRl(alpha * 0.3f));
            }
            Icons.TryDraw(name, r, color.ToRl(alpha));
            // Icons end here, so they get no button face, outline or focus ring, though a button's
            // state tint is already in their colour.
            return;
        }

        // A nearly transparent button skips the raised face, whose edge and sheen would otherwise
        // be drawn, and falls through to the flat paths.
        if (button is not null && color.a * alpha > 0.05f)
        {
            DrawButtonBody(button, r, radius, color, alpha);
        }
        else if (image.type == ImageType.Filled)
        {
            DrawFill(image, r, radius, color.ToRl(alpha));
        }
        else
        {
            FillRect(r, radius, color.ToRl(alpha));
        }
        if (image.outlineColor.a > 0f)
        {
            OutlineRect(r, radius, 2f, image.outlineColor.ToRl(alpha));
        }
        if (selectable is not null && selectable.isFocused && selectable.IsInteractable())
        {
            // The ring lies 4 units outside the rectangle, and adding the same 4 to the radius
            // keeps its corners parallel to the image's.
            var ring = new Rect(r.x - 4f, r.y - 4f, r.width + 8f, r.height + 8f);
            OutlineRect(ring, radius + 4f, 3f, new RlColor((byte)255, (byte)230, (byte)120, (byte)(230 * alpha)));
        }
    }

    /// <summary>
    /// The order sets the priority: disabled beats pressed, and pressed beats hovered.
    /// </summary>
    private static Color StateTint(Button b)
    {
        if (!b.IsInteractable())
        {
            return b.disabledColor;
        }
        if (b.isPressed)
        {
            return b.pressedColor;
        }
        return b.isHovered ? b.highlightedColor : b.normalColor;
    }

    /// <summary>A button face with a drop edge, a lighter top half, and a press that sinks it.</summary>
    private static void DrawButtonBody(Button button, Rect r, float radius, Color color, float alpha)
    {
        bool pressed = button.isPressed && button.IsInteractable();
        float edge = MathF.Min(5f, r.height * 0.08f);
        // For a height of 50 the edge is 4. At rest the face is 46 high and leaves 4 units of dark
        // edge below; pressed, it starts 2.4 lower and reaches the bottom, hiding the edge.
        var face = pressed ? new Rect(r.x, r.y + edge * 0.6f, r.width, r.height - edge * 0.6f) : new Rect(r.x, r.y, r.width, r.height - edge);
        FillRect(new Rect(r.x, r.y + edge, r.width, r.height - edge), radius, (color * 0.62f).ToRl(alpha));
        FillRect(face, radius, color.ToRl(alpha));
        var sheen = new Rect(face.x + 2f, face.y + 2f, face.width - 4f, face.height * 0.45f);
        FillRect(sheen, MathF.Max(0f, radius - 2f), new RlColor((byte)255, (byte)255, (byte)255, (byte)(34 * alpha * color.a)));
    }

    private static void DrawFill(Image image, Rect r, float radius, RlColor color)
    {
        float f = image.fillAmount;
        if (f <= 0f)
        {
            return;
        }
        switch (image.fillMethod)
        {
            case FillMethod.Horizontal:
                // The radius is held to half the filled width, so a sliver 4 units wide gets
                // corners of at most 2.
                FillRect(new Rect(r.x, r.y, r.width * f, r.height), MathF.Min(radius, r.width * f * 0.5f), color);
                break;
            case FillMethod.Vertical:
                // Measured up from the bottom edge, so the fill rises as the amount grows.
                FillRect(new Rect(r.x, r.yMax - r.height * f, r.width, r.height * f), MathF.Min(radius, r.height * f * 0.5f), color);
                break;
            default:
                FillRadial(r, f, color);
                break;
        }
    }

    /// <summary>A pie from twelve o'clock, clockwise, clipped to the rectangle.</summary>
    private static void FillRadial(Rect r, float amount, RlColor color)
    {
        var c = r.center;
        float hw = r.width * 0.5f, hh = r.height * 0.5f;
        const int steps = 48;
        // A full turn uses 48 triangles and a quarter 12; a tiny amount still gets one. Spreading
        // the angle over n makes the last edge land exactly on the amount.
        int n = Math.Max(1, (int)MathF.Ceiling(steps * amount));
        var previous = Boundary(c, hw, hh, 0f);
        for (int i = 1; i <= n; i++)
        {
            float a = MathF.Tau * amount * i / n;
            var next = Boundary(c, hw, hh, a);
            Rl.DrawTriangle(c, previous, next, color);
            previous = next;
        }
    }

    /// <summary>
    /// Casts a ray from the centre, with angle 0 up and growing clockwise, to the nearer side of
    /// the rectangle. With half sizes 50 and 20 at 45 degrees the sides are 70.7 and 28.3 away, so
    /// it stops on the top edge. A ray parallel to a side gets a huge distance instead of a
    /// division by zero.
    /// </summary>
    private static Vector2 Boundary(Vector2 c, float hw, float hh, float angle)
    {
        var dir = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float tx = MathF.Abs(dir.X) > 1e-5f ? hw / MathF.Abs(dir.X) : float.MaxValue;
        float ty = MathF.Abs(dir.Y) > 1e-5f ? hh / MathF.Abs(dir.Y) : float.MaxValue;
        return c + dir * MathF.Min(tx, ty);
    }

    private static void DrawSlider(Slider slider, Image image, Rect r, float alpha)
    {
        bool enabled = slider.IsInteractable();
        float dim = enabled ? 1f : 0.55f;
        var tint = image.color;
        float radius = r.height * 0.5f;
        FillRect(r, radius, slider.backgroundColor.Times(tint).ToRl(alpha * dim));
        float v = Mathf.Clamp01(slider.normalizedValue);
        if (v > 0f)
        {
            // The fill is at least as wide as it is high, so its rounded ends stay whole: on a 200
            // by 10 track, a value of 0.02 draws 10 units, not 4.
            FillRect(new Rect(r.x, r.y, MathF.Max(r.height, r.width * v), r.height), radius, slider.fillColor.Times(tint).ToRl(alpha * dim));
        }
        // The knob's centre travels the full width, so at either end half of it extends past the
        // track.
        var knob = new Vector2(r.x + r.width * v, r.center.Y);
        float knobRadius = MathF.Max(8f, r.height * 0.9f);
        Rl.DrawCircleV(knob + new Vector2(0, 2f), knobRadius, new RlColor((byte)0, (byte)0, (byte)0, (byte)(90 * alpha)));
        var knobColor = slider.isPressed ? new Color(0.85f, 0.85f, 0.85f) : slider.isHovered ? Color.white : new Color(0.95f, 0.95f, 0.95f);
        Rl.DrawCircleV(knob, knobRadius, knobColor.ToRl(alpha * dim));
        if (slider.isFocused && enabled)
        {
            Rl.DrawRing(knob, knobRadius + 2f, knobRadius + 5f, 0f, 360f, 24, new RlColor((byte)255, (byte)230, (byte)120, (byte)(230 * alpha)));
        }
    }

    private static void FillRect(Rect r, float radius, RlColor color)
    {
        if (color.A == 0 || r.width <= 0f || r.height <= 0f)
        {
            return;
        }
        var rec = new Rectangle(r.x, r.y, r.width, r.height);
        float shortest = MathF.Min(r.width, r.height);
        if (radius <= 0.5f || shortest <= 1f)
        {
            Rl.DrawRectangleRec(rec, color);
            return;
        }
        // Roundness is a fraction of half the shorter side, not a length: radius 8 on a 100 by 40
        // rectangle gives 0.4. The cap at 1 turns a larger radius into a pill shape.
        Rl.DrawRectangleRounded(rec, MathF.Min(1f, 2f * radius / shortest), CornerSegments, color);
    }

    private static void OutlineRect(Rect r, float radius, float thickness, RlColor color)
    {
        var rec = new Rectangle(r.x, r.y, r.width, r.height);
        float shortest = MathF.Min(r.width, r.height);
        if (radius <= 0.5f || shortest <= 1f)
        {
            Rl.DrawRectangleLinesEx(rec, thickness, color);
            return;
        }
        Rl.DrawRectangleRoundedLinesEx(rec, MathF.Min(1f, 2f * radius / shortest), CornerSegments, thickness, color);
    }

    // ---- text -----------------------------------------------------------------------

    private void DrawText(Text text, float alpha, IFontMetrics metrics)
    {
        var content = text.content;
        if (content.IsEmpty || text.fontSize <= 0)
        {
            return;
        }
        var r = text.rectTransform.GetScreenRect();
        // Layout must run before text.lines is read. The size it returns, rather than fontSize,
        // drives everything below.
        float size = text.Layout(r, metrics);
        // A label directly under a disabled button is dimmed with it; deeper descendants are not.
        if (text.transform.parent?.gameObject.GetComponent<Button>() is { } owner && !owner.IsInteractable())
        {
            alpha *= 0.6f;
        }
        // The atlas is chosen by on-screen size: 24 units at scale 1.5 is 36 pixels, which takes
        // the 40-pixel atlas.
        var font = _fonts.Pick(text.bold, size * _pixelScale);
        var lines = text.lines;
        float total = TextLayout.Height(lines.Count, size);
        // The alignment value counts through a grid of three columns, row by row: 5 means column
        // 2, row 1, so right and middle.
        int column = (int)text.alignment % 3;
        int row = (int)text.alignment / 3;
        float y = row switch
        {
            0 => r.y,
            1 => r.y + (r.height - total) * 0.5f,
            _ => r.yMax - total,
        };
        var color = text.color.ToRl(alpha);
        var dark = new RlColor((byte)0, (byte)0, (byte)0, (byte)((text.outline ? 220 : 150) * alpha * text.color.a));
        float shadowOffset = MathF.Max(1f, size * 0.06f);
        // The outline is at least one framebuffer pixel wide, whatever the scale.
        float rim = MathF.Max(1f / _pixelScale, size * 0.05f);
        for (int i = 0; i < lines.Count; i++)
        {
            var l = lines[i];
            var line = content.Slice(l.start, l.length);
            float x = column switch
            {
                0 => r.x,
                1 => r.x + (r.width - l.width) * 0.5f,
                _ => r.xMax - l.width,
            };
            // Only the drawn position is rounded; y keeps its exact value, so rounding does not
            // build up from line to line.
            var position = Snap(new Vector2(x, y));
            if (text.outline)
            {
                // The outline is eight dark copies set 45 degrees apart, drawn before the text
                // itself so they stay behind it. An outline replaces the shadow.
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    _fonts.DrawLine(font, line, position + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rim, size, dark, metrics, text.bold);
                }
            }
            else if (text.shadow)
            {
                _fonts.DrawLine(font, line, position + new Vector2(shadowOffset * 0.5f, shadowOffset), size, dark, metrics, text.bold);
            }
            _fonts.DrawLine(font, line, position, size, color, metrics, text.bold);
            y += size * TextLayout.LineSpacing;
        }
        // The panels after this text come from its atlas too, so they join its draw.
        _fonts.DrawShapesWith(text.bold, size * _pixelScale);
    }

    /// <summary>Puts a line's origin on a whole framebuffer pixel, so glyphs are not smeared between two.</summary>
    private Vector2 Snap(Vector2 p)
    {
        // At scale 1.5, x = 10.5 is pixel 15.75, which rounds to 16 and returns as about 10.67
        // units.
        var pixel = p * _pixelScale;
        return new Vector2(MathF.Round(pixel.X), MathF.Round(pixel.Y)) / _pixelScale;
    }

    public void Dispose() => _fonts.Dispose();
}
