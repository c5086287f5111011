using System.Numerics;
using Duelbeat.Content.Stage;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Scenes.Stage;

/// <summary>
/// Builds a figure on the shared rig: a root object at its soles and one object per part, each
/// hung from its parent part at its joint, so turning a part turns everything below it.
/// </summary>
public static class FigureBuilder
{
    /// <summary>How many sorting orders a figure's parts take, from the one it is given upward.</summary>
    public static int SortingOrderSpan => FigureRig.Parts.Count;

    /// <summary>The figure of <paramref name="look"/> named <paramref name="name"/>, its parts drawn from <paramref name="sortingOrder"/> up, tinted by <paramref name="tint"/>.</summary>
    public static GameObject Build(string name, FigureLook look, Transform? parent, int sortingOrder, Color tint)
    {
        var root = parent is null ? new GameObject(name) : new GameObject(name, parent);
        var parts = FigureArt.Parts(look).ToDictionary(part => part.Part);
        var placed = new Dictionary<RigPart, Transform>();

        Transform Place(FigurePart part)
        {
            if (placed.TryGetValue(part.Part, out var existing))
                return existing;
            var holder = part.Joint.Parent is { } parentPart ? Place(parts[parentPart]) : root.Transform;
            var sprite = new GameObject(part.Part.ToString(), holder).AddComponent<SpriteRenderer>();
            sprite.Sprite = part.Sprite;
            sprite.Color = tint;
            sprite.SortingOrder = sortingOrder + (int)part.Part;
            sprite.Transform.LocalPosition = new Vector3(part.Joint.Position, 0f);
            sprite.Transform.LocalEulerAngles = new Vector3(0f, 0f, part.Joint.RestDegrees);
            placed.Add(part.Part, sprite.Transform);
            return sprite.Transform;
        }

        foreach (var part in parts.Values)
            Place(part);
        return root;
    }
}
