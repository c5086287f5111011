/*
 * Paints the scenery behind the stage, one picture for each stage set index. Backdrop checks the
 * index and hands SpritePainter a name, a pixel size and a callback; the callback wraps the sprite
 * canvas in a BackdropCanvas, runs the painter at that index of the table, then darkens the edges.
 * The painters work back to front on a 1280 × 720 grid, so the order of their calls decides what
 * covers what. They mix the shared strokes of BackdropCanvas with direct shapes on its Canvas, and
 * both land on the same scaled surface. Random shapes come from one seeded sequence per set, so
 * adding, removing or moving a random stroke changes those drawn after it.
 */
using System.Numerics;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Procedural;

namespace Duelbeat.Content.Stage;

/// <summary>The seven stage sets' backdrops, by stage set index; each is painted once per run, when first needed, and kept.</summary>
public static class BackdropArt
{
    /// <summary>
    /// Must equal the length of Painters: Backdrop checks the index against this number, then uses
    /// it on the table.
    /// </summary>
    public const int SetCount = 7;

    /// <summary>Backdrop pixels per world unit: the backdrop hangs far behind the stage, so few pixels cover much of the view.</summary>
    public const float PixelsPerUnit = 20f;

    /// <summary>The backdrop's height above the bottom edge where its floor begins, in world units.</summary>
    public static float FloorTopUnits => (BackdropCanvas.Height - BackdropCanvas.FloorTop) * BackdropCanvas.Resolution / PixelsPerUnit;

    /// <summary>
    /// The position in this table is the stage set index, so reordering it gives existing sets
    /// another picture. A new painter needs its entry here and a higher SetCount.
    /// </summary>
    private static readonly Action<BackdropCanvas>[] Painters = [MoonlitStage, CityStreet, Club, DuskRooftop, Arcade, Temple, GreatHall];

    /// <summary>The backdrop of stage set <paramref name="set"/> (0 to 6), pivot at its centre.</summary>
    public static Sprite Backdrop(int set)
    {
        // The index is checked before the callback is handed over, so a bad one throws at the
        // caller and not in the middle of painting.
        ArgumentOutOfRangeException.ThrowIfNegative(set);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(set, SetCount);
        // The name carries the index, which keeps the seven pictures apart. The size is 960 × 540
        // pixels (1280 and 720 times 0.75), which at 20 pixels per unit covers 48 × 27 world
        // units.
        return SpritePainter.GetOrPaintLater($"backdrop-{set}", BackdropCanvas.PixelWidth, BackdropCanvas.PixelHeight, canvas =>
        {
            // The constructor also scales the canvas, so it has to run before anything is drawn.
            // The seed depends on the index alone, from 7919 for set 0 to 55433 for set 6, so a
            // set looks the same each time it is painted.
            var backdrop = new BackdropCanvas(canvas, seed: 7919 * (set + 1));
            Painters[set](backdrop);
            // Comes last so that it darkens the whole finished picture, floor and lights included.
            backdrop.Vignette();
        }, pixelsPerUnit: PixelsPerUnit);
    }

