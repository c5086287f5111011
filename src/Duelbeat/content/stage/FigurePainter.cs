/*
 * Routes each part of a figure to the method that paints it, and paints the torso, hips and tail.
 * Paints tells whether a look uses a part; Paint doesn't check that itself. Coordinates are
 * centred on the part's joint with y up, and later shapes cover earlier ones, so Torso goes from
 * coat tails to body, TopDetails, outline and scarf. The parts of one figure need the same
 * FigureLook, because clothing such as Legwear is split between hips and legs. No state is kept
 * between calls.
 */
using System.Numerics;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Procedural;

namespace Duelbeat.Content.Stage;

/// <summary>Paints one part of a figure around its joint (see <see cref="FigureRig"/>); body and clothes here, limbs and head beside.</summary>
internal static partial class FigurePainter
{
    /// <summary>
    /// The default is how the lower legs are reached, so a new RigPart needs its own case or it is
    /// painted as one. Upper limbs get no side because their picture is the same left and right;
    /// lower limbs need it for thumb, props and toes.
    /// </summary>
    public static void Paint(PartCanvas canvas, RigPart part, FigureLook look)
    {
        switch (part)
        {
            case RigPart.HeadBack:
                HeadBack(canvas, look);
                break;
            case RigPart.Head:
                Head(canvas, look);
                break;
            case RigPart.Tail:
                Tail(canvas, look);
                break;
            case RigPart.Torso:
                Torso(canvas, look);
                break;
            case RigPart.Hips:
                Hips(canvas, look);
                break;
            case RigPart.UpperArmLeft or RigPart.UpperArmRight:
                UpperArm(canvas, look);
                break;
            case RigPart.LowerArmLeft or RigPart.LowerArmRight:
                LowerArm(canvas, look, FigureRig.Side(part));
                break;
            case RigPart.UpperLegLeft or RigPart.UpperLegRight:
                UpperLeg(canvas, look);
                break;
            default:
                LowerLeg(canvas, look, FigureRig.Side(part));
                break;
        }
    }

    /// <summary>Whether the part has anything to paint for this look: parts without are left out of the figure.</summary>
    public static bool Paints(RigPart part, FigureLook look) => part switch
    {
        RigPart.Tail => look.Has(FigureExtras.Tail),
        RigPart.HeadBack => look.Hair is HairStyle.Long or HairStyle.Bob || look.Headwear == Headwear.Hood,
        _ => true,
    };

    /// <summary>
    /// For these tops Torso paints the body in skin colour and lays a smaller garment over it; for
    /// the others the body itself takes the garment's colour.
    /// </summary>
    private static bool BareShoulders(FigureLook look) => look.Top is TopKind.Dress or TopKind.Vest;

