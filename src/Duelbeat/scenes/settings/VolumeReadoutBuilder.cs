using System.Numerics;
using Duelbeat.Engine.Audio;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.UI;
using Duelbeat.Screens;

namespace Duelbeat.Scenes.Settings;

/// <summary>The volume keys and their read-out: a small card at the top of the screen, over the scene's own screens, hidden until the volume changes.</summary>
public static class VolumeReadoutBuilder
{
    /// <summary>Over every screen of a scene, under the ads' banner and placards.</summary>
    public const int DrawOrder = Canvas.DefaultDrawOrder + 1000;

    private static readonly Vector2 CardSize = new(300f, 64f);

    public static VolumeControl Build()
    {
        var canvas = UIFactory.Canvas("Volume", DrawOrder);
        var volume = canvas.GameObject.AddComponent<VolumeControl>();
        volume.Mixer = AudioMixer.Main;
        var card = LookControls.Panel(canvas.Transform, "Volume Read-out");
        card.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 20f), CardSize);
        card.RaycastTarget = false;
        var text = LookControls.Label(card.Transform, "Volume Text", "", TypeSize.Heading, TextAnchor.MiddleCenter);
        text.RectTransform.Stretch(PanelLook.EdgeWidth);
        volume.VolumeText = text;
        volume.VolumeObject = card.GameObject;
        card.GameObject.SetActive(false);
        return volume;
    }
}
