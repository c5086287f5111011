using System.Numerics;
using BenchmarkDotNet.Attributes;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Rendering;

namespace Duelbeat.Bench;

/// <summary>
/// A whole host frame of a busy stage, drawn headless with recording off: 2,000 sprites, 100
/// lines of 32 points and 20 text labels, with the camera's field of view bopping. Steady
/// frames must allocate nothing, so garbage collections never stall the game or its audio.
/// </summary>
[MemoryDiagnoser]
public class FrameDrawingBenchmark
{
    private const int Sprites = 2000;
    private const int Lines = 100;
    private const int PointsPerLine = 32;
    private const int Labels = 20;
    private const double FrameSeconds = 1.0 / 60.0;

    private GameHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), Backend = new HeadlessBackend() });
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.GameObject.AddComponent<FieldOfViewBop>();

        var textures = new Texture[4];
        for (var i = 0; i < textures.Length; i++)
            textures[i] = new Texture($"arrow {i}", 64, 64);
        for (var i = 0; i < Sprites; i++)
        {
            var sprite = new GameObject($"sprite {i}").AddComponent<SpriteRenderer>();
            sprite.Sprite = new Sprite(textures[i % textures.Length]);
            sprite.SortingOrder = i % 3;
            sprite.Transform.Position = new Vector3(i % 50 * 0.3f - 7.5f, i / 50 * 0.2f - 4f, i % 7);
            sprite.Transform.LocalEulerAngles = new Vector3(0f, 0f, i % 4 * 90f);
        }
        for (var i = 0; i < Lines; i++)
        {
            var line = new GameObject($"line {i}").AddComponent<LineRenderer>();
            line.PositionCount = PointsPerLine;
            for (var k = 0; k < PointsPerLine; k++)
                line.SetPosition(k, new Vector3(k * 0.2f - 3f, MathF.Sin(k * 0.4f + i) - 2f, 0f));
            line.ColorGradient = new ColorGradient(Color.White, new Color(1f, 1f, 1f, 0f));
            line.WidthCurve = new Curve(new CurveKey(0f, 0.1f), new CurveKey(0.5f, 0.5f), new CurveKey(1f, 0.1f));
        }
        for (var i = 0; i < Labels; i++)
            new GameObject($"label {i}").AddComponent<Label>().Text = $"Score {i}";

        // Let every buffer grow to its steady size first.
        host.StepFrames(10, FrameSeconds);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void BusyStageFrame() => host.Step(FrameSeconds);

    private sealed class FieldOfViewBop : Component
    {
        private Camera camera = null!;

        protected internal override void Start() => camera = GameObject.GetComponent<Camera>()!;

        protected internal override void LateUpdate() => camera.FieldOfView = 60f + (float)(Time.FrameCount % 10);
    }

    /// <summary>A stand-in for a user-interface label: one line of text in screen space.</summary>
    private sealed class Label : Component, IScreenDrawable
    {
        public string Text { get; set; } = "";

        public int DrawOrder => 1000;

        public void Draw(IScreenPainter painter) => painter.DrawText(Text, new Vector2(10f, 10f), 24f, Color.White);
    }
}