    private static void Torso(PartCanvas canvas, FigureLook look)
    {
        var build = look.Build;
        var palette = look.Palette;
        var top = build.TorsoLength;
        var shoulder = build.ShoulderHalfWidth;
        var waist = build.WaistHalfWidth;
        // Thick tops widen each side by the full puff at the chest and about half of it at the
        // waist: a bomber adds 0.07, then 0.035.
        var puff = look.Top switch { TopKind.Bomber => 0.07f, TopKind.Hoodie or TopKind.Sweater => 0.04f, _ => 0f };
        var middle = new Vector2(0f, top * 0.5f);
        var reach = MathF.Max(shoulder, top * 0.5f) * 1.1f;

        // The tails come first because the body has to cover their upper ends, which reach 0.3
        // above the joint.
        if (look.Top == TopKind.LongCoat)
            CoatTails(canvas, look);

        // Only the right half is listed, from the top middle down to the bottom middle, and
        // HalfWidthAt relies on that order. The last points dip below 0 so that the torso overlaps
        // the hips.
        Vector2[] outline = Shapes.Mirrored(
            new Vector2(0f, top + 0.02f), new Vector2(shoulder * 0.45f, top), new Vector2(shoulder - 0.07f, top - 0.05f),
            new Vector2(shoulder + puff, top - 0.3f), new Vector2(shoulder * 0.9f + puff, top * 0.6f),
            new Vector2(waist + puff * 0.6f, top * 0.2f), new Vector2(waist + puff * 0.5f, -0.07f), new Vector2(0f, -0.09f));
        var body = Shapes.SmoothLoop(outline);

        if (BareShoulders(look))
        {
            // Skin above the garment's neckline, the garment over the rest.
            canvas.Solid(body, palette.Skin, middle, reach);
            var neckline = top - 0.24f;
            // The dress is cut nearly straight across below the shoulders. The vest climbs almost
            // to the top and opens in a deep notch down to 35 percent of the torso, where its
            // front seam starts.
            Vector2[] garment = look.Top == TopKind.Dress
                ? Shapes.Mirrored(new Vector2(0f, neckline - 0.05f), new Vector2(shoulder * 0.4f, neckline + 0.06f), new Vector2(shoulder * 0.86f, neckline - 0.02f),
                    new Vector2(shoulder * 0.86f, top * 0.55f), new Vector2(waist + 0.02f, top * 0.2f), new Vector2(waist, -0.07f), new Vector2(0f, -0.09f))
                : Shapes.Mirrored(new Vector2(0f, top * 0.35f), new Vector2(shoulder * 0.3f, top - 0.04f), new Vector2(shoulder * 0.72f, top - 0.08f),
                    new Vector2(shoulder * 0.92f, top * 0.6f), new Vector2(waist + 0.02f, top * 0.2f), new Vector2(waist, -0.07f), new Vector2(0f, -0.09f));
            canvas.Solid(Shapes.SmoothLoop(garment), palette.Signature, middle, reach);
            if (look.Top == TopKind.Vest)
                canvas.Ink(Shapes.SmoothLine([new Vector2(0f, top * 0.35f), new Vector2(0f, 0f)]));
        }
        else
        {
            canvas.Solid(body, palette.Signature, middle, reach);
        }

        TopDetails(canvas, look, outline);
        // Details may run up to the body's edge, so the outline is stroked after them. The scarf
        // follows, so that the outline doesn't cross it.
        canvas.Ink(body);
        if (look.Has(FigureExtras.Scarf))
            Scarf(canvas, look);
    }

