/*
 * Draws small pictures out of raylib primitives, so no image assets are needed. A caller checks a
 * name with IsKnown and hands TryDraw a rectangle and a tint; TryDraw reduces the rectangle to its
 * centre and shorter side, then a switch on the name draws the shape in place or through a private
 * helper. Offsets are mostly fractions of that side, measured from the centre with y growing
 * downwards, so one recipe serves different sizes. Shapes that overlap rely on paint order, with
 * shadows and dark layers going down before the tint. Nothing is kept between calls apart from the
 * fixed name list and its lookup set.
 */
using System.Numerics;
using Raylib_cs;

namespace SkySentry.Engine.Raylib;

/// <summary>
/// Sprites drawn from shapes, by name, filling the image's rectangle and tinted by its colour.
/// Names not listed here draw as a plain tinted rectangle.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Keep this list in step with the cases in TryDraw. UiRenderer decides by IsKnown and ignores
    /// TryDraw's result, so a name listed here without a case would draw nothing, and a case not
    /// listed here would come out as a plain rectangle.
    /// </summary>
    public static readonly IReadOnlyList<string> Names = Array.AsReadOnly(new[]
    {
        "icon_music_on", "icon_music_off", "icon_sound_on", "icon_sound_off", "icon_coin", "icon_pause", "icon_play",
        "icon_lock", "icon_star", "icon_star_empty", "icon_back", "icon_next", "icon_close", "icon_home", "icon_retry",
        "icon_heart", "icon_check", "icon_video", "crosshair", "crosshair_locked", "gameover", "hitmarker", "scope",
        "marker_left", "marker_right", "marker_up", "marker_down",
    });

    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below Names;
    /// placed above, it would be built from null and throw. Ordinal comparison matches the switch
    /// in TryDraw, so case matters.
    /// </summary>
    private static readonly HashSet<string> Known = new(Names, StringComparer.Ordinal);

    public static bool IsKnown(string name) => Known.Contains(name);

    /// <summary>Draws the named icon; false when the name is not one of <see cref="Names"/>.</summary>
    internal static bool TryDraw(string name, Rect r, RlColor tint)
    {
        // Icons keep their proportions inside a stretched rectangle.
        float s = MathF.Min(r.width, r.height);
        // A 200 by 50 rectangle gives s = 50: the icon sits in the middle 50 units, with 75 left
        // empty on either side.
        var c = r.center;
        switch (name)
        {
            case "icon_music_on":
                Note(c, s, tint);
                return true;
            case "icon_music_off":
                Note(c, s, tint);
                Slash(c, s, tint);
                return true;
            case "icon_sound_on":
                Speaker(c, s, tint);
                // Angles are in degrees, with 0 pointing right, so -50 to 50 opens each wave away
                // from the cone. The outer wave ends at 0.08 + 0.42 = 0.5 of s, just on the icon's
                // right edge.
                Rl.DrawRing(c + new Vector2(s * 0.08f, 0), s * 0.22f, s * 0.28f, -50f, 50f, 12, tint);
                Rl.DrawRing(c + new Vector2(s * 0.08f, 0), s * 0.36f, s * 0.42f, -50f, 50f, 16, tint);
                return true;
            case "icon_sound_off":
                Speaker(c, s, tint);
                Slash(c, s, tint);
                return true;
            case "icon_coin":
                Coin(c, s, tint);
                return true;
            case "icon_pause":
                Rl.DrawRectangleRounded(new Rectangle(c.X - s * 0.28f, c.Y - s * 0.32f, s * 0.2f, s * 0.64f), 0.4f, 4, tint);
                Rl.DrawRectangleRounded(new Rectangle(c.X + s * 0.08f, c.Y - s * 0.32f, s * 0.2f, s * 0.64f), 0.4f, 4, tint);
                return true;
            case "icon_play":
                // Corners go top left, bottom left, right tip: counter-clockwise on screen, the
                // order raylib expects for a front face.
                Rl.DrawTriangle(c + new Vector2(-s * 0.25f, -s * 0.32f), c + new Vector2(-s * 0.25f, s * 0.32f), c + new Vector2(s * 0.32f, 0), tint);
                return true;
            case "icon_lock":
                Lock(c, s, tint);
                return true;
            case "icon_star":
                Star(c, s * 0.48f, tint, filled: true);
                return true;
            case "icon_star_empty":
                Star(c, s * 0.48f, tint, filled: false);
                return true;
            case "icon_back":
                Chevron(c, s, tint, -1f);
                return true;
            case "icon_next":
                Chevron(c, s, tint, 1f);
                return true;
            case "icon_close":
                Rl.DrawLineEx(c + new Vector2(-s * 0.3f, -s * 0.3f), c + new Vector2(s * 0.3f, s * 0.3f), s * 0.13f, tint);
                Rl.DrawLineEx(c + new Vector2(s * 0.3f, -s * 0.3f), c + new Vector2(-s * 0.3f, s * 0.3f), s * 0.13f, tint);
                return true;
            case "icon_home":
                Rl.DrawTriangle(c + new Vector2(0, -s * 0.4f), c + new Vector2(-s * 0.42f, -s * 0.02f), c + new Vector2(s * 0.42f, -s * 0.02f), tint);
                // The walls start at -0.04, slightly above the roof's base at -0.02, so no seam
                // shows between the two shapes.
                Rl.DrawRectangleRec(new Rectangle(c.X - s * 0.28f, c.Y - s * 0.04f, s * 0.56f, s * 0.4f), tint);
                return true;
            case "icon_retry":
                Rl.DrawRing(c, s * 0.24f, s * 0.36f, 40f, 330f, 24, tint);
                // The arrowhead sits where the ring starts: the same 40 degrees, and radius 0.3,
                // halfway between 0.24 and 0.36. Change the ring's start angle or radii and this
                // must follow.
                var tip = c + new Vector2(MathF.Cos(40f * Mathf.Deg2Rad), MathF.Sin(40f * Mathf.Deg2Rad)) * s * 0.3f;
                Rl.DrawTriangle(tip + new Vector2(s * 0.16f, -s * 0.1f), tip + new Vector2(-s * 0.16f, -s * 0.06f), tip + new Vector2(0.02f * s, s * 0.16f), tint);
                return true;
            case "icon_heart":
                // The lobes reach 0.17 + 0.2 = 0.37 to each side, so the triangle's top corners at
                // 0.36 nearly meet their outer edges, and the circles overlap in the middle.
                Rl.DrawCircleV(c + new Vector2(-s * 0.17f, -s * 0.1f), s * 0.2f, tint);
                Rl.DrawCircleV(c + new Vector2(s * 0.17f, -s * 0.1f), s * 0.2f, tint);
                Rl.DrawTriangle(c + new Vector2(-s * 0.36f, -s * 0.03f), c + new Vector2(0, s * 0.38f), c + new Vector2(s * 0.36f, -s * 0.03f), tint);
                return true;
            case "icon_check":
                // Line ends are cut square, so the long stroke begins at -0.12, a little before
                // the short one ends at -0.08; the overlap fills the corner of the tick.
                Rl.DrawLineEx(c + new Vector2(-s * 0.32f, 0), c + new Vector2(-s * 0.08f, s * 0.24f), s * 0.14f, tint);
                Rl.DrawLineEx(c + new Vector2(-s * 0.12f, s * 0.24f), c + new Vector2(s * 0.34f, -s * 0.26f), s * 0.14f, tint);
                return true;
            case "icon_video":
                Rl.DrawRectangleRounded(new Rectangle(c.X - s * 0.4f, c.Y - s * 0.26f, s * 0.56f, s * 0.52f), 0.25f, 4, tint);
                Rl.DrawTriangle(c + new Vector2(s * 0.14f, 0), c + new Vector2(s * 0.42f, s * 0.24f), c + new Vector2(s * 0.42f, -s * 0.24f), tint);
                return true;
            case "crosshair":
                Crosshair(c, s, tint);
                return true;
            case "crosshair_locked":
                LockedCrosshair(c, s, tint);
                return true;
            case "hitmarker":
                // Four short strokes on the diagonals, clear of the centre the crosshair keeps.
                for (int q = 0; q < 4; q++)
                {
                    // q picks the signs: 0 is up-left, 1 down-left, 2 up-right, 3 down-right. The
                    // factor 0.7071 makes d unit length, so the distances below are measured along
                    // the diagonal.
                    var d = new Vector2(q < 2 ? -1f : 1f, q % 2 == 0 ? -1f : 1f) * 0.7071f;
                    // The floor of 2 units takes over when s is below 25, keeping the strokes
                    // visible on a small marker.
                    Rl.DrawLineEx(c + d * s * 0.2f, c + d * s * 0.48f, MathF.Max(2f, s * 0.08f), tint);
                }
                return true;
            case "scope":
                // Half the shorter side makes the scope's circle touch the rectangle's nearer
                // edges. The tint it paints outside that circle goes well beyond the rectangle.
                Scope(c, s * 0.5f, tint);
                return true;
            case "marker_left":
                Arrow(c, s, tint, new Vector2(-1, 0));
                return true;
            case "marker_right":
                Arrow(c, s, tint, new Vector2(1, 0));
                return true;
            case "marker_up":
                Arrow(c, s, tint, new Vector2(0, -1));
                return true;
            case "marker_down":
                Arrow(c, s, tint, new Vector2(0, 1));
                return true;
            case "gameover":
                Rl.DrawRing(c, s * 0.36f, s * 0.46f, 0f, 360f, 36, tint);
                // The cross ends about 0.28 of s from the centre (0.2 times the root of 2), short
                // of the ring's inner edge at 0.36.
                Rl.DrawLineEx(c + new Vector2(-s * 0.2f, -s * 0.2f), c + new Vector2(s * 0.2f, s * 0.2f), s * 0.1f, tint);
                Rl.DrawLineEx(c + new Vector2(s * 0.2f, -s * 0.2f), c + new Vector2(-s * 0.2f, s * 0.2f), s * 0.1f, tint);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Two note heads, two stems and a slanted beam. Each stem is 0.54 of s long and ends at its
    /// head's centre height: -0.3 + 0.54 = 0.24 on the left, -0.38 + 0.54 = 0.16 on the right.
    /// </summary>
    private static void Note(Vector2 c, float s, RlColor tint)
    {
        var head1 = c + new Vector2(-s * 0.2f, s * 0.24f);
        var head2 = c + new Vector2(s * 0.22f, s * 0.16f);
        // The ellipse centre is given in whole units, so the casts drop the fraction here while
        // the stems keep theirs.
        Rl.DrawEllipse((int)head1.X, (int)head1.Y, s * 0.14f, s * 0.11f, tint);
        Rl.DrawEllipse((int)head2.X, (int)head2.Y, s * 0.14f, s * 0.11f, tint);
        float stem = s * 0.07f;
        Rl.DrawRectangleRec(new Rectangle(head1.X + s * 0.07f, c.Y - s * 0.3f, stem, s * 0.54f), tint);
        Rl.DrawRectangleRec(new Rectangle(head2.X + s * 0.07f, c.Y - s * 0.38f, stem, s * 0.54f), tint);
        // The beam is a four-sided shape split into two triangles along its diagonal. It is 0.12
        // of s deep at both ends, and its right edge, head2.X + 0.14, is the right edge of the
        // second stem (0.07 offset plus 0.07 width).
        Rl.DrawTriangle(new Vector2(head1.X + s * 0.07f, c.Y - s * 0.3f), new Vector2(head2.X + s * 0.14f, c.Y - s * 0.26f),
            new Vector2(head2.X + s * 0.14f, c.Y - s * 0.38f), tint);
        Rl.DrawTriangle(new Vector2(head1.X + s * 0.07f, c.Y - s * 0.3f), new Vector2(head1.X + s * 0.07f, c.Y - s * 0.18f),
            new Vector2(head2.X + s * 0.14f, c.Y - s * 0.26f), tint);
    }

    /// <summary>
    /// Strikes an icon out from top left to bottom right. It has to be called after the icon is
    /// drawn, since it only paints over what is there.
    /// </summary>
    private static void Slash(Vector2 c, float s, RlColor tint)
    {
        // Half the tint's alpha lets the dark edge fade together with the icon; an opaque tint
        // gives 255 / 2 = 127.
        var shadow = new RlColor((byte)0, (byte)0, (byte)0, (byte)(tint.A / 2));
        // The dark line is wider, 0.16 against 0.09, and goes first, leaving a border of 0.035 of
        // s on each side that separates the stroke from the same-coloured icon.
        Rl.DrawLineEx(c + new Vector2(-s * 0.4f, -s * 0.4f), c + new Vector2(s * 0.4f, s * 0.4f), s * 0.16f, shadow);
        Rl.DrawLineEx(c + new Vector2(-s * 0.4f, -s * 0.4f), c + new Vector2(s * 0.4f, s * 0.4f), s * 0.09f, tint);
    }

    private static void Speaker(Vector2 c, float s, RlColor tint)
    {
        // The box ends at -0.22 and the cone starts at -0.24, so they overlap slightly. The cone
        // is a trapezium made of two triangles that share the diagonal from its top left to its
        // bottom right.
        Rl.DrawRectangleRec(new Rectangle(c.X - s * 0.38f, c.Y - s * 0.12f, s * 0.16f, s * 0.24f), tint);
        Rl.DrawTriangle(c + new Vector2(-s * 0.24f, -s * 0.12f), c + new Vector2(-s * 0.24f, s * 0.12f), c + new Vector2(s * 0.02f, s * 0.32f), tint);
        Rl.DrawTriangle(c + new Vector2(-s * 0.24f, -s * 0.12f), c + new Vector2(s * 0.02f, s * 0.32f), c + new Vector2(s * 0.02f, -s * 0.32f), tint);
    }

    /// <summary>
    /// Layers go from back to front: a dark disc set slightly lower, which shows as a thick bottom
    /// edge, then the face, the inner ring, the central bar and a small highlight. Both extra
    /// shades derive from the tint and keep its alpha, so the coin fades as one.
    /// </summary>
    private static void Coin(Vector2 c, float s, RlColor tint)
    {
        var dark = Scale(tint, 0.72f);
        var light = Blend(tint, RlColor.White, 0.45f);
        Rl.DrawCircleV(c + new Vector2(0, s * 0.03f), s * 0.46f, dark);
        Rl.DrawCircleV(c, s * 0.46f, tint);
        Rl.DrawRing(c, s * 0.32f, s * 0.37f, 0f, 360f, 32, dark);
        Rl.DrawRectangleRounded(new Rectangle(c.X - s * 0.06f, c.Y - s * 0.2f, s * 0.12f, s * 0.4f), 0.5f, 4, dark);
        Rl.DrawCircleSector(c + new Vector2(-s * 0.14f, -s * 0.16f), s * 0.08f, 0f, 360f, 12, light);
    }

    private static void Lock(Vector2 c, float s, RlColor tint)
    {
        // With y downwards, 180 to 360 degrees is the upper half of the ring, which forms the
        // shackle.
        Rl.DrawRing(c + new Vector2(0, -s * 0.08f), s * 0.16f, s * 0.25f, 180f, 360f, 16, tint);
        // The legs are as wide as the ring's band (0.16 to 0.25 from the centre) and run from
        // -0.09 to 0.01, joining the half ring at -0.08 to the body that starts at 0.
        Rl.DrawRectangleRec(new Rectangle(c.X - s * 0.25f, c.Y - s * 0.09f, s * 0.09f, s * 0.1f), tint);
        Rl.DrawRectangleRec(new Rectangle(c.X + s * 0.16f, c.Y - s * 0.09f, s * 0.09f, s * 0.1f), tint);
        Rl.DrawRectangleRounded(new Rectangle(c.X - s * 0.33f, c.Y, s * 0.66f, s * 0.42f), 0.2f, 4, tint);
        // The keyhole is translucent black painted over the body, not a cut through it, so it must
        // come after the body.
        var hole = new RlColor((byte)0, (byte)0, (byte)0, (byte)(tint.A * 0.55f));
        Rl.DrawCircleV(c + new Vector2(0, s * 0.17f), s * 0.06f, hole);
        Rl.DrawRectangleRec(new Rectangle(c.X - s * 0.025f, c.Y + s * 0.17f, s * 0.05f, s * 0.12f), hole);
    }

    private static void Star(Vector2 c, float radius, RlColor tint, bool filled)
    {
        // Ten corners, alternating between the outer radius and 0.45 of it. They live on the
        // stack, so drawing a star allocates nothing on the heap.
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and turns 36 degrees a step: corner 0 at -90 degrees is a tip,
            // corner 1 at -54 a notch, corner 2 at -18 the next tip.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float r = (i & 1) == 0 ? radius : radius * 0.45f;
            points[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        for (int i = 0; i < 10; i++)
        {
            var a = points[i];
            // The remainder joins corner 9 back to corner 0 and closes the shape.
            var b = points[(i + 1) % 10];
            if (filled)
            {
                // The corners run clockwise on screen, so b comes before a to make each triangle
                // counter-clockwise. A fan from the centre covers the star because every corner is
                // in direct view of it.
                Rl.DrawTriangle(c, b, a, tint);
            }
            else
            {
                Rl.DrawLineEx(a, b, radius * 0.12f, tint);
            }
        }
    }

    /// <summary>A solid arrowhead pointing along <paramref name="d"/>, on a dark rim so it reads on sky and snow.</summary>
    private static void Arrow(Vector2 c, float s, RlColor tint, Vector2 d)
    {
        // The right-pointing triangle turned: a turn keeps the winding raylib wants.
        var n = new Vector2(-d.Y, d.X);
        // Turns a point given along and across the arrow into screen space; d must have unit
        // length. For the up marker d is (0, -1) and n is (1, 0), so At(0.5, 0) lands half of s
        // above the centre.
        Vector2 At(float along, float across) => c + d * (along * s) + n * (across * s);
        var rim = new RlColor((byte)0, (byte)0, (byte)0, (byte)(tint.A * 0.6f));
        // The larger dark triangle goes first; the tinted one then leaves its margin showing as
        // the rim.
        Rl.DrawTriangle(At(-0.36f, -0.44f), At(-0.36f, 0.44f), At(0.5f, 0f), rim);
        Rl.DrawTriangle(At(-0.28f, -0.34f), At(-0.28f, 0.34f), At(0.4f, 0f), tint);
    }

    /// <summary>
    /// Direction is 1 to point right and -1 to point left; it only mirrors the horizontal offsets.
    /// </summary>
    private static void Chevron(Vector2 c, float s, RlColor tint, float direction)
    {
        var tip = c + new Vector2(direction * s * 0.2f, 0);
        var top = c + new Vector2(-direction * s * 0.16f, -s * 0.34f);
        var bottom = c + new Vector2(-direction * s * 0.16f, s * 0.34f);
        Rl.DrawLineEx(top, tip, s * 0.14f, tint);
        Rl.DrawLineEx(tip, bottom, s * 0.14f, tint);
        // The disc's radius is half the stroke's width, which rounds off the joint where the two
        // square-ended lines meet.
        Rl.DrawCircleV(tip, s * 0.07f, tint);
    }

    private static void Crosshair(Vector2 c, float s, RlColor tint)
    {
        var shadow = new RlColor((byte)0, (byte)0, (byte)0, (byte)(tint.A * 0.45f));
        // The 1.5 floor applies once s falls below about 43 units, so the sight does not thin out
        // to nothing.
        float thick = MathF.Max(1.5f, s * 0.035f);
        // The whole sight is drawn twice, first in shadow and 1.6 units thicker, then in the tint.
        // Finishing the shadow pass first keeps shadows from falling over tinted strokes where
        // ring and lines cross.
        for (int pass = 0; pass < 2; pass++)
        {
            var col = pass == 0 ? shadow : tint;
            float t = pass == 0 ? thick + 1.6f : thick;
            Rl.DrawRing(c, s * 0.3f - t * 0.5f, s * 0.3f + t * 0.5f, 0f, 360f, 40, col);
            Rl.DrawLineEx(c + new Vector2(-s * 0.48f, 0), c + new Vector2(-s * 0.14f, 0), t, col);
            Rl.DrawLineEx(c + new Vector2(s * 0.14f, 0), c + new Vector2(s * 0.48f, 0), t, col);
            Rl.DrawLineEx(c + new Vector2(0, -s * 0.48f), c + new Vector2(0, -s * 0.14f), t, col);
            Rl.DrawLineEx(c + new Vector2(0, s * 0.14f), c + new Vector2(0, s * 0.48f), t, col);
            Rl.DrawCircleV(c, t * 0.9f, col);
        }
    }

    /// <summary>On target: a diamond closes in with its ticks pointing at a solid centre, unlike the open sight.</summary>
    private static void LockedCrosshair(Vector2 c, float s, RlColor tint)
    {
        var shadow = new RlColor((byte)0, (byte)0, (byte)0, (byte)(tint.A * 0.45f));
        float thick = MathF.Max(2f, s * 0.05f);
        Span<Vector2> corners = stackalloc Vector2[4];
        for (int pass = 0; pass < 2; pass++)
        {
            var col = pass == 0 ? shadow : tint;
            float t = pass == 0 ? thick + 1.6f : thick;
            for (int i = 0; i < 4; i++)
            {
                float a = i * MathF.PI / 2;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                // The diamond's corners lie at 0.3 of s, on the ticks, which run inwards from 0.48
                // to 0.2.
                corners[i] = c + d * s * 0.3f;
                Rl.DrawLineEx(c + d * s * 0.48f, c + d * s * 0.2f, t, col);
            }
            for (int i = 0; i < 4; i++)
            {
                // Needs its own loop: each side uses the next corner as well, so all four must be
                // filled in first.
                Rl.DrawLineEx(corners[i], corners[(i + 1) % 4], t, col);
            }
            Rl.DrawCircleV(c, t * 1.6f, col);
        }
    }

    /// <summary>
    /// Brightens or darkens the colour channels and leaves alpha alone. Clamping comes before the
    /// byte cast: 200 at k = 1.5 is 300 and becomes 255 instead of wrapping.
    /// </summary>
    internal static RlColor Scale(RlColor c, float k) =>
        new((byte)Math.Clamp(c.R * k, 0, 255), (byte)Math.Clamp(c.G * k, 0, 255), (byte)Math.Clamp(c.B * k, 0, 255), c.A);

    /// <summary>
    /// Moves each colour channel the fraction t from a to b and keeps a's alpha: 100 towards 255 at
    /// 0.45 gives 169. Nothing is clamped, so t must stay within 0 to 1.
    /// </summary>
    internal static RlColor Blend(RlColor a, RlColor b, float t) =>
        new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), a.A);

    /// <summary>
    /// A sniper scope: the tint everywhere outside a circle (one ring reaching far past any
    /// window, so no aspect ratio leaves a gap), a soft rim inside it, and a fine reticle with
    /// heavier posts towards the rim and marks along the cross.
    /// </summary>
    private static void Scope(Vector2 c, float radius, RlColor tint)
    {
        // Shared by the outer mask and the rim rings, so their straight facets line up and leave
        // no slivers between them.
        const int segments = 160;
        Rl.DrawRing(c, radius, radius + 20000f, 0f, 360f, segments, tint);
        const int rimSteps = 8;
        float rim = radius * 0.06f;
        for (int i = 0; i < rimSteps; i++)
        {
            // Eight adjoining rings step inwards from the circle's edge, together covering 6
            // percent of the radius. Each ring's inner edge is the next one's outer edge, so no
            // band is blended twice.
            float outer = radius - rim * i / rimSteps;
            float inner = radius - rim * (i + 1) / rimSteps;
            var shade = tint;
            // The opacity is taken at the middle of each step. For an opaque tint it falls from
            // 203 in the outermost ring to 13 in the innermost.
            shade.A = (byte)(tint.A * (1f - (i + 0.5f) / rimSteps) * 0.85f);
            Rl.DrawRing(c, inner, outer, 0f, 360f, segments, shade);
        }
        // The fine lines stay at least 1 unit thick; the floor applies when the radius is below
        // 250.
        float fine = MathF.Max(1f, radius * 0.004f);
        float post = radius * 0.022f;
        float postStart = radius * 0.45f;
        Rl.DrawRectangleV(new Vector2(c.X - radius, c.Y - fine * 0.5f), new Vector2(radius * 2f, fine), tint);
        Rl.DrawRectangleV(new Vector2(c.X - fine * 0.5f, c.Y - radius), new Vector2(fine, radius * 2f), tint);
        // Heavy posts cover the left, right and bottom arms from 0.45 of the radius outwards; the
        // top arm keeps only the fine line.
        Rl.DrawRectangleV(new Vector2(c.X - radius, c.Y - post * 0.5f), new Vector2(radius - postStart, post), tint);
        Rl.DrawRectangleV(new Vector2(c.X + postStart, c.Y - post * 0.5f), new Vector2(radius - postStart, post), tint);
        Rl.DrawRectangleV(new Vector2(c.X - post * 0.5f, c.Y + postStart), new Vector2(post, radius - postStart), tint);
        for (int k = 1; k <= 4; k++)
        {
            // Divides the stretch before the posts into fifths, with marks at 0.09, 0.18, 0.27 and
            // 0.36 of the radius. The loop stops at 4 because the fifth would fall where the posts
            // begin.
            float d = postStart * k / 5f;
            float mark = radius * 0.018f;
            Rl.DrawRectangleV(new Vector2(c.X + d - fine * 0.5f, c.Y - mark), new Vector2(fine, mark * 2f), tint);
            Rl.DrawRectangleV(new Vector2(c.X - d - fine * 0.5f, c.Y - mark), new Vector2(fine, mark * 2f), tint);
            Rl.DrawRectangleV(new Vector2(c.X - mark, c.Y + d - fine * 0.5f), new Vector2(mark * 2f, fine), tint);
            Rl.DrawRectangleV(new Vector2(c.X - mark, c.Y - d - fine * 0.5f), new Vector2(mark * 2f, fine), tint);
        }
    }
}
