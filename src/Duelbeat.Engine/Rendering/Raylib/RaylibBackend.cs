using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Text;
using Duelbeat.Engine.Platform;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RaylibColor = Raylib_cs.Color;

namespace Duelbeat.Engine.Rendering.Raylib;

/// <summary>
/// A native window drawn with raylib. Painting is in design pixels (1280×720), scaled
/// uniformly to the window with black bars, so the picture keeps its aspect when resized.
/// </summary>
public sealed partial class RaylibBackend : IPlatformBackend, IScreenPainter
{
    /// <summary>The error when a Linux session has no display to open a window on.</summary>
    public const string NoDisplayError = "No display found: " + NoDisplayAdvice;

    private const string NoDisplayAdvice = "run with --headless, or start the game from a desktop session (for example under xvfb-run -a).";

    /// <summary>The smallest window the user can drag it to (and the display settings set).</summary>
    internal const int MinimumWindowWidth = 320;
    internal const int MinimumWindowHeight = 180;

    /// <summary>Glyphs are rasterised at this size and scaled when drawn; large enough that titles stay sharp.</summary>
    private const int FontAtlasSizePixels = 128;

    /// <summary>
    /// Empty atlas pixels around each glyph. Small text samples the atlas's mipmaps, where a few
    /// pixels of gap shrink to less than one and a neighbour's edge bleeds in (a stray bar beside a
    /// "k", whose neighbour is the "l"); this much keeps glyphs apart down to the smallest type.
    /// </summary>
    private const int FontGlyphPaddingPixels = 16;

    /// <summary>raylib's built-in font is 10 pixels high with 1 pixel between letters.</summary>
    private const float DefaultFontSpacingPerPixel = 0.1f;

    private readonly Font font;
    private readonly bool ownsFont;
    private readonly float letterSpacingPerPixel;
    private readonly GpuTextures textures = new();
    private readonly ClipStack clips = new();
    private byte[] utf8Text = new byte[256];
    private Letterbox letterbox;
    private bool inFrame;
    private bool closeRequested;
    private bool disposed;

    private RaylibBackend(Font font, bool ownsFont)
    {
        this.font = font;
        this.ownsFont = ownsFont;
        letterSpacingPerPixel = ownsFont ? 0f : DefaultFontSpacingPerPixel;
    }

    /// <summary>
    /// Opens a resizable 1280×720 window titled <paramref name="title"/>, with text in the
    /// TrueType font at <paramref name="fontPath"/> (raylib's built-in font when null or
    /// unloadable). Escape does not close the window: it is the game's back key. False with a
    /// one-line <paramref name="error"/> when no window can be opened; nothing is left open then.
    /// </summary>
    public static bool TryOpen(string title, string? fontPath, [NotNullWhen(true)] out RaylibBackend? backend, [NotNullWhen(false)] out string? error)
    {
        backend = null;
        if (OperatingSystem.IsLinux())
        {
            if (!HasDisplay())
            {
                error = NoDisplayError;
                return false;
            }

            if (!X11DisplayProbe.TryConnect(NoDisplayAdvice, out error))
                return false;
        }

        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        InitWindow(DesignResolution.Width, DesignResolution.Height, title);
        // Without a usable display every later raylib call crashes the process, so stop here.
        if (!IsWindowReady())
        {
            error = "Could not open a window: the display or its OpenGL driver refused (run with --headless to play without one).";
            return false;
        }

        SetWindowMinSize(MinimumWindowWidth, MinimumWindowHeight);
        SetExitKey(KeyboardKey.Null);
        RaylibInput.HearMouseButtons();
        // Line breaks advance by exactly the text size, as MeasureText reports and at any scale.
        SetTextLineSpacing(0);
        var loaded = TryLoadFont(fontPath, out var font);
        backend = new RaylibBackend(loaded ? font : GetFontDefault(), ownsFont: loaded);
        error = null;
        return true;
    }

    public bool CloseRequested => closeRequested;

    public int Width => DesignResolution.Width;

    public int Height => DesignResolution.Height;

    /// <summary>
    /// Reads the window's events once more before the frame: raylib also reads them inside
    /// <see cref="EndFrame"/>, before the host waits for the next frame, and what arrives during
    /// that wait would otherwise reach the game a whole frame late.
    /// </summary>
    public void PollInput()
    {
        PollInputEvents();
        CollectInput();
    }

    public IScreenPainter BeginFrame()
    {
        letterbox = Letterbox.Fit(GetScreenWidth(), GetScreenHeight(), DesignResolution.Width, DesignResolution.Height);
        BeginDrawing();
        ClearBackground(RaylibColor.Black);
        // Nothing drawn in design pixels may spill into the bars.
        clips.Reset();
        ApplyClip();
        inFrame = true;
        return this;
    }

    public void EndFrame()
    {
        EndScissorMode();
        EndDrawing();
        CollectInput();
        inFrame = false;
    }

    /// <summary>
    /// Saves the whole window as drawn so far in this frame to <paramref name="path"/> (a PNG
    /// for a ".png" path; the folder must exist). Call it after drawing and before
    /// <see cref="EndFrame"/>: once a frame is shown its pixels can no longer be read back.
    /// Returns whether the file was written.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (!inFrame)
            throw new InvalidOperationException("A screenshot reads the frame being drawn: take it between BeginFrame and EndFrame.");
        // Draw calls are batched; send them to the screen first or the newest ones are missing.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            return ExportImage(image, path);
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void Clear(Color color) => FillRectangle(Vector2.Zero, DesignResolution.SizePixels, color);

