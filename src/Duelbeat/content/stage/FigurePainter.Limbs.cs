/*
 * Draws a figure's arms and legs, each segment in its own space with the joint at the origin, y
 * pointing up and the limb hanging down. Later shapes cover earlier ones, so the order of calls is
 * back to front: limb, then clothing, then hand or shoe. LowerLeg ends with Foot, and LowerArm
 * calls Boombox before the hand so that the hand closes over the handle. Nothing is kept between
 * calls; sizes, colours and clothing come from the FigureLook, and side mirrors what isn't
 * symmetrical.
 */
using System.Numerics;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Procedural;

namespace Duelbeat.Content.Stage;

internal static partial class FigurePainter
{
    /// <summary>
    /// Boombox also uses this grey for its handle and speakers, and MicrophoneHead for the speaker
    /// centres, so recolouring the microphone recolours the boom box too.
    /// </summary>
    private static readonly Color MicrophoneBody = new(0.2f, 0.2f, 0.26f);
    private static readonly Color MicrophoneHead = new(0.66f, 0.68f, 0.76f);
    private static readonly Color SoleColor = new(0.92f, 0.9f, 0.88f);

    /// <summary>
    /// Sleeves of 1 or more cover the whole arm, a value between 0 and 1 gives one fixed short
    /// sleeve, and 0 or less leaves bare skin. The capsules start a little above the joint, so
    /// there is still arm under the shoulder when it turns.
    /// </summary>
    private static void UpperArm(PartCanvas canvas, FigureLook look)
    {
        var build = look.Build;
        var width = build.ArmWidth;
        var elbow = new Vector2(0f, -build.UpperArmLength);
        var center = elbow * 0.5f;
        var arm = Shapes.Capsule(new Vector2(0f, width * 0.2f), elbow, width * 0.5f, width * 0.44f);
        if (look.Sleeves >= 1f)
        {
            var puff = look.Top == TopKind.Bomber ? 1.12f : 1f;
            canvas.Solid(Shapes.Capsule(new Vector2(0f, width * 0.2f), elbow, width * 0.5f * puff, width * 0.46f * puff), look.Palette.Signature, center, build.UpperArmLength * 0.6f);
            return;
        }

        canvas.Solid(arm, look.Palette.Skin, center, build.UpperArmLength * 0.6f);
        if (look.Sleeves > 0f)
        {
            // The short sleeve ends 55 percent of the way to the elbow and is wider than the arm,
            // so no skin shows beside it.
            var cuff = elbow * 0.55f;
            canvas.Solid(Shapes.Capsule(new Vector2(0f, width * 0.25f), cuff, width * 0.58f, width * 0.56f), look.Palette.Signature, cuff * 0.5f, width);
        }
    }

