using System.Collections;
using System.Numerics;
using Duelbeat.Engine.Animation;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;

namespace Duelbeat.Screens;

/// <summary>
/// Keeps the showcase moving: the floor scrolls, the dancer bops and the flash bursts on a steady
/// beat, and the detailed waveform zooms from its whole clip into a few hundredths of a second and back.
/// </summary>
public sealed class ShowcaseDriver : Component
{
    private const float BeatSeconds = 0.5f;
    private const float FloorScrollPerSecond = 0.25f;
    private const float WaveformZoomCycleSeconds = 16f;
    private const float WaveformMaxZoom = 200f;
    /// <summary>The fraction of the clip the waveform zooms in on: inside a sung syllable.</summary>
    private const float WaveformZoomFocus = 0.2f;

    private int clickCount;
    private float waveformZoom = 1f;
    private float elapsed;

    /// <summary>Top and height in world units of the detailed waveform's column at a zoom of 1.</summary>
    public (float Top, float Height) WaveformColumn { get; set; } = (5f, 10f);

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

    /// <summary>The detailed waveform's mapping: at the zoom of the moment, the focus stays at the column's middle.</summary>
    public float WaveformHeightAt(float p)
    {
        var (top, height) = WaveformColumn;
        var focusAtZoomOne = top - height * WaveformZoomFocus;
        var focus = focusAtZoomOne + (top - height * 0.5f - focusAtZoomOne) * (1f - 1f / waveformZoom);
        return focus - (p - WaveformZoomFocus) * height * waveformZoom;
    }

    protected override void Start() => StartTimedTask(Beat());

    protected override void Update()
    {
        if (Floor is not null)
            Floor.MainTextureOffset = new Vector2(0f, (Floor.MainTextureOffset.Y + Time.DeltaTime * FloorScrollPerSecond) % 1f);
        elapsed += Time.DeltaTime;
        var swing = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * elapsed / WaveformZoomCycleSeconds);
        waveformZoom = MathF.Pow(WaveformMaxZoom, swing);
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
