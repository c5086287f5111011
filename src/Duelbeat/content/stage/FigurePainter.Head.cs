/*
 * Paints the head of a figure in two layers: HeadBack gives the hood or hair mass, and Head gives
 * the neck, skull, face, front hair and headwear. Points are measured from the base of the neck
 * with y up, and most are fractions of the build's head radii, so the same drawing fits every
 * build. Later shapes cover earlier ones, so the order of the calls in Head is part of the
 * picture. Gaze shifts or mirrors some features to make the head seem turned, while the skull's
 * outline stays put. The methods keep no state between calls; everything comes from the look
 * passed in.
 */
using System.Numerics;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Procedural;

namespace Duelbeat.Content.Stage;

internal static partial class FigurePainter
{
    /// <summary>
    /// Also used for the glint in the pupil and the teeth of a grin.
    /// </summary>
    private static readonly Color EyeWhite = new(0.98f, 0.97f, 1f);
    /// <summary>
    /// The alpha of 0.32 lets the skin colour show through.
    /// </summary>
    private static readonly Color Blush = new(1f, 0.42f, 0.5f, 0.32f);
    private static readonly Color Mouth = new(0.36f, 0.08f, 0.14f);
    private static readonly Color Lens = new(0.09f, 0.08f, 0.16f);

    /// <summary>The head's outline: round above, narrowing to the chin.</summary>
    private static VectorPath Skull(Vector2 center, Vector2 radii) => Shapes.SmoothLoop(Offset(center, Shapes.Mirrored(
        new Vector2(0f, radii.Y), new Vector2(radii.X * 0.86f, radii.Y * 0.64f), new Vector2(radii.X, 0.02f),
        new Vector2(radii.X * 0.86f, -radii.Y * 0.55f), new Vector2(radii.X * 0.44f, -radii.Y * 0.93f), new Vector2(0f, -radii.Y))));

    /// <summary>
    /// Picks one backing shape: the hood, the long hair or a plain rounded mass. The plain mass is
    /// the fallback for all other hair styles, HairStyle.None included, so a figure without a front
    /// hair shape still gets hair colour here.
    /// </summary>
    private static void HeadBack(PartCanvas canvas, FigureLook look)
    {
        var build = look.Build;
        var center = build.HeadCenter;
        var radii = build.HeadRadii;
        if (look.Headwear == Headwear.Hood)
        {
            // Points are offsets from the head's centre, so subtracting center.Y turns a height
            // back into one measured from the neck base. The hem therefore ends at -0.05 and -0.1,
            // just below the neck base, however high the head sits.
            var hood = Shapes.SmoothLoop(Offset(center, Shapes.Mirrored(
                new Vector2(0f, radii.Y * 1.32f), new Vector2(radii.X * 1.2f, radii.Y * 0.9f), new Vector2(radii.X * 1.38f, -radii.Y * 0.1f),
                new Vector2(radii.X * 1.3f, -radii.Y * 1.1f), new Vector2(radii.X * 0.9f, -center.Y - 0.05f), new Vector2(0f, -center.Y - 0.1f))));
            canvas.Solid(hood, CastStyle.Darker(look.Palette.Signature, 0.8f), center, radii.Y * 1.3f);
            // A hood replaces the hair mass altogether, so even HairStyle.Long gets no hair behind
            // the head.
            return;
        }

        var hair = look.Palette.Hair;
        if (look.Hair == HairStyle.Long)
        {
            // The hair falls 60 percent of the way down the torso: a torso of 1.45 puts this at
            // -0.87.
            var bottom = -build.TorsoLength * 0.6f;
            // The lower points alternate around bottom to give a wavy hem: with bottom at -0.87
            // they lie at -0.87, -0.99, -0.85 and -0.97.
            var mass = Shapes.SmoothLoop(Offset(center, Shapes.Mirrored(
                new Vector2(0f, radii.Y * 1.12f), new Vector2(radii.X * 1.2f, radii.Y * 0.7f), new Vector2(radii.X * 1.36f, -radii.Y * 0.3f),
                new Vector2(radii.X * 1.5f, bottom * 0.5f - center.Y), new Vector2(radii.X * 1.42f, bottom - center.Y), new Vector2(radii.X * 0.95f, bottom - center.Y - 0.12f),
                new Vector2(radii.X * 0.5f, bottom - center.Y + 0.02f), new Vector2(0f, bottom - center.Y - 0.1f))));
            canvas.Solid(mass, CastStyle.Darker(hair, 0.85f), center + new Vector2(0f, -0.6f), radii.Y * 2f);
            // Only the first point of each strand is relative to the head's centre; the other two
            // are measured from the neck base, so they follow bottom when the torso length
            // changes.
            foreach (var side in Sides)
                canvas.Ink(Shapes.SmoothLine([center + new Vector2(side * radii.X * 1.15f, -radii.Y * 0.4f), new Vector2(side * radii.X * 1.25f, bottom * 0.4f), new Vector2(side * radii.X * 1.1f, bottom + 0.1f)]), 0.6f);
        }
        else
        {
            canvas.Solid(VectorPath.Ellipse(center + new Vector2(0f, -0.08f), radii * new Vector2(1.2f, 1.12f)), CastStyle.Darker(hair, 0.85f), center, radii.Y * 1.1f);
        }
    }