    /// <summary>Lirra's open-air stage under the moon: hills, velvet curtains, a board floor.</summary>
    private static void MoonlitStage(BackdropCanvas b)
    {
        // The same surface that b draws on, already scaled, so coordinates passed to either are
        // grid steps and not pixels.
        var c = b.Canvas;
        // Fills the whole grid and would cover anything drawn earlier. The lower colour is reached
        // at the floor line, y 500.
        b.Sky(new Color(0.04f, 0.04f, 0.12f), new Color(0.13f, 0.09f, 0.22f));
        // Each star takes four random numbers, so these 140 use up 560 before the hills take
        // theirs: another star count also reshapes the hills.
        b.Stars(140, 380f, new Color(0.75f, 0.75f, 0.95f, 0.55f));
        var moon = new Vector2(640f, 170f);
        b.Glow(moon, 260f, new Color(0.5f, 0.45f, 0.7f, 0.22f));
        // The gradient's centre sits up and to the left of the moon's, so the disc looks lit from
        // that side and is darkest at its lower right rim.
        c.FillCircle(moon, 84f, Paint.RadialGradient(moon - new Vector2(22f, 26f), 110f, new Color(0.52f, 0.5f, 0.6f), new Color(0.34f, 0.32f, 0.44f)));
        foreach (var (at, r) in new[] { (new Vector2(612f, 150f), 14f), (new Vector2(668f, 196f), 10f), (new Vector2(650f, 135f), 7f) })
            c.FillCircle(at, r, new Color(0.29f, 0.27f, 0.38f, 0.8f));
        // The farther range goes first. Its crests reach up to y 348 (420 less 1.2 times 60),
        // while the nearer, darker one stops at 407, so the far crests can show above it.
        c.Fill(Hills(b, 420f, 60f, 3), new Color(0.09f, 0.07f, 0.16f));
        c.Fill(Hills(b, 455f, 40f, 5), new Color(0.06f, 0.05f, 0.11f));
        // Has to follow the hills, whose outline runs 4 steps below the floor line and is covered
        // here.
        b.Floor(new Color(0.2f, 0.12f, 0.11f), new Color(0.1f, 0.06f, 0.07f), new Color(0.06f, 0.03f, 0.04f, 0.9f), 28);
        c.FillRectangle(new Vector2(0f, 0f), new Vector2(1280f, 46f), new Color(0.2f, 0.06f, 0.14f));
        // Curtains hang the full height of the grid, so they come after the floor and cover its
        // sides. The right one starts at 1110 and ends exactly at the edge, 1280.
        b.Curtain(0f, 170f, new Color(0.26f, 0.07f, 0.17f));
        b.Curtain(1110f, 170f, new Color(0.26f, 0.07f, 0.17f));
        // Twenty scallops, 64 apart, along the lower edge of the top band. They are drawn after
        // the curtains so that the trim hangs in front of them.
        for (var x = 0f; x < 1280f; x += 64f)
            c.FillEllipse(new Vector2(x + 32f, 46f), new Vector2(34f, 18f), new Color(0.22f, 0.06f, 0.14f));
    }

    /// <summary>Vesko's street corner at night: tower blocks with lit windows, a street lamp, tarmac.</summary>
    private static void CityStreet(BackdropCanvas b)
    {
        var c = b.Canvas;
        b.Sky(new Color(0.05f, 0.06f, 0.11f), new Color(0.14f, 0.11f, 0.17f));
        b.Stars(40, 200f, new Color(0.7f, 0.7f, 0.8f, 0.4f));
        // The far row goes first. Its roofs lie between y 140 and 320, those of the nearer and
        // wider row between 290 and 420, so the far towers rise behind the near ones.
        b.Skyline(BackdropCanvas.FloorTop, 180f, 360f, 70f, 140f, new Color(0.08f, 0.08f, 0.13f), new Color(0.6f, 0.5f, 0.3f, 0.35f), 0.22f);
        b.Skyline(BackdropCanvas.FloorTop, 80f, 210f, 110f, 200f, new Color(0.11f, 0.1f, 0.15f), new Color(0.7f, 0.55f, 0.3f, 0.45f), 0.3f);
        foreach (var x in new[] { 250f, 1030f })
        {
            // The post ends on the floor line, and the arm reaches from it to x + 54. The lamp
            // hangs near that end, at x + 46, and is painted after its glow so that it stays the
            // brighter spot.
            c.FillRectangle(new Vector2(x - 6f, 250f), new Vector2(12f, BackdropCanvas.FloorTop - 250f), new Color(0.07f, 0.07f, 0.1f));
            c.FillRoundedRectangle(new Vector2(x - 6f, 240f), new Vector2(60f, 14f), 6f, new Color(0.07f, 0.07f, 0.1f));
            b.Glow(new Vector2(x + 46f, 262f), 150f, new Color(0.85f, 0.62f, 0.3f, 0.25f));
            c.FillEllipse(new Vector2(x + 46f, 256f), new Vector2(16f, 7f), new Color(0.8f, 0.66f, 0.4f, 0.8f));
        }

        // Painted after the houses and posts, so that the seam along its back edge runs over their
        // feet.
        b.Floor(new Color(0.13f, 0.12f, 0.15f), new Color(0.06f, 0.06f, 0.08f), new Color(0.04f, 0.04f, 0.06f, 0.8f), 6);
        for (var i = 0; i < 5; i++)
            c.FillRectangle(new Vector2(120f + i * 240f, 600f), new Vector2(110f, 12f), new Color(0.3f, 0.27f, 0.18f, 0.5f));
    }