    private static void LowerArm(PartCanvas canvas, FigureLook look, float side)
    {
        var build = look.Build;
        var width = build.ArmWidth;
        var handRadius = width * 0.52f;
        // The hand's centre sits one radius above the limb's end. With a width of 0.5 and a length
        // of 1 the radius is 0.26, the hand lies at -0.74 and the wrist at -0.532, still inside
        // the hand, so no gap opens.
        var hand = new Vector2(0f, -build.LowerArmLength + handRadius);
        var wrist = hand + new Vector2(0f, handRadius * 0.8f);
        var center = wrist * 0.5f;
        var sleeved = look.Sleeves >= 1f;
        canvas.Solid(Shapes.Capsule(Vector2.Zero, wrist, width * 0.45f, width * 0.38f), sleeved ? look.Palette.Signature : look.Palette.Skin, center, build.LowerArmLength * 0.6f);
        if (sleeved)
            canvas.Solid(Shapes.Capsule(wrist + new Vector2(0f, 0.1f), wrist, width * 0.44f, width * 0.44f), CastStyle.Darker(look.Palette.Signature, 0.75f), wrist, width);

        // The microphone goes to the arm on the gaze's side and the boom box below to the other,
        // so a look with both gets one in each hand. A gaze of 0 has sign 0 and matches neither -1
        // nor 1.
        var holdsMicrophone = look.Has(FigureExtras.Microphone) && side == MathF.Sign(look.Gaze);
        if (holdsMicrophone)
        {
            // Held up and turned in toward the face.
            var tip = hand + new Vector2(-side * 0.22f, 0.62f);
            canvas.Solid(Shapes.Capsule(hand + new Vector2(side * 0.03f, -0.12f), tip, 0.06f, 0.08f), MicrophoneBody, hand, 0.4f);
            var head = tip + new Vector2(-side * 0.04f, 0.12f);
            canvas.Solid(VectorPath.Circle(head, 0.15f), MicrophoneHead, head, 0.15f);
            canvas.Ink(VectorPath.Polyline(head + new Vector2(-0.13f, 0f), head + new Vector2(0.13f, 0f)), 0.5f);
            canvas.Ink(VectorPath.Polyline(head + new Vector2(0f, -0.13f), head + new Vector2(0f, 0.13f)), 0.5f);
        }

        if (look.Has(FigureExtras.Boombox) && side == -MathF.Sign(look.Gaze))
            Boombox(canvas, look, hand);

        canvas.Solid(VectorPath.Ellipse(hand, new Vector2(handRadius, handRadius * 1.08f)), look.Palette.Skin, hand, handRadius);
        // The thumb on the side toward the body's middle.
        var thumb = hand + new Vector2(-side * handRadius * 0.8f, handRadius * 0.25f);
        canvas.Solid(VectorPath.Ellipse(thumb, new Vector2(handRadius * 0.36f, handRadius * 0.48f)), look.Palette.Skin, thumb, handRadius * 0.5f);
        if (holdsMicrophone)
        {
            // Two finger lines over the hand, at 0.15 and -0.25 of its radius from the centre,
            // make the microphone painted beneath look gripped.
            for (var i = 0; i < 2; i++)
            {
                var y = hand.Y + handRadius * (0.15f - i * 0.4f);
                canvas.Ink(VectorPath.Polyline(new Vector2(hand.X - handRadius * 0.55f, y), new Vector2(hand.X + handRadius * 0.55f, y)), 0.55f);
            }
        }
    }

    /// <summary>A boom box carried by its handle in the hand at <paramref name="hand"/>.</summary>
    private static void Boombox(PartCanvas canvas, FigureLook look, Vector2 hand)
    {
        var size = BoomboxSize;
        // The handle rises 0.16 from this edge, which lies 0.12 under the hand's centre. Its peak
        // is therefore 0.04 above that centre, where the hand painted afterwards covers it.
        var top = hand.Y - 0.12f;
        var center = new Vector2(hand.X, top - size.Y / 2f);
        canvas.Tube(new VectorPath().AddArc(new Vector2(hand.X, top), new Vector2(0.26f, 0.16f), 180f, -180f), 0.06f, MicrophoneBody, hand, 0.3f);
        canvas.Solid(VectorPath.RoundedRectangle(new Vector2(hand.X - size.X / 2f, top - size.Y), size, 0.08f), look.Palette.Signature, center, size.X / 2f);
        foreach (var side in Sides)
        {
            // For a box of 1.2 by 0.66 the speakers sit 0.36 from the middle with a radius of
            // 0.198. They span 0.162 to 0.558, clear of the panel ending at 0.1 and the box's edge
            // at 0.6.
            var speaker = center + new Vector2(side * size.X * 0.3f, -0.02f);
            canvas.Solid(VectorPath.Circle(speaker, size.Y * 0.3f), MicrophoneBody, speaker, size.Y * 0.3f);
            canvas.Fill(VectorPath.Circle(speaker, size.Y * 0.1f), MicrophoneHead);
        }

        canvas.Solid(VectorPath.RoundedRectangle(center + new Vector2(-0.1f, 0.1f), new Vector2(0.2f, 0.12f), 0.03f), look.Palette.Accent, center, 0.1f);
    }