    /// <summary>
    /// Paints from back to front. Horns, cat ears, the cap's brim and the ears come before the
    /// skull so that it hides their roots; hair and headwear come after the face so that they can
    /// overlap it. Moving a call changes what covers what.
    /// </summary>
    private static void Head(PartCanvas canvas, FigureLook look)
    {
        var build = look.Build;
        var palette = look.Palette;
        var center = build.HeadCenter;
        var radii = build.HeadRadii;
        // Small details are sized for a head half width of 0.6. A half width of 0.74 gives about
        // 1.23, and 0.56 gives about 0.93.
        var scale = radii.X / 0.6f;

        var neckRadius = radii.X * 0.3f;
        // Both ends run past the visible neck. With a neck of 0.2 and a vertical head radius of
        // 0.62 the chin lies at 0.169, while the capsule's axis reaches 0.4, so its top is hidden
        // by the skull painted later.
        canvas.Solid(Shapes.Capsule(new Vector2(0f, -0.12f), new Vector2(0f, build.NeckLength + 0.2f), neckRadius, neckRadius), palette.Skin, new Vector2(0f, 0.1f), 0.3f);

        if (look.Headwear == Headwear.Horns)
            Horns(canvas, look);
        if (look.Headwear == Headwear.CatEars)
            CatEars(canvas, look);
        if (look.Headwear == Headwear.BackwardCap)
        {
            // A backward cap's brim sits on the side away from the gaze: at Gaze 1 it is to the
            // left. The turn of 0.35 radians, about 20 degrees, changes sign with the gaze, so the
            // outer end dips on either side.
            var brim = center + new Vector2(-look.Gaze * radii.X * 0.95f, radii.Y * 0.78f);
            canvas.Solid(VectorPath.Ellipse(brim, new Vector2(0.36f, 0.1f) * scale).Transformed(Matrix3x2.CreateRotation(look.Gaze * 0.35f, brim)), CastStyle.Darker(palette.Accent, 0.8f), brim, 0.36f);
        }

        // A hood or headphones take the place of the ears at the sides of the head, and cat ears
        // replace them.
        if (look.Headwear is not (Headwear.Hood or Headwear.Headphones or Headwear.CatEars))
        {
            foreach (var side in Sides)
            {
                // An ear is 0.2 of the head's half width to each side of its centre, so it spans
                // 0.77 to 1.17 and the skull covers the inner part.
                var ear = center + new Vector2(side * radii.X * 0.97f, -0.06f);
                canvas.Solid(VectorPath.Ellipse(ear, new Vector2(0.12f, 0.16f) * scale), palette.Skin, ear, 0.16f);
            }
        }

        canvas.Solid(Skull(center, radii), palette.Skin, center, radii.Y * 1.05f);
        // The beard must come before Face, which then leaves out its own mouth.
        if (look.Has(FigureExtras.Beard))
            Beard(canvas, look);
        Face(canvas, look);
        HairFront(canvas, look);
        HeadwearFront(canvas, look);
        // Painted last, so the glasses lie over the front hair and headwear too.
        if (look.Eyewear == Eyewear.Shades)
            Shades(canvas, look);
    }

    /// <summary>
    /// Moves the features sideways within the fixed skull. At Gaze 1 and a half width of 0.58 the
    /// shift is about 0.093 to the right; at Gaze 0 the face is centred.
    /// </summary>
    private static Vector2 FaceShift(FigureLook look) => new(look.Gaze * look.Build.HeadRadii.X * 0.16f, 0f);