    /// <summary>The club: a dark room, coloured beams from the rig above, a mirror ball, a tiled floor.</summary>
    private static void Club(BackdropCanvas b)
    {
        var c = b.Canvas;
        b.Sky(new Color(0.05f, 0.03f, 0.09f), new Color(0.11f, 0.05f, 0.14f));
        c.FillRectangle(new Vector2(0f, 30f), new Vector2(1280f, 18f), new Color(0.12f, 0.1f, 0.14f));
        // Low alphas let the wall show through and let crossing beams add up. Six beams share four
        // colours, so the last two repeat the first two.
        Color[] beams = [new(0.6f, 0.2f, 0.6f, 0.13f), new(0.2f, 0.35f, 0.7f, 0.13f), new(0.7f, 0.25f, 0.25f, 0.11f), new(0.25f, 0.55f, 0.55f, 0.11f)];
        for (var i = 0; i < 6; i++)
        {
            var top = new Vector2(140f + i * 200f, 40f);
            // Beams lean right and left in turn, so neighbours cross: the first runs from x 140 to
            // 270, the second from 340 to 210.
            var lean = (i % 2 == 0 ? 1f : -1f) * 130f;
            // The beam widens from 20 to 180 steps and ends 60 below the floor line, where the
            // gradient ends too. The floor, painted later, hides that tail and cuts the beam off
            // cleanly at the wall's foot.
            c.FillPolygon([top + new Vector2(-10f, 0f), top + new Vector2(10f, 0f), new Vector2(top.X + lean + 90f, BackdropCanvas.FloorTop + 60f), new Vector2(top.X + lean - 90f, BackdropCanvas.FloorTop + 60f)],
                Paint.LinearGradient(top, top + new Vector2(0f, 520f), beams[i % beams.Length], beams[i % beams.Length] with { A = 0.02f }));
            c.FillCircle(top + new Vector2(0f, 4f), 12f, new Color(0.5f, 0.45f, 0.55f));
        }

        var ball = new Vector2(640f, 120f);
        // The cord runs to the ball's centre; the disc painted over it hides the lower part.
        c.DrawLine(new Vector2(640f, 40f), ball, 3f, new Color(0.2f, 0.2f, 0.25f));
        b.Glow(ball, 120f, new Color(0.6f, 0.6f, 0.8f, 0.2f));
        c.FillCircle(ball, 42f, Paint.RadialGradient(ball - new Vector2(12f, 14f), 56f, new Color(0.6f, 0.6f, 0.7f), new Color(0.2f, 0.2f, 0.3f)));
        // Seven upright and seven level lines, 11 apart from -33 to 33 around the centre, divide
        // the ball into mirror tiles.
        for (var i = -3; i <= 3; i++)
        {
            c.DrawLine(ball + new Vector2(i * 11f, -40f), ball + new Vector2(i * 11f, 40f), 1.5f, new Color(0.1f, 0.1f, 0.15f, 0.6f));
            c.DrawLine(ball + new Vector2(-40f, i * 11f), ball + new Vector2(40f, i * 11f), 1.5f, new Color(0.1f, 0.1f, 0.15f, 0.6f));
        }

        // The booth is centred on x 640 and its bottom, 390 + 110, rests on the floor line. Its
        // twelve lights span x 490 to 790, which leaves 20 steps free at either end.
        c.FillRoundedRectangle(new Vector2(470f, 390f), new Vector2(340f, 110f), 10f, new Color(0.09f, 0.07f, 0.12f));
        for (var i = 0; i < 12; i++)
            c.FillRectangle(new Vector2(490f + i * 26f, 410f), new Vector2(14f, 6f), new Color(0.3f + 0.04f * (i % 3), 0.25f, 0.5f, 0.6f));
        b.Floor(new Color(0.16f, 0.08f, 0.2f), new Color(0.06f, 0.03f, 0.08f), new Color(0.3f, 0.15f, 0.35f, 0.35f), 14, crossLines: true);
    }

