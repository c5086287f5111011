/*
 * Checks that canvas transforms move shapes as expected: rotation about a point, nesting with
 * Save, and a free matrix. The first two tests compare pixels with rectangles worked out by hand,
 * and the last draws one star by two routes that must agree.
 */
using System.Numerics;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.Rendering.Procedural;

namespace Duelbeat.Engine.Tests.Rendering.Procedural;

public sealed class TransformTests
{
    // A 10×4 bar along the top right of a 20×20 canvas, turned around the centre.
    [Theory]
    [InlineData(0f, 10, 0, 20, 4)]
    [InlineData(90f, 16, 10, 20, 20)]
    [InlineData(180f, 0, 16, 10, 20)]
    [InlineData(-90f, 0, 0, 4, 10)]
    public void RotationTurnsShapesClockwiseAroundTheCentre(float degrees, int left, int top, int right, int bottom)
    {
        var texture = Pictures.Paint(20, 20, canvas =>
        {
            // At 90 degrees an offset (x, y) from the centre becomes (−y, x): the bar's 0 to 10 by
            // −10 to −6 turns into 6 to 10 by 0 to 10, which is x 16 to 20, y 10 to 20.
            canvas.RotateDegrees(degrees, new Vector2(10f, 10f));
            canvas.FillRectangle(new Vector2(10f, 0f), new Vector2(10f, 4f), Color.White);
        });

        Pictures.AssertExactRectangle(texture, left, top, right, bottom);
    }

    [Fact]
    public void TransformsComposeInsideOutAndRestoreOnDispose()
    {
        var texture = Pictures.Paint(20, 20, canvas =>
        {
            using (canvas.Save())
            {
                canvas.Translate(new Vector2(10f, 0f));
                // The later call acts on the shape first: (1, 1) doubles to (2, 2) and then shifts
                // by 10. In the other order the shift would double as well.
                canvas.Scale(2f);
                canvas.FillRectangle(new Vector2(1f, 1f), new Vector2(2f, 3f), Color.White); // → (12, 2) to (16, 8)
            }

            // Drawn after the saved state is disposed, so it must land at its plain coordinates.
            canvas.FillRectangle(new Vector2(0f, 15f), new Vector2(5f, 5f), Color.White);
        });

        for (var y = 0; y < 20; y++)
        {
            for (var x = 0; x < 20; x++)
            {
                var inside = (x is >= 12 and < 16 && y is >= 2 and < 8) || (x < 5 && y >= 15);
                Assert.Equal(inside ? 255 : 0, Pictures.Alpha(texture, x, y));
            }
        }
    }

    [Fact]
    public void TransformedPathMatchesTransformedCanvas()
    {
        // Matrix3x2 products apply from left to right: the turn comes first, then the shift.
        var turn = Matrix3x2.CreateRotation(0.7f, new Vector2(16f, 16f)) * Matrix3x2.CreateTranslation(1.5f, -2f);
        var star = VectorPath.Star(new Vector2(16f, 16f), 5, 12f, 5f);

        var byPath = Pictures.Paint(32, 32, canvas => canvas.Fill(star.Transformed(turn), Color.White));
        var byCanvas = Pictures.Paint(32, 32, canvas =>
        {
            canvas.ApplyTransform(turn);
            canvas.Fill(star, Color.White);
        });

        // Starting at 3 visits the alpha bytes. One step of difference is allowed, since the two
        // routes may round differently.
        for (var i = 3; i < byPath.Pixels.Length; i += Texture.BytesPerPixel)
            Assert.InRange(byPath.Pixels[i] - byCanvas.Pixels[i], -1, 1);
    }
}
