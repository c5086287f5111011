using Duelbeat.Engine.Core;
using Duelbeat.Engine.Platform;
using Duelbeat.Engine.UI;

namespace Duelbeat.Screens;

/// <summary>The settings screen's volume row: its buttons step the scene's <see cref="VolumeControl"/> as the keys do, and its label shows the level.</summary>
public sealed class VolumeRow : Component
{
    public Text? Level;

    private VolumeControl? control;
    private float shown = float.NaN;

    /// <summary>As the plus key.</summary>
    public void Raise()
    {
        if (Control() is { } volume)
            volume.VolumeUp();
    }

    /// <summary>As the minus key.</summary>
    public void Lower()
    {
        if (Control() is { } volume)
            volume.VolumeDown();
    }

    /// <summary>Louder for a positive <paramref name="direction"/>, quieter otherwise (Left and Right on the row).</summary>
    public void Step(int direction)
    {
        if (direction > 0)
            Raise();
        else
            Lower();
    }

    protected override void Update()
    {
        if (Control() is not { } volume || volume.Volume == shown || !Level.IsAlive())
            return;
        shown = volume.Volume;
        Span<char> text = stackalloc char[16];
        NumberFormat.TryFormat(shown * 100f, "0", text, out var written);
        text[written++] = '%';
        Level.SetContent(text[..written]);
    }

    private VolumeControl? Control()
    {
        if (!control.IsAlive())
            control = SceneManager.FindObjectOfType<VolumeControl>();
        return control;
    }
}