    /// <summary>
    /// A top without a case adds nothing here; the vest's seam is drawn by Torso. Only the sweater
    /// reads outline, the polygon before smoothing.
    /// </summary>
    private static void TopDetails(PartCanvas canvas, FigureLook look, Vector2[] outline)
    {
        var build = look.Build;
        var palette = look.Palette;
        var top = build.TorsoLength;
        var shoulder = build.ShoulderHalfWidth;
        var waist = build.WaistHalfWidth;
        var trim = CastStyle.Darker(palette.Signature, 0.72f);
        switch (look.Top)
        {
            case TopKind.Dress:
                // A sash at the waist with a bow on the side the figure faces.
                canvas.Solid(VectorPath.RoundedRectangle(new Vector2(-waist + 0.02f, 0.02f), new Vector2(2f * waist - 0.04f, 0.16f), 0.05f), palette.Accent, new Vector2(0f, 0.1f), waist);
                // The gaze's sign picks the side: with a waist of 0.4, a gaze of 1 puts the bow at
                // 0.18 and a gaze of -1 at -0.18.
                var bow = new Vector2(look.Gaze * waist * 0.45f, 0.1f);
                canvas.Solid(VectorPath.Ellipse(bow, new Vector2(0.1f, 0.08f)), palette.Accent, bow, 0.1f);
                break;
            case TopKind.Bomber:
                canvas.Solid(Shapes.Capsule(new Vector2(-shoulder * 0.42f, top - 0.02f), new Vector2(shoulder * 0.42f, top - 0.02f), 0.09f, 0.09f), palette.Accent, new Vector2(0f, top), shoulder * 0.5f);
                canvas.Solid(VectorPath.RoundedRectangle(new Vector2(-waist - 0.02f, -0.07f), new Vector2(2f * waist + 0.04f, 0.17f), 0.05f), palette.Accent, new Vector2(0f, 0f), waist);
                canvas.Ink(VectorPath.Polyline(new Vector2(0f, top - 0.1f), new Vector2(0f, 0.1f)));
                // In y-up units a star's first tip points down; half a turn stands it up.
                var patch = new Vector2(-look.Gaze * shoulder * 0.45f, top * 0.62f);
                canvas.Solid(VectorPath.Star(patch, 5, 0.13f, 0.06f, rotationDegrees: 180f), palette.Accent, patch, 0.13f);
                break;
            case TopKind.Hoodie:
                Vector2[] pocket = [new(-waist * 0.72f, 0.08f), new(waist * 0.72f, 0.08f), new(waist * 0.55f, top * 0.38f), new(-waist * 0.55f, top * 0.38f)];
                canvas.Solid(Shapes.SmoothLoop(pocket), trim, new Vector2(0f, top * 0.2f), waist);
                // The folded hood at the neck is left out when the figure wears the hood on its
                // head.
                if (look.Headwear != Headwear.Hood)
                    canvas.Solid(Shapes.Capsule(new Vector2(-shoulder * 0.5f, top - 0.04f), new Vector2(shoulder * 0.5f, top - 0.04f), 0.12f, 0.12f), trim, new Vector2(0f, top), shoulder * 0.5f);
                foreach (var side in Sides)
                    canvas.Tube(VectorPath.Polyline(new Vector2(side * 0.12f, top - 0.1f), new Vector2(side * 0.14f, top * 0.55f)), 0.04f, palette.Accent, new Vector2(0f, top), 0.3f);
                break;
            case TopKind.LongCoat:
                Vector2[] shirt = [new(-shoulder * 0.36f, top), new(shoulder * 0.36f, top), new(0.05f, top * 0.3f), new(-0.05f, top * 0.3f)];
                canvas.Solid(VectorPath.Polygon(shirt), palette.Second, new Vector2(0f, top * 0.7f), shoulder * 0.4f);
                foreach (var side in Sides)
                {
                    // The lapel's inner edge reuses the shirt's corners at 0.36 of the shoulder
                    // and at 0.05, so no gap shows between them. Move both together.
                    Vector2[] lapel = [new(side * shoulder * 0.36f, top), new(side * shoulder * 0.62f, top - 0.08f), new(side * 0.16f, top * 0.45f), new(side * 0.05f, top * 0.3f)];
                    canvas.Solid(VectorPath.Polygon(lapel), trim, new Vector2(side * 0.3f, top * 0.7f), 0.4f);
                }

                for (var i = 0; i < 2; i++)
                    canvas.Solid(VectorPath.Circle(new Vector2(0.13f, top * (0.2f - i * 0.16f) + 0.05f), 0.05f), palette.Accent, new Vector2(0.13f, top * 0.1f), 0.05f);
                break;
            case TopKind.Tee:
                canvas.Solid(VectorPath.Ellipse(new Vector2(0f, top), new Vector2(shoulder * 0.34f, 0.16f)), palette.Skin, new Vector2(0f, top), 0.2f);
                var print = new Vector2(0f, top * 0.5f);
                Vector2[] bolt = [print + new Vector2(0.06f, 0.26f), print + new Vector2(-0.16f, -0.02f), print + new Vector2(0f, -0.02f), print + new Vector2(-0.08f, -0.26f), print + new Vector2(0.17f, 0.06f), print + new Vector2(0.01f, 0.06f)];
                canvas.Solid(VectorPath.Polygon(bolt), palette.Accent, print, 0.25f);
                break;
            case TopKind.Robe:
                canvas.Solid(VectorPath.Polygon(new Vector2(-shoulder * 0.4f, top), new Vector2(shoulder * 0.3f, top), new Vector2(-waist * 0.2f, top * 0.3f)), palette.Skin, new Vector2(0f, top * 0.7f), 0.4f);
                // The crossing edge ends at 0.1, halfway up the belt, which is painted next and
                // hides that end.
                canvas.Ink(VectorPath.Polyline(new Vector2(shoulder * 0.3f, top), new Vector2(-waist * 0.5f, 0.1f)));
                canvas.Solid(VectorPath.RoundedRectangle(new Vector2(-waist, 0f), new Vector2(2f * waist, 0.2f), 0.06f), palette.Accent, new Vector2(0f, 0.1f), waist);
                break;
            case TopKind.Sweater:
                // Stripes across the chest, kept just inside the outline (there is no clipping).
                for (var i = 0; i < 3; i++)
                {
                    // The stripes start at 0.2, 0.42 and 0.64 of the torso and are 0.09 of it
                    // high. Lower and upper edge are measured separately so that the ends follow
                    // the slope of the side.
                    var low = top * (0.2f + i * 0.22f);
                    var high = low + top * 0.09f;
                    var lowHalf = HalfWidthAt(outline, low) - canvas.Line;
                    var highHalf = HalfWidthAt(outline, high) - canvas.Line;
                    canvas.Fill(VectorPath.Polygon(new Vector2(-lowHalf, low), new Vector2(lowHalf, low), new Vector2(highHalf, high), new Vector2(-highHalf, high)),
                        CastStyle.Lit(palette.Accent, new Vector2(0f, top * 0.5f), shoulder));
                }

                canvas.Solid(Shapes.Capsule(new Vector2(-shoulder * 0.4f, top - 0.03f), new Vector2(shoulder * 0.4f, top - 0.03f), 0.08f, 0.08f), palette.Accent, new Vector2(0f, top), shoulder * 0.5f);
                break;
        }
    }

