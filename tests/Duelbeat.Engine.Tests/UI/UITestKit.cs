using System.Numerics;
using Duelbeat.Engine.Core;
using Duelbeat.Engine.Input;
using Duelbeat.Engine.UI;

namespace Duelbeat.Engine.Tests.UI;

/// <summary>A headless host with a script and one canvas, and helpers to place boxes in design pixels.</summary>
internal sealed class UITestKit : IDisposable
{
    public const double Frame = 1.0 / 60.0;

    public UITestKit()
    {
        Host = new GameHost(new GameHostOptions { Clock = new VirtualClock(), ScriptedInput = Script });
        Canvas = UIFactory.Canvas();
        Journal.Clear();
    }

    public static List<string> Journal { get; } = [];

    public ScriptedInput Script { get; } = new(ScriptedInputMode.Replace);

    public GameHost Host { get; }

    public Canvas Canvas { get; }

    /// <summary>Events for the next frame.</summary>
    public ScriptedMoment Next => Script.NextFrame();

    public void Step(int frames = 1) => Host.StepFrames(frames, Frame);

    /// <summary>An image at (x, y) of size (w, h) that writes its events into the journal.</summary>
    public GameObject Box(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        var image = UIFactory.Image(parent ?? Canvas.Transform, name, Engine.Rendering.Color.White);
        image.RectTransform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        if (parent?.GameObject.GetComponent<RectTransform>() is { } parentRect)
            image.RectTransform.AnchoredPosition = new Vector2(x, y) - parentRect.Rect.TopLeft;
        image.GameObject.AddComponent<EventJournal>();
        return image.GameObject;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes every user-interface event its object gets into <see cref="UITestKit.Journal"/>, as "name.Event".</summary>
internal sealed class EventJournal : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, ISelectHandler,
    IDeselectHandler, IUpdateSelectedHandler
{
    public void OnPointerDown(PointerEventData eventData) => Write($"Down{eventData.PointerId}");
    public void OnPointerUp(PointerEventData eventData) => Write($"Up{eventData.PointerId}");
    public void OnPointerClick(PointerEventData eventData) => Write("Click");
    public void OnSelect(EventData eventData) => Write("Select");
    public void OnDeselect(EventData eventData) => Write("Deselect");
    public void OnUpdateSelected(EventData eventData) => Write("Update");

    private void Write(string what) => UITestKit.Journal.Add($"{Name}.{what}");
}