    /// <summary>Width and height of the boom box, in the figure's units.</summary>
    internal static Vector2 BoomboxSize => new(1.2f, 0.66f);

    private static void UpperLeg(PartCanvas canvas, FigureLook look)
    {
        var build = look.Build;
        var width = build.LegWidth;
        var knee = new Vector2(0f, -build.UpperLegLength);
        var center = knee * 0.5f;
        var reach = build.UpperLegLength * 0.6f;
        // The knee radius in each case (0.43, 0.56, 0.38 and 0.36 of the width) is the one the
        // same case in LowerLeg starts with, so thigh and shin meet without a step. Change them
        // together. Legwear without a case of its own, such as a skirt, gets tights.
        switch (look.Legwear)
        {
            case Legwear.Trousers:
                canvas.Solid(Shapes.Capsule(new Vector2(0f, 0.12f), knee, width * 0.5f, width * 0.43f), look.Palette.Second, center, reach);
                break;
            case Legwear.Baggy:
                canvas.Solid(Shapes.Capsule(new Vector2(0f, 0.12f), knee, width * 0.6f, width * 0.56f), look.Palette.Second, center, reach);
                canvas.Ink(Shapes.SmoothLine([new Vector2(width * 0.1f, -0.2f), new Vector2(-width * 0.12f, knee.Y * 0.55f)]), 0.6f);
                break;
            case Legwear.Shorts:
                canvas.Solid(Shapes.Capsule(new Vector2(0f, 0.05f), knee, width * 0.44f, width * 0.38f), look.Palette.Skin, center, reach);
                Vector2[] shorts = [new(-width * 0.58f, 0.14f), new(width * 0.58f, 0.14f), new(width * 0.62f, knee.Y * 0.55f), new(-width * 0.62f, knee.Y * 0.55f)];
                canvas.Solid(VectorPath.Polygon(shorts), look.Palette.Second, center, reach);
                break;
            default:
                canvas.Solid(Shapes.Capsule(new Vector2(0f, 0.05f), knee, width * 0.44f, width * 0.36f), Tights(look), center, reach);
                break;
        }
    }

    private static void LowerLeg(PartCanvas canvas, FigureLook look, float side)
    {
        var build = look.Build;
        var width = build.LegWidth;
        // Foot stands on this height. The ankle is kept 0.22 above it, and the shoe is painted
        // last to cover the end of the leg.
        var sole = -build.LowerLegLength;
        var ankle = new Vector2(0f, sole + 0.22f);
        var center = ankle * 0.5f;
        var reach = build.LowerLegLength * 0.6f;
        switch (look.Legwear)
        {
            case Legwear.Trousers:
                canvas.Solid(Shapes.Capsule(new Vector2(0f, 0.05f), ankle, width * 0.43f, width * 0.4f), look.Palette.Second, center, reach);
                break;
            case Legwear.Baggy:
                // Wide legs bunch above the shoe.
                var cuff = ankle + new Vector2(0f, width * 0.4f);
                canvas.Solid(Shapes.Capsule(new Vector2(0f, 0.05f), cuff, width * 0.56f, width * 0.6f), look.Palette.Second, center, reach);
                canvas.Ink(Shapes.SmoothLine([new Vector2(-width * 0.45f, cuff.Y + 0.2f), new Vector2(0f, cuff.Y + 0.1f), new Vector2(width * 0.45f, cuff.Y + 0.22f)]), 0.6f);
                break;
            case Legwear.Shorts:
                canvas.Solid(Shapes.Capsule(new Vector2(0f, 0.05f), ankle, width * 0.38f, width * 0.3f), look.Palette.Skin, center, reach);
                break;
            default:
                canvas.Solid(Shapes.Capsule(new Vector2(0f, 0.05f), ankle, width * 0.36f, width * 0.28f), Tights(look), center, reach);
                break;
        }

        Foot(canvas, look, side, sole);
    }

    private static Color Tights(FigureLook look) => CastStyle.Darker(look.Palette.Second, 0.8f);