    /// <summary>A long coat's two tails, hanging open from the waist to the knees behind the legs' front.</summary>
    private static void CoatTails(PartCanvas canvas, FigureLook look)
    {
        var build = look.Build;
        var waist = build.WaistHalfWidth;
        // Heights below the joint are negative, so the reach passed further down negates this one:
        // a leg length of 2 gives a hem of -1.56 and a reach of 0.936.
        var hem = -build.LegLength * 0.78f;
        foreach (var side in Sides)
        {
            Vector2[] tail =
            [
                new(side * 0.04f, 0.3f), new(side * (waist + 0.06f), 0.3f), new(side * (waist + 0.28f), hem * 0.5f),
                new(side * (waist + 0.46f), hem), new(side * (waist * 0.3f + 0.1f), hem + 0.08f), new(side * 0.06f, hem * 0.3f),
            ];
            canvas.Solid(Shapes.SmoothLoop(tail), CastStyle.Darker(look.Palette.Signature, 0.85f), new Vector2(side * waist, hem * 0.5f), -hem * 0.6f);
        }
    }

    private static void Scarf(PartCanvas canvas, FigureLook look)
    {
        var build = look.Build;
        var top = build.TorsoLength;
        var wrap = build.ShoulderHalfWidth * 0.5f;
        var color = look.Palette.Accent;
        // The loose end hangs on the side away from the gaze and is painted before the wrap, which
        // covers its top.
        var end = -look.Gaze * wrap * 0.6f;
        canvas.Tube(Shapes.SmoothLine([new Vector2(end, top - 0.05f), new Vector2(end - look.Gaze * 0.08f, top * 0.6f), new Vector2(end + look.Gaze * 0.02f, top * 0.3f)]), 0.16f, color, new Vector2(0f, top), wrap);
        canvas.Tube(VectorPath.Polyline(new Vector2(-wrap, top - 0.02f), new Vector2(wrap, top - 0.02f)), 0.2f, color, new Vector2(0f, top), wrap);
    }