    /// <summary>A rooftop at dusk: a warm band low in the sky, a skyline, a water tower and a railing.</summary>
    private static void DuskRooftop(BackdropCanvas b)
    {
        var c = b.Canvas;
        // Filled directly because Sky takes only two colours and dusk needs a third between them,
        // placed at 0.55 of the way down to the floor line, y 275.
        c.FillRectangle(Vector2.Zero, new Vector2(1280f, 720f), Paint.LinearGradient(Vector2.Zero, new Vector2(0f, BackdropCanvas.FloorTop),
            new GradientStop(0f, new Color(0.06f, 0.05f, 0.13f)), new GradientStop(0.55f, new Color(0.2f, 0.09f, 0.2f)), new GradientStop(1f, new Color(0.36f, 0.16f, 0.16f))));
        // Comes before the skyline, so the buildings stand dark against the light.
        b.Glow(new Vector2(900f, 470f), 320f, new Color(0.5f, 0.22f, 0.14f, 0.3f));
        b.Stars(30, 160f, new Color(0.8f, 0.7f, 0.8f, 0.4f));
        b.Skyline(470f, 60f, 230f, 40f, 100f, new Color(0.1f, 0.06f, 0.12f), new Color(0.6f, 0.45f, 0.3f, 0.3f), 0.12f);
        // The top left corner of the tank, not its middle: the roof's tip is 60 to the right and
        // 40 up, and the legs start 100 below and end on the floor line.
        var tower = new Vector2(230f, 300f);
        c.FillRoundedRectangle(tower, new Vector2(120f, 100f), 12f, new Color(0.08f, 0.05f, 0.09f));
        c.FillPolygon([tower + new Vector2(-6f, 0f), tower + new Vector2(60f, -40f), tower + new Vector2(126f, 0f)], new Color(0.08f, 0.05f, 0.09f));
        foreach (var x in new[] { 12f, 60f, 108f })
            c.FillRectangle(tower + new Vector2(x - 3f, 100f), new Vector2(6f, 100f), new Color(0.08f, 0.05f, 0.09f));
        b.Floor(new Color(0.16f, 0.12f, 0.14f), new Color(0.07f, 0.05f, 0.07f), new Color(0.05f, 0.03f, 0.05f, 0.7f), 10, crossLines: true);
        // The railing follows the floor because its posts reach y 502, just past the floor line,
        // and would lose their feet under it.
        c.FillRectangle(new Vector2(0f, 452f), new Vector2(1280f, 7f), new Color(0.06f, 0.04f, 0.07f));
        for (var x = 10f; x < 1280f; x += 44f)
            c.FillRectangle(new Vector2(x, 452f), new Vector2(5f, 50f), new Color(0.06f, 0.04f, 0.07f));
    }

    /// <summary>Taumi's arcade: a wall of dim screens showing waves, a glowing grid floor.</summary>
    private static void Arcade(BackdropCanvas b)
    {
        var c = b.Canvas;
        b.Sky(new Color(0.02f, 0.05f, 0.1f), new Color(0.04f, 0.1f, 0.16f));
        Color[] tints = [new(0.18f, 0.42f, 0.6f), new(0.45f, 0.26f, 0.6f), new(0.22f, 0.5f, 0.42f)];
        for (var row = 0; row < 2; row++)
        {
            for (var column = 0; column < 6; column++)
            {
                // Six columns, 196 apart, put the screens between x 70 and 1210, which leaves the
                // same margin on both sides.
                var topLeft = new Vector2(70f + column * 196f, 90f + row * 170f);
                // Adding the row shifts the colours by one, so a screen never has the tint of the
                // one above it or beside it.
                var tint = tints[(row + column) % tints.Length];
                c.FillRoundedRectangle(topLeft - new Vector2(8f), new Vector2(176f, 136f), 10f, new Color(0.06f, 0.07f, 0.1f));
                c.FillRectangle(topLeft, new Vector2(160f, 120f), Paint.LinearGradient(topLeft, topLeft + new Vector2(0f, 120f), tint with { R = tint.R * 0.3f, G = tint.G * 0.3f, B = tint.B * 0.35f }, new Color(0.03f, 0.04f, 0.07f)));
                // The 24 points run from 8 to 150.6 across a screen 160 wide. The wave swings less
                // than 36 around the middle at 60, so it stays inside the height of 120.
                var wave = new Vector2[24];
                // Phase and height are drawn in this order for each screen, row by row; swapping
                // them would change all the waves.
                var phase = b.Range(0f, 6f);
                var height = b.Range(12f, 36f);
                for (var i = 0; i < wave.Length; i++)
                    wave[i] = topLeft + new Vector2(8f + i * 6.2f, 60f + height * MathF.Sin(phase + i * 0.55f));
                c.DrawPolyline(wave, 3f, tint with { A = 0.26f });
            }
        }

        b.Floor(new Color(0.04f, 0.09f, 0.13f), new Color(0.02f, 0.04f, 0.07f), new Color(0.2f, 0.55f, 0.7f, 0.3f), 18, crossLines: true);
        // Centred on the floor line and painted after the floor, so the light falls on both the
        // wall and the tiles.
        b.Glow(new Vector2(640f, BackdropCanvas.FloorTop), 500f, new Color(0.15f, 0.4f, 0.55f, 0.12f));
    }

