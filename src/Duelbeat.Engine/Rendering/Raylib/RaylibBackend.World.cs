using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RaylibColor = Raylib_cs.Color;

namespace Duelbeat.Engine.Rendering.Raylib;

/// <summary>
/// World drawing: the camera's own view and projection matrices on raylib's matrix stacks, the
/// viewport on the letterboxed design area, and quads sent through rlgl's batch with
/// premultiplied alpha, so the GPU clips and interpolates in perspective.
/// </summary>
public sealed partial class RaylibBackend : IWorldPainter
{
    private Matrix4x4 screenProjection;
    private Matrix4x4 screenModelView;

    public void BeginWorld(in WorldView view)
    {
        if (view.ClearsBackground)
            FillRectangle(Vector2.Zero, DesignResolution.SizePixels, view.Background);
        Rlgl.DrawRenderBatchActive();
        SetViewportToDesignArea();
        // raylib's matrices act on column vectors; ours on row vectors: hand over the transposes.
        screenProjection = Rlgl.GetMatrixProjection();
        screenModelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(view.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view.View));
        // Mirrored objects turn their quads round; everything is drawn in sorted order, so nothing is culled or depth tested.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    public void DrawQuads(in WorldDraw draw, ReadOnlySpan<WorldVertex> quadVertices)
    {
        var textureId = draw.Texture is { } texture ? textures.Get(texture, draw.RepeatTexture).Id : Rlgl.GetTextureIdDefault();
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        var whole = quadVertices.Length - quadVertices.Length % 4;
        for (var i = 0; i < whole; i++)
        {
            ref readonly var vertex = ref quadVertices[i];
            var color = Premultiplied(vertex.Color);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.TexCoord2f(vertex.Uv.X, vertex.Uv.Y);
            Rlgl.Vertex3f(vertex.Position.X, vertex.Position.Y, vertex.Position.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void EndWorld()
    {
        EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(screenProjection);
        Rlgl.SetMatrixModelView(screenModelView);
        Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
    }

    public void DrawSprite(Sprite sprite, Vector2 topLeft, Vector2 size, Color tint)
    {
        var source = sprite.Source;
        var windowTopLeft = letterbox.ToWindow(topLeft);
        var windowSize = size * letterbox.Scale;
        UseBlendMode(BlendMode.AlphaPremultiply);
        DrawTexturePro(textures.Get(sprite.Texture),
            new Rectangle(source.X, source.Y, source.Width, source.Height),
            new Rectangle(windowTopLeft, windowSize), Vector2.Zero, 0f, Premultiplied(tint));
    }

    /// <summary>GL's viewport is in framebuffer pixels from the bottom-left corner, which differ from window pixels on high-density screens.</summary>
    private void SetViewportToDesignArea()
    {
        var screenWidth = Math.Max(1, GetScreenWidth());
        var framebufferScale = (float)GetRenderWidth() / screenWidth;
        var topLeft = letterbox.OffsetPixels * framebufferScale;
        var size = DesignResolution.SizePixels * letterbox.Scale * framebufferScale;
        var bottom = GetRenderHeight() - (topLeft.Y + size.Y);
        Rlgl.Viewport((int)MathF.Round(topLeft.X), (int)MathF.Round(bottom), (int)MathF.Round(size.X), (int)MathF.Round(size.Y));
    }

    private static RaylibColor Premultiplied(Color color)
    {
        var alpha = Math.Clamp(color.A, 0f, 1f);
        return ToRaylib(new Color(color.R * alpha, color.G * alpha, color.B * alpha, alpha));
    }
}