    private static void Hips(PartCanvas canvas, FigureLook look)
    {
        var build = look.Build;
        var palette = look.Palette;
        var waistY = FigureBuild.WaistRise + 0.06f;
        var waist = build.WaistHalfWidth;
        // Half a leg width is also the upper radius of a trouser thigh, so the hips come out flush
        // with a thigh centred on HipHalfWidth. Baggy legs are thicker, hence the extra 0.08
        // below.
        var outer = build.HipHalfWidth + build.LegWidth * 0.5f;
        // A skirt replaces pelvis and belt and takes the top's colour, so it runs on from a dress
        // above. Its hem lies at half the leg length, with points up to 0.07 below and 0.02 above
        // that height to make it wavy.
        if (look.Legwear == Legwear.Skirt)
        {
            var hem = -build.LegLength * 0.5f;
            var flare = outer + 0.5f;
            Vector2[] skirt = Shapes.Mirrored(
                new Vector2(0f, waistY), new Vector2(waist, waistY), new Vector2(waist + 0.12f, hem * 0.35f),
                new Vector2(flare, hem), new Vector2(flare * 0.62f, hem - 0.07f), new Vector2(flare * 0.3f, hem + 0.02f), new Vector2(0f, hem - 0.07f));
            canvas.Solid(Shapes.SmoothLoop(skirt), palette.Signature, new Vector2(0f, hem * 0.5f), flare);
            foreach (var x in new[] { -0.45f, 0f, 0.45f })
                canvas.Ink(Shapes.SmoothLine([new Vector2(x * waist, waistY - 0.1f), new Vector2(x * flare * 0.75f, hem + 0.06f)]), 0.6f);
            return;
        }

        var width = look.Legwear == Legwear.Baggy ? outer + 0.08f : outer;
        // The middle ends at -0.22, higher than the points beside it at -0.36, which notches the
        // pelvis between the legs.
        Vector2[] pelvis = Shapes.Mirrored(
            new Vector2(0f, waistY), new Vector2(waist, waistY), new Vector2(width, -0.1f), new Vector2(width, -0.3f),
            new Vector2(build.HipHalfWidth * 0.3f, -0.36f), new Vector2(0f, -0.22f));
        canvas.Solid(Shapes.SmoothLoop(pelvis), palette.Second, new Vector2(0f, -0.1f), width);
        canvas.Fill(VectorPath.RoundedRectangle(new Vector2(-waist + 0.03f, waistY - 0.13f), new Vector2(2f * waist - 0.06f, 0.1f), 0.03f), CastStyle.Darker(palette.Second, 0.55f));
        canvas.Solid(VectorPath.RoundedRectangle(new Vector2(-0.08f, waistY - 0.15f), new Vector2(0.16f, 0.13f), 0.03f), palette.Accent, new Vector2(0f, waistY - 0.08f), 0.1f);
    }

    private static void Tail(PartCanvas canvas, FigureLook look)
    {
        // Each x is multiplied by this, so one curve serves both directions: a gaze of 1 swings
        // the tail out to -1.35, a gaze of -1 to 1.35. The tip is painted last, over the tube's
        // end.
        var away = -look.Gaze;
        Vector2[] curve = [new(0f, 0f), new(away * 0.5f, -0.45f), new(away * 1.15f, -0.2f), new(away * 1.35f, 0.55f), new(away * 1.05f, 1.15f), new(away * 0.8f, 1.2f)];
        canvas.Tube(Shapes.SmoothLine(curve), 0.3f, look.Palette.Hair, new Vector2(away * 0.7f, 0.4f), 1.2f);
        canvas.Solid(VectorPath.Ellipse(new Vector2(away * 0.86f, 1.22f), new Vector2(0.2f, 0.17f)), look.Palette.Skin, new Vector2(away * 0.86f, 1.22f), 0.2f);
    }

    /// <summary>
    /// Loops use these as a factor on x, left side first. The array is shared by the whole class,
    /// so it must only be read.
    /// </summary>
    private static readonly float[] Sides = [-1f, 1f];

    /// <summary>
    /// The polygon's half width at height <paramref name="y"/>, read on its right side (the points
    /// of a <see cref="Shapes.Mirrored"/> outline from the top down to the middle line).
    /// </summary>
    private static float HalfWidthAt(Vector2[] outline, float y)
    {
        // Walks down the right side and stops at the first point with a negative x. The edge
        // containing y is interpolated: from (0.6, 1.2) to (0.5, 0.8), a y of 1 gives 0.6 - 0.1 *
        // 0.5 = 0.55. Level edges are skipped because they would divide by zero.
        for (var i = 0; i + 1 < outline.Length && outline[i].X >= 0f; i++)
        {
            var (a, b) = (outline[i], outline[i + 1]);
            if ((a.Y - y) * (b.Y - y) <= 0f && a.Y != b.Y)
                return a.X + (b.X - a.X) * (y - a.Y) / (b.Y - a.Y);
        }

        // A height above or below the outline has no width. The sweater asks only between 0.2 and
        // 0.73 of the torso, which the outline spans.
        return 0f;
    }
}