    private static void Face(PartCanvas canvas, FigureLook look)
    {
        var radii = look.Build.HeadRadii;
        var scale = radii.X / 0.6f;
        var face = look.Build.HeadCenter + FaceShift(look);
        var eyeY = face.Y + 0.02f * scale;
        foreach (var side in Sides)
        {
            var eye = new Vector2(face.X + side * radii.X * 0.37f, eyeY);
            // Painted outside the eyewear test, so the cheeks and brows remain on a figure wearing
            // shades.
            canvas.Fill(VectorPath.Ellipse(eye + new Vector2(side * 0.04f, -0.2f) * scale, new Vector2(0.1f, 0.05f) * scale), Blush);
            if (look.Eyewear == Eyewear.None)
            {
                var white = VectorPath.Ellipse(eye, new Vector2(0.11f, 0.14f) * scale);
                canvas.Fill(white, EyeWhite);
                // The pupil's edge reaches 0.04 + 0.075 = 0.115 toward the gaze, a little past the
                // white's half width of 0.11. The white's outline is inked last, over that edge.
                var pupil = eye + new Vector2(look.Gaze * 0.04f, -0.01f) * scale;
                canvas.Fill(VectorPath.Circle(pupil, 0.075f * scale), CastStyle.Ink);
                canvas.Fill(VectorPath.Circle(pupil + new Vector2(-0.025f, 0.03f) * scale, 0.022f * scale), EyeWhite);
                canvas.Ink(white, 0.7f);
            }

            // The inner end is the one nearer the nose. Tilt 0 leaves it 0.02 below the outer end,
            // 0.1 pulls it down to 0.12 above the eye for a frown, and -0.06 lifts it to 0.28,
            // above the outer end's 0.24.
            var inner = new Vector2(eye.X - side * 0.1f * scale, eye.Y + (0.22f - look.BrowTilt) * scale);
            var outer = new Vector2(eye.X + side * 0.13f * scale, eye.Y + 0.24f * scale);
            canvas.Ink(VectorPath.Polyline(outer, inner), 1.4f);
        }

        // Each sideways offset is multiplied by the gaze, so the nose mirrors with it and becomes
        // a straight upright stroke at Gaze 0.
        var nose = face + new Vector2(look.Gaze * radii.X * 0.08f, -0.16f * scale);
        canvas.Ink(Shapes.SmoothLine([nose + new Vector2(-look.Gaze * 0.03f, 0.05f) * scale, nose + new Vector2(look.Gaze * 0.04f, -0.02f) * scale, nose + new Vector2(-look.Gaze * 0.02f, -0.04f) * scale]), 0.7f);

        // Whiskers depend on the cat-ear headwear, not on a setting of their own. The upper one on
        // each side rises 0.04 toward its tip and the lower one falls 0.05.
        if (look.Headwear == Headwear.CatEars)
        {
            foreach (var side in Sides)
            {
                for (var i = 0; i < 2; i++)
                {
                    var root = nose + new Vector2(side * 0.22f, -0.06f - i * 0.07f) * scale;
                    canvas.Ink(VectorPath.Polyline(root, root + new Vector2(side * 0.32f, 0.04f - i * 0.09f) * scale), 0.5f);
                }
            }
        }

        // Beard has already painted a mouth, so look.Mouth has no effect on a bearded figure.
        if (look.Has(FigureExtras.Beard))
            return;
        var mouth = face + new Vector2(look.Gaze * radii.X * 0.05f, -0.4f * scale);
        switch (look.Mouth)
        {
            case MouthShape.Smile:
                canvas.Ink(Shapes.SmoothLine([mouth + new Vector2(-0.14f, 0.04f) * scale, mouth + new Vector2(0f, -0.04f) * scale, mouth + new Vector2(0.14f, 0.04f) * scale]), 0.9f);
                break;
            case MouthShape.Smirk:
                // Multiplying x by the gaze puts the raised corner, at 0.06, on the side the
                // figure looks toward.
                canvas.Ink(Shapes.SmoothLine([mouth + new Vector2(-0.13f * look.Gaze, -0.01f) * scale, mouth + new Vector2(0.02f * look.Gaze, -0.03f) * scale, mouth + new Vector2(0.15f * look.Gaze, 0.06f) * scale]), 0.9f);
                break;
            case MouthShape.Grin:
                // A straight upper lip with a curve below it. The control points at -0.14 pull the
                // curve's lowest point to about -0.09, not all the way to -0.14.
                var grin = new VectorPath().MoveTo(mouth + new Vector2(-0.17f, 0.05f) * scale).LineTo(mouth + new Vector2(0.17f, 0.05f) * scale)
                    .CubicTo(mouth + new Vector2(0.15f, -0.14f) * scale, mouth + new Vector2(-0.15f, -0.14f) * scale, mouth + new Vector2(-0.17f, 0.05f) * scale).Close();
                canvas.Fill(grin, Mouth);
                // The teeth narrow from 0.15 to 0.13 to stay within the curving mouth, and the
                // outline is inked afterwards over their upper edge.
                canvas.Fill(VectorPath.Polygon(mouth + new Vector2(-0.15f, 0.05f) * scale, mouth + new Vector2(0.15f, 0.05f) * scale, mouth + new Vector2(0.13f, 0f) * scale, mouth + new Vector2(-0.13f, 0f) * scale), EyeWhite);
                canvas.Ink(grin, 0.8f);
                break;
            case MouthShape.Singing:
                var open = VectorPath.Ellipse(mouth + new Vector2(0f, -0.02f) * scale, new Vector2(0.09f, 0.11f) * scale);
                canvas.Fill(open, Mouth);
                canvas.Fill(VectorPath.Ellipse(mouth + new Vector2(0f, -0.08f) * scale, new Vector2(0.06f, 0.035f) * scale), new Color(0.9f, 0.4f, 0.5f));
                canvas.Ink(open, 0.8f);
                break;
            default:
                canvas.Ink(VectorPath.Polyline(mouth + new Vector2(-0.11f, 0f) * scale, mouth + new Vector2(0.11f, -0.01f) * scale), 0.9f);
                break;
        }
    }

