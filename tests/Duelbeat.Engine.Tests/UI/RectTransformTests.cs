using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.UI;

namespace Duelbeat.Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly GameHost host = new(new GameHostOptions { Clock = new VirtualClock() });

    public void Dispose() => host.Dispose();

    /// <summary>The parent is 200 × 100 at (100, 50) on the screen.</summary>
    [Theory]
    // anchors meet at the centre: the size is the size delta, placed by the pivot
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 40f, 20f, 180f, 90f, 40f, 20f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 40f, 20f, 200f, 100f, 40f, 20f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 1f, 1f, 0f, 0f, 40f, 20f, 160f, 80f, 40f, 20f)]
    // top-left anchor, moved by the anchored position
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 5f, 40f, 20f, 110f, 55f, 40f, 20f)]
    // bottom-right anchor and pivot: the element hangs inside the corner
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 0f, 0f, 40f, 20f, 260f, 130f, 40f, 20f)]
    // stretched: the size delta shrinks the anchors' span
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, 110f, 55f, 180f, 90f)]
    // stretched across the width only, 30 high at the top
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 0f, 0f, 30f, 100f, 50f, 200f, 30f)]
    // the left half
    [InlineData(0f, 0f, 0.5f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 100f, 50f, 100f, 100f)]
    public void RectanglesFollowAnchorsPivotPositionAndSize(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float posX, float posY,
        float deltaX, float deltaY, float x, float y, float width, float height)
    {
        var parent = new GameObject("parent").AddComponent<RectTransform>();
        parent.Place(Vector2.Zero, new Vector2(100f, 50f), new Vector2(200f, 100f));
        var child = new GameObject("child", parent.Transform).AddComponent<RectTransform>();
        child.AnchorMin = new(minX, minY);
        child.AnchorMax = new(maxX, maxY);
        child.Pivot = new(pivotX, pivotY);
        child.AnchoredPosition = new(posX, posY);
        child.SizeDelta = new(deltaX, deltaY);

        Assert.Equal(new UIRect(x, y, width, height), child.Rect);
    }

    [Fact]
    public void SettingTheSizeOrPivotPositionGivesExactlyThatRectangle()
    {
        var parent = new GameObject("bar").AddComponent<RectTransform>();
        parent.Place(Vector2.Zero, new Vector2(0f, 0f), new Vector2(500f, 40f));
        var stretched = new GameObject("part", parent.Transform).AddComponent<RectTransform>();
        stretched.AnchorMin = Vector2.Zero;
        stretched.AnchorMax = new Vector2(0.5f, 1f);
        stretched.Pivot = Vector2.Zero;
        stretched.SizeDelta = Vector2.Zero;

        stretched.Width = 125f;
        Assert.Equal(new UIRect(0f, 0f, 125f, 40f), stretched.Rect);

        stretched.PivotPosition = new Vector2(30f, 10f);
        Assert.Equal(new UIRect(30f, 10f, 125f, 40f), stretched.Rect);
    }

    [Fact]
    public void ScaleShrinksAboutThePivotAndChildrenFollow()
    {
        var parent = new GameObject("icon").AddComponent<RectTransform>();
        parent.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        parent.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var child = new GameObject("glow", parent.Transform).AddComponent<RectTransform>().Stretch();

        Assert.Equal(new UIRect(615f, 335f, 50f, 50f), parent.Rect);
        Assert.Equal(parent.Rect, child.Rect);
    }

    /// <summary>A bar part whose width is set every hit: reading and writing back its width must not change it.</summary>
    [Fact]
    public void TheSizeIsTheElementsOwnBeforeItsScale()
    {
        var part = new GameObject("part").AddComponent<RectTransform>();
        part.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 20f));
        part.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        part.Width = part.Width;
        Assert.Equal(new Vector2(100f, 20f), part.Size);
        Assert.Equal(new UIRect(0f, 0f, 200f, 20f), part.Rect);

        part.Width = 125f;
        Assert.Equal((125f, 20f), (part.Width, part.Height));
        Assert.Equal(new UIRect(0f, 0f, 250f, 20f), part.Rect);
    }
}
