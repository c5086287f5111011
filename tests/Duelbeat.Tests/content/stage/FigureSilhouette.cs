using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Tests.Content.Stage;

/// <summary>
/// What a built figure covers, sampled on a grid in its own frame (soles at y 0): for each cell
/// the colour of the topmost part there, read from the parts' pictures through their objects'
/// world placement — as a camera would see it, without a camera.
/// </summary>
internal sealed class FigureSilhouette
{
    private const float CellSize = 0.05f;
    private const int Columns = 120;
    private const int Rows = 150;

    private readonly Color?[] cells = new Color?[Columns * Rows];

    public FigureSilhouette(GameObject figure)
    {
        var parts = figure.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).OrderBy(part => part.SortingOrder).ToArray();
        for (var row = 0; row < Rows; row++)
        {
            for (var column = 0; column < Columns; column++)
            {
                var local = new Vector3((column - Columns / 2 + 0.5f) * CellSize, (row + 0.5f) * CellSize, 0f);
                var world = Vector3.Transform(local, figure.Transform.LocalToWorldMatrix);
                foreach (var part in parts)
                {
                    if (Sample(part, world) is { } color)
                        cells[row * Columns + column] = color;
                }
            }
        }
    }

    public int Area => cells.Count(cell => cell is not null);

    /// <summary>Cells covered by both figures against cells covered by either.</summary>
    public double Overlap(FigureSilhouette other)
    {
        var both = 0;
        var either = 0;
        for (var i = 0; i < cells.Length; i++)
        {
            var (mine, theirs) = (cells[i] is not null, other.cells[i] is not null);
            both += mine && theirs ? 1 : 0;
            either += mine || theirs ? 1 : 0;
        }

        return (double)both / either;
    }

    /// <summary>The share of covered cells in a strong colour of <paramref name="color"/>'s hue: lit, plain or shaded, but not skin or grey.</summary>
    public double ShareOfHue(Color color) =>
        (double)cells.Count(cell => cell is { } c && ColorWheel.Saturation(c) > 0.55f && ColorWheel.HueDistance(c, color) <= 14f) / Area;

    /// <summary>The colour of <paramref name="part"/>'s picture under the world point, or null where it is see-through.</summary>
    private static Color? Sample(SpriteRenderer part, Vector3 world)
    {
        var sprite = part.Sprite!;
        var local = Vector3.Transform(world, part.Transform.WorldToLocalMatrix);
        var size = sprite.SizeUnits;
        var u = local.X / size.X + sprite.Pivot.X;
        var v = local.Y / size.Y + sprite.Pivot.Y;
        if (u < 0f || u >= 1f || v < 0f || v >= 1f)
            return null;
        var texture = sprite.Texture;
        var x = sprite.Source.X + (int)(u * sprite.Source.Width);
        var y = sprite.Source.Y + sprite.Source.Height - 1 - (int)(v * sprite.Source.Height);
        var offset = (y * texture.Width + x) * Texture.BytesPerPixel;
        var pixels = texture.Pixels;
        if (pixels[offset + 3] < 128)
            return null;
        return new Color(pixels[offset] / 255f, pixels[offset + 1] / 255f, pixels[offset + 2] / 255f);
    }
}
