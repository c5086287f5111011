using System.Numerics;

namespace Duelbeat.Engine.Rendering;

/// <summary>
/// How a camera sees the world for one frame. Points are row vectors, as in
/// <see cref="Core.Transform"/>: a world point reaches clip space as <c>point · View · Projection</c>.
/// View space is left-handed: +x right, +y up and +z straight ahead, so depth is the distance
/// in front of the camera along its forward axis. Clip space is OpenGL's: depth −1 at the near
/// plane and +1 at the far plane.
/// </summary>
public readonly struct WorldView
{
    /// <summary>A view from a camera placed at <paramref name="position"/> turned by <paramref name="rotation"/>, with a perspective projection.</summary>
    public WorldView(Vector3 position, Quaternion rotation, float verticalFieldOfViewDegrees, float nearClip, float farClip,
        Vector2 screenSizePixels, Color background, bool clearsBackground)
    {
        Position = position;
        Rotation = Quaternion.Normalize(rotation);
        ScreenSizePixels = screenSizePixels;
        Background = background;
        ClearsBackground = clearsBackground;
        Right = Vector3.Transform(Vector3.UnitX, Rotation);
        Up = Vector3.Transform(Vector3.UnitY, Rotation);
        Forward = Vector3.Transform(Vector3.UnitZ, Rotation);
        View = Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Rotation));
        Projection = CreatePerspective(verticalFieldOfViewDegrees, screenSizePixels.X / screenSizePixels.Y, nearClip, farClip);
        ViewProjection = View * Projection;
        Matrix4x4.Invert(ViewProjection, out var inverse);
        InverseViewProjection = inverse;
    }

    /// <summary>The camera's position in the world.</summary>
    public Vector3 Position { get; }

    /// <summary>The camera's rotation in the world.</summary>
    public Quaternion Rotation { get; }

    /// <summary>World to view space.</summary>
    public Matrix4x4 View { get; }

    /// <summary>View to clip space.</summary>
    public Matrix4x4 Projection { get; }

    /// <summary><see cref="View"/> then <see cref="Projection"/>.</summary>
    public Matrix4x4 ViewProjection { get; }

    /// <summary>Clip space back to the world.</summary>
    public Matrix4x4 InverseViewProjection { get; }

    /// <summary>The picture's size in design pixels.</summary>
    public Vector2 ScreenSizePixels { get; }

    /// <summary>The colour behind everything when <see cref="ClearsBackground"/>.</summary>
    public Color Background { get; }

    /// <summary>Whether the world pass first fills the design area with <see cref="Background"/>.</summary>
    public bool ClearsBackground { get; }

    /// <summary>The camera's +x axis in the world (screen right).</summary>
    public Vector3 Right { get; }

    /// <summary>The camera's +y axis in the world (screen up).</summary>
    public Vector3 Up { get; }

    /// <summary>The camera's +z axis in the world: the way it looks.</summary>
    public Vector3 Forward { get; }

    /// <summary>How far in front of the camera <paramref name="worldPoint"/> is, along its forward axis (negative behind it).</summary>
    public float DepthOf(Vector3 worldPoint) => Vector3.Dot(worldPoint - Position, Forward);

    /// <summary>
    /// Where <paramref name="worldPoint"/> appears: x and y in design pixels from the top-left
    /// corner, z its depth in world units. A point behind the camera gets a negative depth
    /// and a mirrored screen position.
    /// </summary>
    public Vector3 WorldToScreen(Vector3 worldPoint)
    {
        var clip = Vector4.Transform(new Vector4(worldPoint, 1f), ViewProjection);
        var w = clip.W == 0f ? float.Epsilon : clip.W;
        var ndc = new Vector2(clip.X / w, clip.Y / w);
        return new Vector3((ndc.X + 1f) * 0.5f * ScreenSizePixels.X, (1f - ndc.Y) * 0.5f * ScreenSizePixels.Y, clip.W);
    }

    /// <summary>The world point seen at design pixel (x, y) of <paramref name="screenPoint"/>, <c>screenPoint.Z</c> world units in front of the camera.</summary>
    public Vector3 ScreenToWorld(Vector3 screenPoint)
    {
        var ray = ScreenPointToRay(new Vector2(screenPoint.X, screenPoint.Y));
        // The ray's direction is not along the forward axis away from the centre: scale it so depth, not distance, is met.
        var alongForward = Vector3.Dot(ray.Direction, Forward);
        return ray.Origin + ray.Direction * (screenPoint.Z / alongForward);
    }

    /// <summary>The ray from the camera through design pixel <paramref name="screenPoint"/>.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var ndc = new Vector2(screenPoint.X / ScreenSizePixels.X * 2f - 1f, 1f - screenPoint.Y / ScreenSizePixels.Y * 2f);
        var far = Vector4.Transform(new Vector4(ndc, 1f, 1f), InverseViewProjection);
        var farPoint = new Vector3(far.X, far.Y, far.Z) / far.W;
        return new Ray(Position, Vector3.Normalize(farPoint - Position));
    }

    /// <summary>A perspective projection for a left-handed view space (+z ahead) into OpenGL clip space.</summary>
    private static Matrix4x4 CreatePerspective(float verticalFieldOfViewDegrees, float aspect, float near, float far)
    {
        var focal = 1f / MathF.Tan(float.DegreesToRadians(verticalFieldOfViewDegrees) * 0.5f);
        return new Matrix4x4(
            focal / aspect, 0f, 0f, 0f,
            0f, focal, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }
}
