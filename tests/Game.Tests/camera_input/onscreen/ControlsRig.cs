/*
 * Builds on-screen widgets and plays fingers on them. Box, Part and Stick place elements on the
 * canvas, Touch and its short forms inject a finger phase and step the runtime so that the widgets
 * react, and Axes reads what they wrote to the virtual input. Positions count from the top left
 * with y downwards, as touches do. Dispose ends the runtime, so a test should hold the rig in a
 * using.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.CameraInput;

// A runtime with a 1280x720 screen and a canvas of the same size (one unit is one pixel), for the
// on-screen widgets and the touch layer, fed by injected fingers.
public sealed class ControlsRig : IDisposable
{
    public const float Frame = 0.02f;
    public const int Width = 1280;
    public const int Height = 720;

    public ControlsRig()
    {
        Runtime = new Runtime();
        Runtime.Application.ScreenWidth = Width;
        Runtime.Application.ScreenHeight = Height;
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        Canvas.ReferenceResolution = new Vector2(Width, Height);
    }

    public Runtime Runtime { get; }

    public Canvas Canvas { get; }

    public VirtualInput Virtual => Runtime.Input.Virtual;

    // An element with an image, placed by its top left corner in screen pixels.
    public UIRect Box(string name, float x, float y, float width, float height, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent ?? Canvas.Transform, false);
        var rect = obj.AddComponent<UIRect>();
        // The anchor is the parent's top left corner and the pivot the element's centre. Interface
        // y runs upwards, so y is negated: a 300 by 300 box at (100, 300) gets the position (250,
        // -450). With a parent given, x and y count from that parent's corner.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = new Vector2(x + width / 2f, -(y + height / 2f));
        rect.SizeDelta = new Vector2(width, height);
        obj.AddComponent<UIImage>();
        return rect;
    }

    // A centred child without a pointer target (a stick's knob or ring).
    public SceneObject Part(string name, UIRect parent, float size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var rect = obj.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(size, size);
        // Keeps the part from catching the finger, which has to reach the widget on the area
        // behind it.
        obj.AddComponent<UIImage>().RaycastTarget = false;
        return obj;
    }

    public Joystick Stick(float x, float y, float size = 300f, string h = "Horizontal", string v = "Vertical")
    {
        var area = Box("Stick", x, y, size, size);
        var b = Part("Base", area, 200f);
        var t = Part("Thumb", area, 80f);
        var stick = area.SceneObject.AddComponent<Joystick>();
        stick.Base = b;
        stick.Thumb = t;
        stick.horizontalAxisName = h;
        stick.verticalAxisName = v;
        // The parts and axis names are assigned after AddComponent, so switching the stick off and
        // on lets it enable itself again with them in place.
        stick.Enabled = false;
        stick.Enabled = true;
        return stick;
    }

    /// <summary>
    /// The phase is set before the frames run, so with the default of one frame the widgets have
    /// seen the finger by the time this returns.
    /// </summary>
    public void Touch(int finger, TouchPhase phase, float x, float y, int frames = 1)
    {
        Runtime.Input.SetTouch(finger, phase, new Vector2(x, y));
        Step(frames);
    }

    public void Down(int finger, float x, float y, int frames = 1) => Touch(finger, TouchPhase.Began, x, y, frames);

    public void Move(int finger, float x, float y, int frames = 1) => Touch(finger, TouchPhase.Moved, x, y, frames);

    public void Up(int finger, float x, float y, int frames = 1) => Touch(finger, TouchPhase.Ended, x, y, frames);

    public void Step(int frames = 1) => Runtime.StepFrames(frames, Frame);

    public Vector2 Axes(string h = "Horizontal", string v = "Vertical") => new(Virtual.GetAxis(h), Virtual.GetAxis(v));

    public void Dispose() => Runtime.Dispose();
}