    /// <summary>
    /// Adds the hair that lies over the forehead and crown. HairStyle.None matches no case and
    /// paints nothing. Headwear does not suppress it; HeadwearFront simply paints over it.
    /// </summary>
    private static void HairFront(PartCanvas canvas, FigureLook look)
    {
        var center = look.Build.HeadCenter;
        var radii = look.Build.HeadRadii;
        var hair = look.Palette.Hair;
        // Loose hair leans opposite to the gaze: -1, to the left, for a figure looking right.
        var away = -look.Gaze;
        // Coordinates are in head radii, so (0, 1) is the top of the skull and (1, 0) about its
        // right edge.
        Vector2 At(float x, float y) => center + new Vector2(x * radii.X, y * radii.Y);
        switch (look.Hair)
        {
            case HairStyle.Long:
                // The loop goes up and over the crown on the outside, then returns along the
                // fringe and the inner edges, leaving the face open between them.
                canvas.Solid(Shapes.SmoothLoop([At(-1.1f, -0.6f), At(-1.06f, 0.45f), At(-0.55f, 1.08f), At(0.35f, 1.12f), At(1.06f, 0.55f), At(1.12f, -0.6f), At(0.86f, -0.2f),
                    At(0.74f, 0.38f), At(0.2f, 0.5f + 0.06f * away), At(-0.3f, 0.32f), At(-0.72f, 0.4f), At(-0.86f, -0.15f)]), hair, At(0f, 0.6f), radii.Y * 1.1f);
                break;
            case HairStyle.Spiky:
                var spikes = new List<Vector2> { At(1.03f, 0.1f) };
                // Seven tips at 15, 40 and so on to 165 degrees, with six valleys halfway between
                // them, from 27.5 to 152.5. Only the tips take the lean; the valleys stay at 1.02
                // radii, just outside the skull.
                for (var i = 0; i <= 6; i++)
                {
                    var angle = float.DegreesToRadians(15f + i * 25f);
                    var lean = away * 0.18f;
                    spikes.Add(center + new Vector2(MathF.Cos(angle) + lean, MathF.Sin(angle) + 0.05f) * radii * 1.45f);
                    if (i < 6)
                    {
                        var valley = float.DegreesToRadians(27.5f + i * 25f);
                        spikes.Add(center + new Vector2(MathF.Cos(valley), MathF.Sin(valley)) * radii * 1.02f);
                    }
                }

                // Runs back along the jagged fringe from left to right, so the polygon closes at
                // the first point on the right temple.
                spikes.AddRange([At(-1.03f, 0.1f), At(-0.8f, 0.42f), At(-0.45f, 0.3f), At(-0.1f, 0.5f), At(0.3f, 0.32f), At(0.7f, 0.48f)]);
                var crown = VectorPath.Polygon([.. spikes]);
                canvas.Fill(crown, CastStyle.Lit(hair, At(0f, 0.8f), radii.Y * 1.3f));
                // Filled and stroked directly, which allows round joins at the sharp corners.
                canvas.Canvas.Stroke(crown, canvas.Line, CastStyle.Ink, LineJoin.Round);
                break;
            case HairStyle.Bob:
                canvas.Solid(Shapes.SmoothLoop([At(-1.18f, -0.72f), At(-1.14f, 0.45f), At(-0.5f, 1.1f), At(0.5f, 1.1f), At(1.14f, 0.45f), At(1.18f, -0.72f), At(0.92f, -0.7f),
                    At(0.88f, 0.28f), At(0f, 0.32f), At(-0.88f, 0.28f), At(-0.92f, -0.7f)]), hair, At(0f, 0.5f), radii.Y * 1.2f);
                break;
            case HairStyle.Swept:
                // Only the raised tuft is multiplied by away; the temples and fringe stay where
                // they are. At Gaze 1 the tuft's highest point is at x -0.95, y 1.62.
                Vector2[] swept = [At(-1f, 0.15f), At(-0.92f, 0.7f), At(-0.3f, 1.08f), At(0.35f * away, 1.5f), At(0.95f * away, 1.62f), At(0.72f * away, 1.22f), At(1.12f * away, 1.18f),
                    At(0.98f, 0.5f), At(1.01f, 0.1f), At(0.7f, 0.45f), At(0.2f, 0.36f), At(-0.2f, 0.55f), At(-0.62f, 0.4f)];
                var sweep = Shapes.SmoothLoop(swept);
                canvas.Solid(sweep, hair, At(0f, 0.9f), radii.Y * 1.3f);
                break;
            case HairStyle.Mohawk:
                var ridge = new List<Vector2> { At(-0.25f, 0.82f) };
                // Five tips 0.15 apart, highest in the middle: 1.21, 1.33, 1.45, 1.33, 1.21. Each
                // is followed by a notch at 1.0, and the ends at 0.82 sink below the top of the
                // skull.
                for (var i = 0; i < 5; i++)
                    ridge.AddRange([At(-0.3f + i * 0.15f, 1.45f - MathF.Abs(i - 2) * 0.12f), At(-0.2f + i * 0.15f, 1.0f)]);
                ridge.Add(At(0.35f, 0.82f));
                var mohawk = VectorPath.Polygon([.. ridge]);
                canvas.Fill(mohawk, CastStyle.Lit(hair, At(0f, 1.1f), radii.Y));
                canvas.Canvas.Stroke(mohawk, canvas.Line, CastStyle.Ink, LineJoin.Round);
                break;
            case HairStyle.Bun:
                // The bun comes first so that the cap of hair covers its lower part.
                canvas.Solid(VectorPath.Circle(At(0f, 1.15f), radii.X * 0.42f), hair, At(0f, 1.15f), radii.X * 0.42f);
                canvas.Solid(Shapes.SmoothLoop([At(-1.02f, 0.05f), At(-0.9f, 0.7f), At(0f, 1.06f), At(0.9f, 0.7f), At(1.02f, 0.05f), At(0.6f, 0.5f), At(0f, 0.55f), At(-0.6f, 0.5f)]), hair, At(0f, 0.6f), radii.Y);
                break;
            case HairStyle.Cropped:
                canvas.Solid(Shapes.SmoothLoop([At(-1.01f, 0.1f), At(-0.88f, 0.72f), At(0f, 1.04f), At(0.88f, 0.72f), At(1.01f, 0.1f), At(0.75f, 0.5f), At(0f, 0.62f), At(-0.75f, 0.5f)]), hair, At(0f, 0.6f), radii.Y);
                break;
        }
    }

