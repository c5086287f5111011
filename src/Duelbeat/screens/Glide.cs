using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.UI;

namespace Duelbeat.Screens;

/// <summary>
/// Lets an element's content glide after the element when it is moved: the element itself is at
/// its new place at once, and <see cref="Content"/> eases there from the old one over a moment of real time.
/// </summary>
public sealed class Glide : Component
{
    /// <summary>How fast the remaining distance shrinks, per second.</summary>
    public const float Rate = 14f;

    /// <summary>A child filling the element, moved by the glide.</summary>
    public RectTransform? Content;

    private Vector2? last;
    private Vector2 behind;

    protected override void LateUpdate()
    {
        if (!Content.IsAlive())
            return;
        var now = GameObject.GetComponent<RectTransform>()?.PivotPosition ?? Vector2.Zero;
        if (last is { } before)
            behind += before - now;
        last = now;
        behind *= MathF.Exp(-Rate * Time.UnscaledDeltaTime);
        if (behind.LengthSquared() < 0.25f)
            behind = Vector2.Zero;
        Content.AnchoredPosition = behind;
    }
}
