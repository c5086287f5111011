using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.Animation;

/// <summary>
/// Carries an animator's parts from the pose they show toward the pose of the state it entered,
/// easing in over the state's blend time: each part's placement and the sprites' tint. The parts
/// are looked up once, when a controller is bound; a settled pose writes nothing, so a figure
/// holding still costs nothing per frame.
/// </summary>
internal sealed class RigBlend
{
    private Slot[] slots = [];
    private readonly Dictionary<string, int> slotOf = new(StringComparer.Ordinal);
    private SpriteRenderer[] sprites = [];
    private Color[] spriteColors = [];
    private Color tintFrom = Color.White, tintTo = Color.White;
    private float blendSeconds;
    private float elapsed;
    private bool settled = true;

    /// <summary>Finds the parts that <paramref name="controller"/>'s poses move below <paramref name="root"/>, as they stand now.</summary>
    public void Bind(Transform root, AnimatorController? controller)
    {
        slotOf.Clear();
        var found = new List<Slot>();
        foreach (var state in controller?.States ?? [])
        {
            foreach (var placement in state.Rig?.Parts ?? [])
            {
                if (slotOf.ContainsKey(placement.Part) || Find(root, placement.Part) is not { } part)
                    continue;
                slotOf.Add(placement.Part, found.Count);
                var rest = new Placing(part.LocalPosition, SignedDegrees(part.LocalEulerAngles.Z), part.LocalScale);
                found.Add(new Slot(part, rest, rest));
            }
        }
        slots = [.. found];
        sprites = slots.Length == 0 ? [] : [.. root.GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)];
        spriteColors = [.. sprites.Select(sprite => sprite.Color)];
        tintFrom = tintTo = Color.White;
        settled = true;
    }

    /// <summary>Starts easing from what is shown now into <paramref name="pose"/> over <paramref name="seconds"/>, <paramref name="elapsedSeconds"/> of it already played. No pose keeps every part where it is.</summary>
    public void Begin(RigPose? pose, float seconds, float elapsedSeconds)
    {
        if (pose is null || slots.Length == 0)
            return;
        var weight = Weight();
        for (var i = 0; i < slots.Length; i++)
            slots[i].From = Placing.Lerp(slots[i].From, slots[i].To, weight);
        tintFrom = Colors.Lerp(tintFrom, tintTo, weight);
        // Indexed, not enumerated: a pose begins many times a second and must not allocate.
        for (var i = 0; i < pose.Parts.Count; i++)
        {
            var placement = pose.Parts[i];
            if (slotOf.TryGetValue(placement.Part, out var index))
                slots[index].To = new Placing(placement.LocalPosition, placement.Degrees, placement.LocalScale);
        }
        tintTo = pose.Tint;
        blendSeconds = seconds;
        elapsed = elapsedSeconds;
        settled = false;
    }

    public void Advance(float seconds) => elapsed += seconds;

    /// <summary>Writes the blended pose into the parts and the sprites, unless it has settled.</summary>
    public void Apply()
    {
        if (settled)
            return;
        var weight = Weight();
        for (var i = 0; i < slots.Length; i++)
        {
            var shown = Placing.Lerp(slots[i].From, slots[i].To, weight);
            var part = slots[i].Part;
            part.LocalPosition = shown.Position;
            part.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, float.DegreesToRadians(shown.Degrees));
            part.LocalScale = shown.Scale;
        }
        var tint = Colors.Lerp(tintFrom, tintTo, weight);
        for (var i = 0; i < sprites.Length; i++)
            sprites[i].Color = Colors.Multiply(spriteColors[i], tint);
        settled = weight >= 1f;
    }

    /// <summary>How far the ease has come, 0 to 1, easing in and out.</summary>
    private float Weight()
    {
        var t = blendSeconds > 0f ? Math.Clamp(elapsed / blendSeconds, 0f, 1f) : 1f;
        return t * t * (3f - 2f * t);
    }

    private static Transform? Find(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.GameObject.Name == name)
                return child;
            if (Find(child, name) is { } below)
                return below;
        }
        return null;
    }

    private static float SignedDegrees(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private readonly record struct Placing(Vector3 Position, float Degrees, Vector3 Scale)
    {
        public static Placing Lerp(Placing a, Placing b, float t) =>
            new(Vector3.Lerp(a.Position, b.Position, t), a.Degrees + (b.Degrees - a.Degrees) * t, Vector3.Lerp(a.Scale, b.Scale, t));
    }

    private record struct Slot(Transform Part, Placing From, Placing To);
}
