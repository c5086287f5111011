using System.Numerics;
using Duelbeat.Engine.Core;

namespace Duelbeat.Engine.Rendering;

/// <summary>
/// A component drawn in the world by every camera while it is active and enabled. Cameras
/// draw renderers by <see cref="SortingOrder"/> (lower first), then by depth (farther first),
/// then in the order the renderers were created.
/// </summary>
public abstract class Renderer : Component
{
    private static long createdCount;

    /// <summary>Position in the registry of live renderers, or −1 while not drawn.</summary>
    internal int RegistryIndex = -1;

    /// <summary>The last camera pass that took this renderer in, so a pass takes each renderer once.</summary>
    internal int SortPass;

    /// <summary>Breaks ties of order and depth: earlier renderers draw first.</summary>
    internal long CreationOrder { get; private set; } = ++createdCount;

    /// <summary>Renderers with a higher order draw over those with a lower one, whatever their depth.</summary>
    public int SortingOrder { get; set; }

    /// <summary>An optional material: its main texture, tiling and offset and colour replace or tint what the renderer draws.</summary>
    public Material? Material { get; set; }

    /// <summary>The world point whose depth places this renderer among others of the same order.</summary>
    internal virtual Vector3 SortPoint => Transform.Position;

    /// <summary>Sends this frame's geometry to <paramref name="painter"/>, building it in <paramref name="scratch"/>.</summary>
    internal abstract void Draw(IWorldPainter painter, in WorldView view, WorldVertexBuffer scratch);

    /// <summary>The most vertices a draw of this renderer builds as it is set up now; the shared scratch keeps that much room.</summary>
    internal abstract int MostVertices { get; }

    /// <summary>A pooled renderer's new life draws as a renderer made now.</summary>
    internal sealed override void Revived() => CreationOrder = ++createdCount;

    protected internal sealed override void OnEnable()
    {
        RendererRegistry.Add(this);
        WorldVertexBuffer.Shared.KeepRoom(MostVertices);
    }

    protected internal sealed override void OnDisable() => RendererRegistry.Remove(this);
}
