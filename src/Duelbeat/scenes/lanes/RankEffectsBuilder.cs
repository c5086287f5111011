using System.Numerics;
using Duelbeat.Content;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Lanes;

namespace Duelbeat.Scenes.Lanes;

/// <summary>
/// Gives a lane set its four rank effects: each emission shows the rank's word, which pops in,
/// rises a short way and fades out within half a second.
/// </summary>
public static class RankEffectsBuilder
{
    /// <summary>
    /// Height of the words above the lanes' centre in the up-scroll layout. Down-scroll mirrors
    /// the lane set, putting them as far below the centre: on the receptors' side in both.
    /// </summary>
    public const float WordHeight = 1f;

    /// <summary>Letter height of a word on screen, in world units.</summary>
    private const float WordSize = 0.75f;

    private const float LifetimeSeconds = 0.5f;
    private const float RiseSpeed = 1.6f;
    private const int RankOrder = 6;

    /// <summary>Creates the effects as children of <paramref name="lanes"/> and sets its RankText fields to them.</summary>
    public static void AddTo(LaneControllerBase lanes)
    {
        lanes.RankTextSick = Effect(lanes, nameof(lanes.RankTextSick), RankWordArt.Sick());
        lanes.RankTextGood = Effect(lanes, nameof(lanes.RankTextGood), RankWordArt.Good());
        lanes.RankTextBad = Effect(lanes, nameof(lanes.RankTextBad), RankWordArt.Bad());
        lanes.RankTextShizzle = Effect(lanes, nameof(lanes.RankTextShizzle), RankWordArt.Shizzle());
    }

    private static ParticleSystem Effect(LaneControllerBase lanes, string name, Sprite word)
    {
        var effect = new GameObject(name, lanes.Transform).AddComponent<ParticleSystem>();
        effect.Transform.LocalPosition = new Vector3(0f, WordHeight, -0.2f);
        effect.Sprite = word;
        effect.StartSize = WordSize;
        // Particles fly along the world's up and face the camera, so a mirrored lane set still shows the word upright and rising.
        effect.Shape = EmissionShape.Cone;
        effect.ConeAngleDegrees = 0f;
        effect.StartSpeedMin = effect.StartSpeedMax = RiseSpeed;
        effect.Gravity = new Vector3(0f, -2f * RiseSpeed, 0f);
        effect.StartLifetime = LifetimeSeconds;
        effect.SizeOverLifetime = new Curve(new CurveKey(0f, 0.7f), new CurveKey(0.15f, 1.08f), new CurveKey(0.3f, 1f));
        effect.AlphaOverLifetime = new Curve(new CurveKey(0f, 1f), new CurveKey(0.5f, 1f), new CurveKey(1f, 0f));
        effect.MaxParticles = 8;
        effect.SortingOrder = RankOrder;
        return effect;
    }
}
