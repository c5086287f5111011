using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;
using Duelbeat.Engine.UI;

namespace Duelbeat.Stage;

/// <summary>
/// Has the scene's pictures painted before they are seen. At its start, the last of the scene's
/// load, when the stage is dressed, every picture shown under <see cref="Stage"/> and
/// <see cref="AlsoShown"/> is painted (side by side on worker threads) and waited for; then the
/// pictures of <see cref="Later"/> paint on worker threads while the scene runs. A picture shown
/// only afterwards is painted when first drawn.
/// </summary>
public sealed class StagePictures : Component
{
    /// <summary>The stage's root object.</summary>
    public GameObject? Stage;

    /// <summary>Other roots whose shown pictures the first frame draws, such as the lanes' and the interface's.</summary>
    public GameObject?[] AlsoShown = [];

    /// <summary>Pictures shown a while after the start, such as the countdown's words.</summary>
    public Sprite[] Later = [];

    protected override void Start()
    {
        var shown = new List<Texture>();
        foreach (var root in AlsoShown.Prepend(Stage))
        {
            if (!root.IsAlive())
                continue;
            shown.AddRange(root.GetComponentsInChildren<SpriteRenderer>().Select(renderer => renderer.Sprite?.Texture).OfType<Texture>());
            shown.AddRange(root.GetComponentsInChildren<Image>().Select(image => image.Sprite?.Texture).OfType<Texture>());
        }
        Texture.MakeAll(shown);
        foreach (var picture in Later)
            picture.Texture.StartMaking();
    }
}
