using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Stage;

/// <summary>
/// Has the stage's pictures painted before they are seen. At its start, the last of the scene's
/// load, when the stage is dressed, every picture shown under <see cref="Stage"/> is painted (side
/// by side on worker threads) and waited for; then the pictures of <see cref="Later"/> paint on
/// worker threads while the scene runs. A picture shown only afterwards is painted when first drawn.
/// </summary>
public sealed class StagePictures : Component
{
    /// <summary>The stage's root object.</summary>
    public GameObject? Stage;

    /// <summary>Pictures shown a while after the start, such as the countdown's words.</summary>
    public Sprite[] Later = [];

    protected override void Start()
    {
        if (Stage.IsAlive())
            Texture.MakeAll([.. Stage.GetComponentsInChildren<SpriteRenderer>().Select(shown => shown.Sprite?.Texture).OfType<Texture>()]);
        foreach (var picture in Later)
            picture.Texture.StartMaking();
    }
}