    /// <summary>
    /// Paints headwear that lies over the hair. Horns and cat ears have no case because Head paints
    /// them before the skull.
    /// </summary>
    private static void HeadwearFront(PartCanvas canvas, FigureLook look)
    {
        var center = look.Build.HeadCenter;
        var radii = look.Build.HeadRadii;
        var palette = look.Palette;
        Vector2 At(float x, float y) => center + new Vector2(x * radii.X, y * radii.Y);
        switch (look.Headwear)
        {
            case Headwear.BackwardCap:
                canvas.Solid(Shapes.SmoothLoop([At(-1.06f, 0.35f), At(-0.9f, 0.9f), At(0f, 1.2f), At(0.9f, 0.9f), At(1.06f, 0.35f), At(0f, 0.42f)]), palette.Accent, At(0f, 0.8f), radii.Y);
                // A patch in the hair colour, set into the front of the cap like the opening above
                // a strap. It takes the palette's hair colour whatever the hair style.
                canvas.Solid(VectorPath.Ellipse(At(0f, 0.58f), new Vector2(radii.X * 0.26f, radii.Y * 0.14f)), palette.Hair, At(0f, 0.58f), radii.X * 0.26f);
                canvas.Solid(VectorPath.Circle(At(0f, 1.2f), radii.X * 0.09f), CastStyle.Darker(palette.Accent, 0.8f), At(0f, 1.2f), radii.X * 0.09f);
                break;
            case Headwear.Hood:
                // The arc runs from 215 degrees over the crown to -35, leaving 110 degrees open
                // under the chin.
                var rim = new VectorPath().AddArc(center + new Vector2(0f, -0.02f), radii * new Vector2(1.1f, 1.1f), 215f, -250f);
                canvas.Tube(rim, radii.X * 0.3f, palette.Signature, center, radii.Y * 1.2f);
                break;
            case Headwear.Headphones:
                // A half circle over the crown at 1.14 radii, clear of the skull. The cups are
                // painted after it and cover its ends.
                var band = new VectorPath().AddArc(center, radii * 1.14f, 180f, -180f);
                canvas.Tube(band, radii.X * 0.16f, CastStyle.Darker(palette.Accent, 0.7f), center + new Vector2(0f, radii.Y), radii.X);
                foreach (var side in Sides)
                {
                    var cup = At(side * 1.06f, 0.02f);
                    canvas.Solid(VectorPath.RoundedRectangle(cup - new Vector2(0.17f, 0.3f) * radii.X / 0.6f, new Vector2(0.34f, 0.6f) * radii.X / 0.6f, 0.14f * radii.X / 0.6f), palette.Accent, cup, 0.3f);
                    canvas.Fill(VectorPath.Ellipse(cup, new Vector2(0.07f, 0.17f) * radii.X / 0.6f), CastStyle.Highlight(palette.Accent));
                }

                break;
            case Headwear.Beanie:
                // The bobble goes first, so the cap hides its underside, and the turned-up band
                // goes last: it spans 0.28 to 0.58 and covers the cap's lower edge at 0.4.
                canvas.Solid(VectorPath.Circle(At(0f, 1.38f), radii.X * 0.2f), palette.Signature, At(0f, 1.38f), radii.X * 0.2f);
                canvas.Solid(Shapes.SmoothLoop([At(-1.04f, 0.4f), At(-0.86f, 1f), At(0f, 1.32f), At(0.86f, 1f), At(1.04f, 0.4f)]), palette.Accent, At(0f, 0.9f), radii.Y);
                canvas.Solid(VectorPath.RoundedRectangle(At(-1.1f, 0.28f), new Vector2(radii.X * 2.2f, radii.Y * 0.3f), 0.08f), CastStyle.Darker(palette.Accent, 0.8f), At(0f, 0.42f), radii.X);
                break;
        }
    }

