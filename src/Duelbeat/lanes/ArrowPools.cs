using Duelbeat.Engine.Core;

namespace Duelbeat.Lanes;

/// <summary>
/// A lane controller's arrows, kept for use again: one pool per template. The lanes take every
/// arrow from here and let one go once it has left their lists, so no list or hold slot of
/// theirs ever sees an arrow come back as another.
/// </summary>
internal sealed class ArrowPools
{
    /// <summary>How long after it would be removed an arrow is counted as in use: it waits for the lanes' next purge.</summary>
    public const float LingerSeconds = 0.5f;

    private readonly Dictionary<Template, TemplatePool> pools = [];

    /// <summary>The pool of <paramref name="template"/>, made empty the first time.</summary>
    public TemplatePool Of(Template template)
    {
        if (!pools.TryGetValue(template, out var pool))
        {
            pool = new TemplatePool(template);
            pools[template] = pool;
        }
        return pool;
    }

    /// <summary>The lanes are done with the destroyed <paramref name="arrow"/>.</summary>
    public static void Release(GameObject arrow) => TemplatePool.Release(arrow);
}
