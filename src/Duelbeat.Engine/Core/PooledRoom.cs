using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.Core;

/// <summary>
/// How many of each kind of entry the world's per-frame lists must have room for beyond what
/// they hold, for the pooled instances made so far in the scene: an instance asleep in its pool
/// is in none of them, and its coming back in the middle of play must grow none of them.
/// </summary>
internal struct PooledRoom
{
    public int Objects;
    public int Components;
    public int FixedUpdaters;
    public int Updaters;
    public int LateUpdaters;
    public int Drawables;
    public int Renderers;
    public int MostVertices;

    /// <summary>Counts <paramref name="instance"/>'s objects and components, its children's included.</summary>
    public void Add(GameObject instance)
    {
        Objects++;
        var components = instance.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            var callbacks = ComponentCallbacks.Of(component.GetType());
            Components++;
            FixedUpdaters += callbacks.FixedUpdate ? 1 : 0;
            Updaters += callbacks.Update ? 1 : 0;
            LateUpdaters += callbacks.LateUpdate ? 1 : 0;
            Drawables += component is IScreenDrawable ? 1 : 0;
            if (component is Renderer renderer)
            {
                Renderers++;
                MostVertices = Math.Max(MostVertices, renderer.MostVertices);
            }
        }
        var children = instance.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Add(children[i].GameObject);
    }
}