    private static void Horns(PartCanvas canvas, FigureLook look)
    {
        var center = look.Build.HeadCenter;
        var radii = look.Build.HeadRadii;
        foreach (var side in Sides)
        {
            // Multiplying x by side lets one list of points serve both horns, mirrored about the
            // middle.
            Vector2 At(float x, float y) => center + new Vector2(side * x * radii.X, y * radii.Y);
            // Thick at the root, sweeping out and up to a point.
            var horn = Shapes.SmoothLoop([At(0.3f, 0.82f), At(0.78f, 0.5f), At(1.22f, 0.72f), At(1.5f, 1.15f), At(1.6f, 1.75f), At(1.28f, 1.3f), At(0.95f, 1.1f), At(0.55f, 1.12f)]);
            canvas.Solid(horn, look.Palette.Accent, At(1f, 1.1f), radii.Y * 0.8f);
            canvas.Ink(Shapes.SmoothLine([At(1.05f, 0.78f), At(0.85f, 1.08f)]), 0.6f);
            canvas.Ink(Shapes.SmoothLine([At(1.34f, 1.05f), At(1.16f, 1.24f)]), 0.6f);
        }
    }

    private static void CatEars(PartCanvas canvas, FigureLook look)
    {
        var center = look.Build.HeadCenter;
        var radii = look.Build.HeadRadii;
        foreach (var side in Sides)
        {
            Vector2 At(float x, float y) => center + new Vector2(side * x * radii.X, y * radii.Y);
            canvas.Solid(VectorPath.Polygon(At(0.2f, 0.85f), At(0.82f, 1.75f), At(1f, 0.35f)), look.Palette.Hair, At(0.7f, 1f), radii.Y);
            // The inner ear is a smaller triangle within the first, leaving a rim in the hair
            // colour.
            canvas.Fill(VectorPath.Polygon(At(0.38f, 0.88f), At(0.8f, 1.52f), At(0.88f, 0.55f)), new Color(0.95f, 0.6f, 0.7f));
        }
    }

