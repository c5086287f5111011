using Duelbeat.Engine.Core;
using Duelbeat.Engine.UI;

namespace Duelbeat.Screens;

/// <summary>Brings its image from clear to its full colour over <see cref="Seconds"/> of game time each time it is shown.</summary>
public sealed class FadeIn : Component
{
    public Image? Image;

    public float Seconds = 1f;

    private float shownFor;

    protected override void OnEnable()
    {
        shownFor = 0f;
        Show();
    }

    protected override void Update()
    {
        shownFor += Time.DeltaTime;
        Show();
    }

    private void Show()
    {
        if (Image.IsAlive())
            Image.Tint = Image.Tint with { A = Seconds > 0f ? Math.Clamp(shownFor / Seconds, 0f, 1f) : 1f };
    }
}
