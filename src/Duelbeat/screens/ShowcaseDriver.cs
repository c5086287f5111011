using System.Collections;
using System.Numerics;
using Duelbeat.Engine.Animation;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;

namespace Duelbeat.Screens;

/// <summary>Keeps the showcase moving: the floor scrolls, the dancer bops and the flash bursts on a steady beat.</summary>
public sealed class ShowcaseDriver : Component
{
    private const float BeatSeconds = 0.5f;
    private const float FloorScrollPerSecond = 0.25f;

    private int clickCount;

    public Material? Floor { get; set; }

    public Animator? Face { get; set; }

    public ParticleSystem? Flash { get; set; }

    public IReadOnlyList<Color> FlashColors { get; set; } = [Color.White];

    public Text? ClickLabel { get; set; }

    /// <summary>Counts a click of the showcase button in <see cref="ClickLabel"/>.</summary>
    public void CountClick()
    {
        clickCount++;
        if (ClickLabel.IsAlive())
            ClickLabel.Content = clickCount == 1 ? "1 click" : $"{clickCount} clicks";
    }

    protected override void Start() => StartTimedTask(Beat());

    protected override void Update()
    {
        if (Floor is not null)
            Floor.MainTextureOffset = new Vector2(0f, (Floor.MainTextureOffset.Y + Time.DeltaTime * FloorScrollPerSecond) % 1f);
    }

    private IEnumerator Beat()
    {
        for (var beat = 0; ; beat++)
        {
            if (Face.IsAlive())
                Face.SetTrigger("Beat");
            if (Flash.IsAlive())
            {
                Flash.StartColor = FlashColors[beat % FlashColors.Count];
                Flash.Emit(14);
            }
            yield return new WaitForSeconds(BeatSeconds);
        }
    }
}
