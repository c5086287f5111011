using Duelbeat.Engine.Core;
using Duelbeat.Engine.UI;

namespace Duelbeat.Editor;

/// <summary>Writes a fixed hint into a label each frame.</summary>
public sealed class PlayAreaDebug : Component
{
    public const string Hint = "Press Q to start chart";

    /// <summary>The label (scene value).</summary>
    public Text? Display;

    protected override void Update()
    {
        if (Display.IsAlive())
            Display.Content = Hint;
    }
}