    public void FillRectangle(Vector2 topLeft, Vector2 size, Color color)
    {
        var windowTopLeft = letterbox.ToWindow(topLeft);
        UseBlendMode(BlendMode.Alpha);
        DrawRectangleV(windowTopLeft, size * letterbox.Scale, ToRaylib(color));
    }

    public unsafe void DrawText(ReadOnlySpan<char> text, Vector2 topLeft, float sizePixels, Color color)
    {
        var windowTopLeft = letterbox.ToWindow(topLeft);
        // Whole-pixel placement keeps glyph edges sharp.
        var snapped = new Vector2(MathF.Round(windowTopLeft.X), MathF.Round(windowTopLeft.Y));
        var windowSize = sizePixels * letterbox.Scale;
        UseBlendMode(BlendMode.Alpha);
        fixed (byte* encoded = NullTerminatedUtf8(text))
            DrawTextEx(font, (sbyte*)encoded, snapped, windowSize, windowSize * letterSpacingPerPixel, ToRaylib(color));
    }

    public unsafe Vector2 MeasureText(ReadOnlySpan<char> text, float sizePixels)
    {
        fixed (byte* encoded = NullTerminatedUtf8(text))
            return MeasureTextEx(font, (sbyte*)encoded, sizePixels, sizePixels * letterSpacingPerPixel);
    }

    public void PushClip(Vector2 topLeft, Vector2 size)
    {
        clips.Push(topLeft, size);
        ApplyClip();
    }

    public void PopClip()
    {
        clips.Pop();
        ApplyClip();
    }

    public (Vector2 TopLeft, Vector2 BottomRight) ClipBounds => clips.Current;

    /// <summary>Closes the window.</summary>
    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        textures.Dispose();
        if (ownsFont)
            UnloadFont(font);
        CloseWindow();
    }

    /// <summary>
    /// Hands what raylib's last read of the window's events saw to the engine's input. Each read
    /// forgets the previous one's key presses and close request, so this follows every read.
    /// </summary>
    private void CollectInput()
    {
        RaylibInput.Poll(Letterbox.Fit(GetScreenWidth(), GetScreenHeight(), DesignResolution.Width, DesignResolution.Height));
        closeRequested |= WindowShouldClose();
    }

    private void ApplyClip()
    {
        var (topLeft, bottomRight) = clips.Current;
        var windowTopLeft = letterbox.ToWindow(topLeft);
        var windowBottomRight = letterbox.ToWindow(bottomRight);
        BeginScissorMode((int)MathF.Round(windowTopLeft.X), (int)MathF.Round(windowTopLeft.Y),
            (int)MathF.Round(windowBottomRight.X - windowTopLeft.X), (int)MathF.Round(windowBottomRight.Y - windowTopLeft.Y));
    }

    private static bool HasDisplay() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static bool TryLoadFont(string? fontPath, out Font font)
    {
        font = default;
        if (fontPath is null)
            return false;
        if (File.Exists(fontPath))
            font = LoadPaddedFont(File.ReadAllBytes(fontPath));
        if (!IsFontValid(font) || font.Texture.Id == GetFontDefault().Texture.Id)
        {
            Log.Warning($"Could not load the font {fontPath}; text uses the built-in font.");
            return false;
        }

        // Mipmaps keep small text smooth: plain bilinear sampling of a large atlas skips texels and turns jagged.
        GenTextureMipmaps(ref font.Texture);
        SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return true;
    }

    /// <summary>What raylib's own font loading does, with room enough between the glyphs of the atlas.</summary>
    private static unsafe Font LoadPaddedFont(byte[] fileData)
    {
        var codePoints = FontCodePoints.All;
        Font loaded = default;
        fixed (byte* data = fileData)
        fixed (int* points = codePoints)
        {
            var glyphs = LoadFontData(data, fileData.Length, FontAtlasSizePixels, points, codePoints.Length, FontType.Default);
            if (glyphs == null)
                return default;
            Rectangle* recs = null;
            var atlas = GenImageFontAtlas(glyphs, &recs, codePoints.Length, FontAtlasSizePixels, FontGlyphPaddingPixels, 0);
            loaded.BaseSize = FontAtlasSizePixels;
            loaded.GlyphCount = codePoints.Length;
            loaded.GlyphPadding = FontGlyphPaddingPixels;
            loaded.Glyphs = glyphs;
            loaded.Recs = recs;
            loaded.Texture = LoadTextureFromImage(atlas);
            UnloadImage(atlas);
        }
        return loaded;
    }

    /// <summary>
    /// Sets the blending the next draw needs and leaves it set: raylib sends its batch to the GPU
    /// whenever the mode changes, so a run of sprites (premultiplied) or of text and rectangles
    /// (straight alpha) goes out as one batch.
    /// </summary>
    private static void UseBlendMode(BlendMode mode) => BeginBlendMode(mode);

    /// <summary>
    /// <paramref name="text"/> as null-terminated UTF-8 in a buffer reused from call to call:
    /// raylib's string overloads allocate and free native memory for every text drawn or measured.
    /// </summary>
    private byte[] NullTerminatedUtf8(ReadOnlySpan<char> text)
    {
        var room = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8Text.Length < room)
            utf8Text = new byte[Math.Max(room, utf8Text.Length * 2)];
        var length = Encoding.UTF8.GetBytes(text, utf8Text);
        utf8Text[length] = 0;
        return utf8Text;
    }

    private static RaylibColor ToRaylib(Color color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);
}
