using Duelbeat.Engine.Core;
using Duelbeat.Engine.UI;

namespace Duelbeat.Songs;

/// <summary>Switches on a set of images when its scene starts, so a scene can hold them off until then.</summary>
public sealed class EnableImagesOnStart : Component
{
    /// <summary>The images to switch on, in order (scene value).</summary>
    public Image?[] Images = [];

    protected override void Start()
    {
        foreach (var image in Images)
        {
            if (image.IsAlive())
                image.Enabled = true;
        }
    }
}
