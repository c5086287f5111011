namespace Duelbeat.Engine.Core;

/// <summary>
/// A reference to one life of an object: alive while the object is and has not been brought
/// back by a <see cref="TemplatePool"/> since. Hold pooled objects this way wherever they are
/// kept past the frame that removes them; as a key it tells two lives of one object apart.
/// </summary>
public readonly record struct LifeRef<T>(T? Target, int Life) where T : EngineObject
{
    /// <summary>False once this life has ended: the object destroyed, or living a later life.</summary>
    public bool IsAlive => Target.IsAlive() && Target.Life == Life;
}

public static class LifeRef
{
    /// <summary>The current life of <paramref name="target"/> (its last one, when it is destroyed).</summary>
    public static LifeRef<T> Of<T>(T target) where T : EngineObject => new(target, target.Life);
}
