using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

/// <summary>A runtime with an 800x600 screen and one canvas laid out for it (one unit is one pixel).</summary>
internal sealed class UIScene : IDisposable
{
    public UIScene(int width = 800, int height = 600)
    {
        Runtime = new Runtime();
        Runtime.Application.ScreenWidth = width;
        Runtime.Application.ScreenHeight = height;
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        Canvas.ReferenceResolution = new Vector2(width, height);
    }

    public Runtime Runtime { get; }

    public Canvas Canvas { get; }

    public List<string> Journal { get; } = [];

    /// <summary>An element placed by its top left corner in screen pixels.</summary>
    public UIRect Box(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        var rect = Element(name, parent);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(x, -y);
        rect.SizeDelta = new Vector2(width, height);
        return rect;
    }

    /// <summary>A box with an image that catches the pointer and a recorder of its events.</summary>
    public Recorder Target(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        var rect = Box(name, x, y, width, height, parent);
        rect.SceneObject.AddComponent<UIImage>();
        var recorder = rect.SceneObject.AddComponent<Recorder>();
        recorder.Journal = Journal;
        return recorder;
    }

    public UIRect Element(string name, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent ?? Canvas.Transform, false);
        return obj.AddComponent<UIRect>();
    }

    public void Touch(int finger, TouchPhase phase, float x, float y, int frames = 1)
    {
        Runtime.Input.SetTouch(finger, phase, new Vector2(x, y));
        Runtime.StepFrames(frames, 0.02f);
    }

    /// <summary>Presses at one point, moves through the others and lifts at the last, a frame each.</summary>
    public void Stroke(int finger, params (float X, float Y)[] points)
    {
        Touch(finger, TouchPhase.Began, points[0].X, points[0].Y);
        for (var i = 1; i < points.Length; i++)
            Touch(finger, TouchPhase.Moved, points[i].X, points[i].Y);
        Touch(finger, TouchPhase.Ended, points[^1].X, points[^1].Y);
    }

    public void Tap(float x, float y, int finger = 0) => Stroke(finger, (x, y));

    public void Step(int frames = 1) => Runtime.StepFrames(frames, 0.02f);

    public void Dispose() => Runtime.Dispose();
}
