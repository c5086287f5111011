/*
 * Gives world tests a game host that runs without a window, on a virtual clock, and records what
 * it draws. Tests add components with Add, call DrawFrame to step the host once and read the drawn
 * lines, and dispose the kit at the end.
 */
using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Engine.Tests.Rendering;

/// <summary>A recording headless host with a camera at (0, 0, −10) looking along +z.</summary>
internal sealed class WorldTestKit : IDisposable
{
    public WorldTestKit()
    {
        // Backend has a property initializer, which runs before the constructor body, so it is
        // ready to be handed over here.
        Host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), Backend = Backend });
        // DrawFrame reads the recorded frame, so a test that turns this off should step the host
        // directly.
        Backend.Recording = true;
        Camera = new GameObject("camera").AddComponent<Camera>();
        Camera.Transform.Position = new Vector3(0f, 0f, -10f);
    }

    public HeadlessBackend Backend { get; } = new();

    public GameHost Host { get; }

    public Camera Camera { get; }

    /// <summary>Runs one 1/60 s frame and returns what it drew in the world, without the begin and end lines.</summary>
    public List<string> DrawFrame()
    {
        Host.Step(1.0 / 60.0);
        var lines = new List<string>();
        foreach (var line in Backend.LastFrame)
        {
            // The markers around the world pass are dropped, so an empty list means that nothing
            // was drawn.
            if (!line.StartsWith("world", StringComparison.Ordinal) && line != "end world")
                lines.Add(line);
        }
        return lines;
    }

    /// <summary>A texture of one flat colour.</summary>
    public static Texture SolidTexture(string name, int width, int height, byte r = 255, byte g = 255, byte b = 255, byte a = 255)
    {
        // Rows are packed without padding, and the loop writes red, green, blue and alpha in that
        // order.
        var pixels = new byte[width * height * Texture.BytesPerPixel];
        for (var i = 0; i < pixels.Length; i += Texture.BytesPerPixel)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }
        return new Texture(name, width, height, pixels);
    }

    /// <summary>
    /// Puts the component on a new object of its own without a parent, so position is also its
    /// place in the world.
    /// </summary>
    public static T Add<T>(string name, Vector3 position) where T : Component, new()
    {
        var component = new GameObject(name).AddComponent<T>();
        component.Transform.Position = position;
        return component;
    }

    public void Dispose() => Host.Dispose();
}
