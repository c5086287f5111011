using System.Numerics;
using Duelbeat.Engine.Core;

namespace Duelbeat.Engine.Rendering;

/// <summary>
/// Looks at the world in perspective from its object's position, along the object's forward
/// (+z) axis, with its up (+y) axis up on screen: a camera at (0, 0, −10) with no rotation sees
/// the origin in the middle of the screen, +x to the right and +y up. The picture fills the
/// 1280×720 design area (the window letterboxes it), and every live camera draws the renderers
/// on the layers of its <see cref="CullingMask"/>, before the user interface, in the order of
/// <see cref="Depth"/>.
/// </summary>
public sealed class Camera : Component, IScreenDrawable
{
    /// <summary>The draw order of a camera of depth 0: far below the user interface's orders, which start at 0.</summary>
    public const int WorldDrawOrder = -1_000_000;

    private const float MinimumFieldOfViewDegrees = 0.01f;
    private const float MaximumFieldOfViewDegrees = 179f;

    private static readonly List<Camera> liveCameras = [];
    private readonly WorldDrawList drawList = new();
    private float fieldOfView = 60f;
    private float nearClipPlane = 0.3f;
    private float farClipPlane = 1000f;

    /// <summary>The first live, enabled camera (the longest enabled one), or null.</summary>
    public static Camera? Main => liveCameras.Count > 0 ? liveCameras[0] : null;

    /// <summary>Vertical field of view in degrees, kept within (0, 179]; other values are ignored.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) && value >= MinimumFieldOfViewDegrees && value <= MaximumFieldOfViewDegrees ? value : fieldOfView;
    }

    /// <summary>Nearest drawn depth in world units; must stay above 0 and below the far plane, or the value is ignored.</summary>
    public float NearClipPlane
    {
        get => nearClipPlane;
        set => nearClipPlane = float.IsFinite(value) && value > 0f && value < farClipPlane ? value : nearClipPlane;
    }

    /// <summary>Farthest drawn depth in world units; must stay above the near plane, or the value is ignored.</summary>
    public float FarClipPlane
    {
        get => farClipPlane;
        set => farClipPlane = float.IsFinite(value) && value > nearClipPlane ? value : farClipPlane;
    }

    /// <summary>The colour behind the world.</summary>
    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>Whether the camera fills the design area with <see cref="BackgroundColor"/> before drawing; off for a camera drawn over another.</summary>
    public bool ClearsBackground { get; set; } = true;

    /// <summary>Which layers this camera draws: bit n for <see cref="GameObject.Layer"/> n; every layer by default.</summary>
    public int CullingMask { get; set; } = EveryLayer;

    /// <summary>A culling mask of every layer.</summary>
    public const int EveryLayer = ~0;

    /// <summary>The culling mask of the one layer <paramref name="layer"/>.</summary>
    public static int LayerMask(int layer) => 1 << layer;

    /// <summary>Cameras of higher depth draw later, over those of lower depth.</summary>
    public int Depth { get; set; }

    /// <summary>Width over height of the picture: the design resolution's.</summary>
    public static float Aspect => (float)DesignResolution.Width / DesignResolution.Height;

    int IScreenDrawable.DrawOrder => WorldDrawOrder + Depth;

    /// <summary>This frame's view: the camera's current placement and settings.</summary>
    public WorldView CurrentView() =>
        new(Transform.Position, Transform.Rotation, fieldOfView, nearClipPlane, farClipPlane, DesignResolution.SizePixels, BackgroundColor, ClearsBackground);

    /// <summary>Where a world point appears: design pixels from the top left in x and y, depth in front of the camera in z.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint) => CurrentView().WorldToScreen(worldPoint);

    /// <summary>The world point at design pixel (x, y), <c>screenPoint.Z</c> world units in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint) => CurrentView().ScreenToWorld(screenPoint);

    /// <summary>The ray from the camera through a design pixel, for picking.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint) => CurrentView().ScreenPointToRay(screenPoint);

    void IScreenDrawable.Draw(IScreenPainter painter)
    {
        if (painter is IWorldPainter world)
            drawList.Draw(world, CurrentView(), CullingMask);
    }

    protected internal override void OnEnable()
    {
        liveCameras.Add(this);
        drawList.KeepRoom(RendererRegistry.Capacity);
    }

    /// <summary>
    /// Every live camera makes room for as many renderers as the registry has room for: called as
    /// the registry keeps room for pooled renderers, at a scene's load, so that no pass grows later.
    /// </summary>
    internal static void KeepRoomForRenderers()
    {
        foreach (var camera in liveCameras)
            camera.drawList.KeepRoom(RendererRegistry.Capacity);
    }

    protected internal override void OnDisable() => liveCameras.Remove(this);
}