    /// <summary>Drabbo's temple: stone pillars, a great gong, braziers burning low, flagstones.</summary>
    private static void Temple(BackdropCanvas b)
    {
        var c = b.Canvas;
        b.Sky(new Color(0.07f, 0.04f, 0.05f), new Color(0.16f, 0.08f, 0.07f));
        var gong = new Vector2(640f, 230f);
        c.FillCircle(gong, 150f, Paint.RadialGradient(gong - new Vector2(40f, 40f), 200f, new Color(0.36f, 0.24f, 0.12f), new Color(0.14f, 0.08f, 0.05f)));
        c.StrokeCircle(gong, 150f, 10f, new Color(0.1f, 0.05f, 0.04f));
        c.StrokeCircle(gong, 90f, 4f, new Color(0.2f, 0.12f, 0.07f));
        c.FillCircle(gong, 30f, new Color(0.26f, 0.16f, 0.09f));
        c.FillRectangle(new Vector2(440f, 60f), new Vector2(400f, 16f), new Color(0.12f, 0.07f, 0.06f));
        // The shaft's gradient runs from left to right, which makes it look round and lit from the
        // left. Foot and capital come after it and stand out 13 steps on each side.
        foreach (var x in new[] { 80f, 300f, 940f, 1160f })
        {
            c.FillRectangle(new Vector2(x - 45f, 0f), new Vector2(90f, BackdropCanvas.FloorTop), Paint.LinearGradient(new Vector2(x - 45f, 0f), new Vector2(x + 45f, 0f), new Color(0.2f, 0.14f, 0.13f), new Color(0.08f, 0.05f, 0.06f)));
            c.FillRectangle(new Vector2(x - 58f, BackdropCanvas.FloorTop - 30f), new Vector2(116f, 30f), new Color(0.14f, 0.09f, 0.09f));
            c.FillRectangle(new Vector2(x - 58f, 40f), new Vector2(116f, 26f), new Color(0.14f, 0.09f, 0.09f));
        }

        b.Floor(new Color(0.17f, 0.11f, 0.1f), new Color(0.07f, 0.04f, 0.05f), new Color(0.05f, 0.03f, 0.03f, 0.8f), 12, crossLines: true);
        foreach (var x in new[] { 190f, 1090f })
        {
            // The anchor of the whole brazier: the bowl's rim lies 10 below it, the stand ends 80
            // below on the floor line, and the flame's tip is 62 above. The glow reaches y 610, so
            // the braziers follow the floor to light the flagstones too.
            var fire = new Vector2(x, 420f);
            b.Glow(fire, 190f, new Color(0.8f, 0.35f, 0.12f, 0.3f));
            c.FillPolygon([fire + new Vector2(-34f, 10f), fire + new Vector2(34f, 10f), fire + new Vector2(20f, 40f), fire + new Vector2(-20f, 40f)], new Color(0.12f, 0.07f, 0.06f));
            c.FillRectangle(fire + new Vector2(-6f, 40f), new Vector2(12f, 40f), new Color(0.1f, 0.06f, 0.05f));
            c.Fill(Shapes.SmoothLoop([fire + new Vector2(-26f, 10f), fire + new Vector2(-14f, -30f), fire + new Vector2(0f, -62f), fire + new Vector2(12f, -28f), fire + new Vector2(26f, 10f)]),
                Paint.LinearGradient(fire + new Vector2(0f, -60f), fire + new Vector2(0f, 10f), new Color(0.85f, 0.55f, 0.25f, 0.7f), new Color(0.6f, 0.18f, 0.08f, 0.8f)));
        }
    }