    private static void Beard(PartCanvas canvas, FigureLook look)
    {
        // Takes half of the face's shift, because the beard spans almost the full jaw. Its edge at
        // 0.97 moves to 1.05 radii at Gaze 1; the full shift would take it to 1.13.
        var center = look.Build.HeadCenter + FaceShift(look) * 0.5f;
        var radii = look.Build.HeadRadii;
        Vector2 At(float x, float y) => center + new Vector2(x * radii.X, y * radii.Y);
        var beard = Shapes.SmoothLoop([At(-0.97f, -0.2f), At(-0.55f, -0.44f), At(0f, -0.38f), At(0.55f, -0.44f), At(0.97f, -0.2f), At(0.92f, -0.85f), At(0.45f, -1.42f), At(0f, -1.58f), At(-0.45f, -1.42f), At(-0.92f, -0.85f)]);
        canvas.Solid(beard, look.Palette.Hair, At(0f, -0.8f), radii.Y);
        var mouth = At(0f, -0.66f);
        canvas.Fill(VectorPath.Ellipse(mouth, new Vector2(0.12f, 0.04f) * radii.X / 0.6f), Mouth);
        canvas.Ink(Shapes.SmoothLine([At(-0.32f, -0.95f), At(-0.12f, -1.25f)]), 0.6f);
        canvas.Ink(Shapes.SmoothLine([At(0.32f, -0.95f), At(0.12f, -1.25f)]), 0.6f);
    }

    /// <summary>
    /// Uses the same shift as Face, with lenses 0.38 of the half width from the middle against 0.37
    /// for the eyes, so they sit where Face left the eyes out.
    /// </summary>
    private static void Shades(PartCanvas canvas, FigureLook look)
    {
        var radii = look.Build.HeadRadii;
        var scale = radii.X / 0.6f;
        var face = look.Build.HeadCenter + FaceShift(look);
        var y = face.Y + 0.03f * scale;
        foreach (var side in Sides)
        {
            var lens = new Vector2(face.X + side * radii.X * 0.38f, y);
            var shape = VectorPath.RoundedRectangle(lens - new Vector2(0.19f, 0.11f) * scale, new Vector2(0.38f, 0.22f) * scale, 0.08f * scale);
            canvas.Fill(shape, Lens);
            canvas.Ink(shape);
            canvas.Canvas.DrawLine(lens + new Vector2(-0.1f, 0.02f) * scale, lens + new Vector2(-0.02f, 0.08f) * scale, 0.035f * scale, new Color(0.75f, 0.8f, 1f, 0.7f));
        }

        // The bridge starts and ends at 0.12 of the half width, inside the lenses, whose inner
        // edges lie at about 0.06, so no gap shows.
        canvas.Ink(VectorPath.Polyline(new Vector2(face.X - radii.X * 0.12f, y + 0.04f * scale), new Vector2(face.X + radii.X * 0.12f, y + 0.04f * scale)));
    }

    /// <summary>
    /// Changes the given array and returns that same array, so a caller that kept the unshifted
    /// points would find them moved.
    /// </summary>
    private static Vector2[] Offset(Vector2 by, Vector2[] points)
    {
        for (var i = 0; i < points.Length; i++)
            points[i] += by;
        return points;
    }
}