    /// <summary>The shoe, its toe turned outward (toward <paramref name="side"/>), its sole on <paramref name="sole"/>.</summary>
    private static void Foot(PartCanvas canvas, FigureLook look, float side, float sole)
    {
        // The shoes are drawn for a leg width of 0.4 and scale with it. At also flips x by side
        // and measures y up from the sole: with a leg width of 0.5, side -1 and a sole at -1,
        // At(0.36, 0.1) gives (-0.45, -0.875).
        var scale = look.Build.LegWidth / 0.4f;
        Vector2 At(float x, float y) => new(side * x * scale, sole + y * scale);
        var color = look.Palette.Shoes;
        switch (look.Footwear)
        {
            case Footwear.Boots:
                canvas.Solid(Shapes.SmoothLoop([At(-0.2f, 0.62f), At(0.17f, 0.62f), At(0.19f, 0.22f), At(0.38f, 0.12f), At(0.36f, 0f), At(-0.22f, 0f), At(-0.22f, 0.3f)]), color, At(0f, 0.3f), 0.4f * scale);
                canvas.Fill(VectorPath.Polygon(At(-0.22f, 0f), At(0.36f, 0f), At(0.37f, 0.06f), At(-0.22f, 0.06f)), CastStyle.Darker(color, 0.5f));
                // The rectangle extends right from its corner, so flipping the corner alone would
                // misplace it. For side -1 the corner 0.16 becomes -0.16 and the strap spans -0.16
                // to 0.21 before scaling, the mirror of -0.21 to 0.16.
                canvas.Solid(VectorPath.RoundedRectangle(At(side > 0f ? -0.21f : 0.16f, 0.52f), new Vector2(0.37f * scale, 0.08f * scale), 0.03f), look.Palette.Accent, At(0f, 0.56f), 0.2f);
                break;
            case Footwear.Heels:
                // The heel goes first so that the back of the shoe covers its top.
                canvas.Solid(VectorPath.Polygon(At(-0.13f, 0.18f), At(-0.1f, 0f), At(-0.06f, 0f), At(-0.06f, 0.12f)), CastStyle.Darker(color, 0.6f), At(-0.1f, 0.1f), 0.1f);
                canvas.Solid(Shapes.SmoothLoop([At(-0.15f, 0.2f), At(0.08f, 0.16f), At(0.28f, 0.04f), At(0.24f, 0f), At(0.02f, 0.05f), At(-0.14f, 0.12f)]), color, At(0.05f, 0.1f), 0.25f * scale);
                break;
            case Footwear.Paws:
                canvas.Solid(Shapes.SmoothLoop([At(-0.16f, 0.26f), At(0.14f, 0.26f), At(0.3f, 0.12f), At(0.3f, 0f), At(-0.2f, 0f), At(-0.22f, 0.12f)]), look.Palette.Hair, At(0f, 0.12f), 0.3f * scale);
                foreach (var toe in new[] { 0.08f, 0.18f })
                    canvas.Ink(VectorPath.Polyline(At(toe, 0.02f), At(toe, 0.1f)), 0.6f);
                break;
            default:
                canvas.Solid(Shapes.SmoothLoop([At(-0.17f, 0.27f), At(0.12f, 0.29f), At(0.34f, 0.16f), At(0.37f, 0.03f), At(0.3f, 0f), At(-0.2f, 0f), At(-0.22f, 0.13f)]), color, At(0.05f, 0.14f), 0.35f * scale);
                canvas.Fill(VectorPath.Polygon(At(-0.2f, 0.01f), At(0.33f, 0.01f), At(0.37f, 0.08f), At(-0.22f, 0.08f)), SoleColor);
                canvas.Ink(VectorPath.Polyline(At(-0.21f, 0.08f), At(0.37f, 0.08f)), 0.6f);
                foreach (var lace in new[] { 0.02f, 0.12f })
                    canvas.Ink(VectorPath.Polyline(At(lace, 0.28f), At(lace + 0.08f, 0.2f)), 0.6f);
                break;
        }
    }
}