    /// <summary>Pellix's great hall: tall arched windows in moonlight, hanging banners, a chandelier, a long rug.</summary>
    private static void GreatHall(BackdropCanvas b)
    {
        var c = b.Canvas;
        b.Sky(new Color(0.06f, 0.05f, 0.09f), new Color(0.12f, 0.1f, 0.14f));
        foreach (var x in new[] { 200f, 440f, 840f, 1080f })
        {
            // With y running down, an arc from 180 degrees through another 180 passes over the
            // top, so the arch peaks at y 110 (170 less 60). The glass gradient and the upright
            // bar start at that height and must move with it.
            var window = new VectorPath().MoveTo(new Vector2(x - 60f, 440f)).LineTo(new Vector2(x - 60f, 170f)).AddArc(new Vector2(x, 170f), new Vector2(60f), 180f, 180f).LineTo(new Vector2(x + 60f, 440f)).Close();
            c.Fill(window, Paint.LinearGradient(new Vector2(x, 110f), new Vector2(x, 440f), new Color(0.14f, 0.18f, 0.31f), new Color(0.06f, 0.07f, 0.15f)));
            c.Stroke(window, 10f, new Color(0.09f, 0.07f, 0.1f));
            c.DrawLine(new Vector2(x, 110f), new Vector2(x, 440f), 6f, new Color(0.09f, 0.07f, 0.1f));
            c.DrawLine(new Vector2(x - 60f, 290f), new Vector2(x + 60f, 290f), 6f, new Color(0.09f, 0.07f, 0.1f));
        }

        // Each banner hangs midway between two windows (320 lies between 200 and 440) and is 100
        // wide, which leaves 10 steps to the glass on either side. Its lower middle point is 30
        // higher than its corners, which cuts the notch.
        foreach (var (x, color) in new[] { (320f, new Color(0.3f, 0.1f, 0.12f)), (960f, new Color(0.12f, 0.22f, 0.12f)) })
        {
            c.FillPolygon([new Vector2(x - 50f, 60f), new Vector2(x + 50f, 60f), new Vector2(x + 50f, 330f), new Vector2(x, 300f), new Vector2(x - 50f, 330f)],
                Paint.LinearGradient(new Vector2(x - 50f, 0f), new Vector2(x + 50f, 0f), CastStyle.Highlight(color), CastStyle.Shadow(color)));
            c.FillCircle(new Vector2(x, 150f), 22f, new Color(0.5f, 0.42f, 0.2f, 0.6f));
        }

        var chandelier = new Vector2(640f, 150f);
        c.DrawLine(new Vector2(640f, 0f), chandelier, 3f, new Color(0.2f, 0.16f, 0.12f));
        b.Glow(chandelier + new Vector2(0f, 20f), 220f, new Color(0.75f, 0.55f, 0.3f, 0.2f));
        c.StrokeEllipse(chandelier + new Vector2(0f, 20f), new Vector2(90f, 18f), 5f, new Color(0.35f, 0.27f, 0.15f));
        for (var i = 0; i < 7; i++)
        {
            // The sine lowers the middle candles, so the row bends like the near side of the ring:
            // the first sits 6 below the anchor, the fourth about 16, the last about 10.
            var candle = chandelier + new Vector2(-84f + i * 28f, 6f + 10f * MathF.Sin(i * 0.45f));
            c.FillRectangle(candle - new Vector2(3f, 0f), new Vector2(6f, 16f), new Color(0.55f, 0.5f, 0.42f));
            c.FillCircle(candle + new Vector2(0f, -5f), 4f, new Color(0.9f, 0.7f, 0.35f, 0.8f));
        }

        b.Floor(new Color(0.18f, 0.12f, 0.1f), new Color(0.08f, 0.05f, 0.05f), new Color(0.05f, 0.03f, 0.03f, 0.8f), 30);
        // Lies over the boards, so it follows the floor. It widens from 160 steps at the back to
        // 520 at the front edge to look flat on the ground.
        c.FillPolygon([new Vector2(560f, BackdropCanvas.FloorTop), new Vector2(720f, BackdropCanvas.FloorTop), new Vector2(900f, 720f), new Vector2(380f, 720f)],
            Paint.LinearGradient(new Vector2(0f, BackdropCanvas.FloorTop), new Vector2(0f, 720f), new Color(0.28f, 0.08f, 0.1f), new Color(0.14f, 0.04f, 0.06f)));
    }

    /// <summary>Rolling hills along <paramref name="baseY"/>, closed along the floor.</summary>
    private static VectorPath Hills(BackdropCanvas b, float baseY, float height, int humps)
    {
        // The outline starts and ends 40 steps outside the grid, which keeps the rounded corners
        // of the smoothed loop out of sight.
        var points = new List<Vector2> { new(-40f, BackdropCanvas.FloorTop + 4f) };
        // Even points stay on baseY and odd ones are crests, lifted by 0.6 to 1.2 times the
        // height, at one random number each. Three humps give seven points about 227 apart. Needs
        // at least one hump, since the spacing divides by their number.
        for (var i = 0; i <= humps * 2; i++)
            points.Add(new Vector2(-40f + i * (1360f / (humps * 2)), baseY - (i % 2 == 1 ? height * b.Range(0.6f, 1.2f) : 0f)));
        points.Add(new Vector2(1320f, BackdropCanvas.FloorTop + 4f));
        return Shapes.SmoothLoop([.. points]);
    }
}
