using Duelbeat.Charts;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Stage;

/// <summary>
/// Widens a camera's field of view on every beat of <see cref="BopRate"/> and lets it fall back
/// linearly: the beat's frame shows the full peak, and once the bop has run out the field of view
/// is exactly at rest and the component switches itself off until the next beat.
/// </summary>
public sealed class CameraBop : Component
{
    /// <summary>The camera whose field of view bops (scene value); without one the bop runs unseen.</summary>
    public Camera? Cam;

    /// <summary>Which of the conductor's beat events drives the bop; a value outside 0 to 4 follows none.</summary>
    public BeatRate BopRate = BeatRate.Full;

    /// <summary>How fast <see cref="Zoom"/> falls, in units per second.</summary>
    public float FovZoomSpeed = 100f;

    /// <summary>Degrees added to the field of view at the peak of a bop.</summary>
    public float FovZoomAmmount = 5f;

    /// <summary>The bop now: 1 on a beat, falling below 0 afterwards.</summary>
    public float Zoom;

    /// <summary>The camera's resting field of view, read at scene start.</summary>
    public float startFov;

    private Delegate? listener;

    protected override void Start()
    {
        if (Cam.IsAlive())
            startFov = Cam.FieldOfView;
        listener = BeatEvents.Subscribe(BopRate, Bop);
    }

    /// <summary>The beat handler: the bop starts again from its peak, whatever was left of the last one.</summary>
    public void Bop()
    {
        Enabled = true;
        Zoom = 1f;
    }

    protected override void LateUpdate()
    {
        if (Zoom >= 0f)
        {
            // The field of view takes the bop before it falls, so the beat's frame shows the peak.
            SetFieldOfView(startFov + FovZoomAmmount * Math.Clamp(Zoom, 0f, 1f));
            Zoom -= Time.DeltaTime * FovZoomSpeed;
        }
        else
        {
            SetFieldOfView(startFov);
            Enabled = false;
        }
    }

    protected override void OnDestroy() => BeatEvents.Unsubscribe(listener);

    private void SetFieldOfView(float degrees)
    {
        if (Cam.IsAlive())
            Cam.FieldOfView = degrees;
    }
}
