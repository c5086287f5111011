using System.Diagnostics.CodeAnalysis;

namespace Duelbeat.Engine.Core;

/// <summary>
/// Base of everything that lives in a scene. Destroying marks the object at once and the
/// engine removes it at the end of the frame; until then its fields stay readable, but every
/// presence test (<see cref="EngineObjectExtensions.IsAlive"/>) treats it as gone.
/// </summary>
public abstract class EngineObject
{
    /// <summary>True from the moment <see cref="Destroy"/> is called.</summary>
    public bool IsDestroyed { get; private protected set; }

    /// <summary>
    /// Which life of the object this is: 0 for a new object, one more each time a
    /// <see cref="TemplatePool"/> brings it back, so a <see cref="LifeRef{T}"/> taken in an
    /// earlier life reads it as gone.
    /// </summary>
    public int Life { get; private protected set; }

    /// <summary>Display and lookup name.</summary>
    public abstract string Name { get; set; }

    /// <summary>Marks this object destroyed now and removes it at the end of the frame.</summary>
    public abstract void Destroy();

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}

public static class EngineObjectExtensions
{
    /// <summary>False for null and for destroyed objects: the one presence test to use.</summary>
    public static bool IsAlive([NotNullWhen(true)] this EngineObject? value) => value is not null && !value.IsDestroyed;
}
