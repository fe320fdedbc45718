using System.Numerics;
using Engine;
using Game.Missions;

namespace Game.Tests.GameUi.Tutorial;

public sealed class ClickableReverseTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly List<string> _heard = [];

    public void Dispose() => _rt.Dispose();

    [Fact]
    public void TapsAndDragsOnThePanelReachTheElementBeneath()
    {
        var (panel, at) = Build();
        _rt.Input.SetTouch(0, TouchPhase.Began, at);
        _rt.Step(0.02f);
        _rt.Input.SetTouch(0, TouchPhase.Ended, at);
        _rt.Step(0.02f);
        Assert.Equal(["down", "up", "click"], _heard);
        _heard.Clear();
        _rt.Input.SetTouch(0, TouchPhase.Began, at);
        _rt.Step(0.02f);
        _rt.Input.SetTouch(0, TouchPhase.Moved, at + new Vector2(40f, 0f));
        _rt.Step(0.02f);
        _rt.Input.SetTouch(0, TouchPhase.Ended, at + new Vector2(40f, 0f));
        _rt.Step(0.02f);
        // The panel took both the press and the drag, so the release still counts as its click.
        Assert.Equal(["down", "drag", "up", "click", "end drag"], _heard);
        Assert.Empty(panel.downPressedComponents);
        Assert.Empty(panel.dragedComponents);
    }

    [Fact]
    public void HidingThePanelClosesAnOpenPressAndDrag()
    {
        var (panel, at) = Build();
        _rt.Input.SetTouch(0, TouchPhase.Began, at);
        _rt.Step(0.02f);
        _rt.Input.SetTouch(0, TouchPhase.Moved, at + new Vector2(40f, 0f));
        _rt.Step(0.02f);
        panel.SceneObject.SetActive(false);
        Assert.Equal(["down", "drag", "up", "end drag"], _heard);
        panel.SceneObject.SetActive(true);
        panel.SceneObject.SetActive(false);
        Assert.Equal(4, _heard.Count);
    }

    // A control under a full-screen panel on a canvas drawn over it.
    private (ClickableReverse Panel, Vector2 At) Build()
    {
        _rt.Application.ScreenWidth = 1280;
        _rt.Application.ScreenHeight = 720;
        var below = new SceneObject("Hud").AddComponent<Canvas>();
        var control = new SceneObject("Control");
        control.Transform.SetParent(below.Transform, false);
        control.AddComponent<UIRect>().SizeDelta = new Vector2(200f, 200f);
        control.AddComponent<UIImage>();
        control.AddComponent<Recorder>().Heard = _heard;
        var above = new SceneObject("Tutorial").AddComponent<Canvas>();
        above.SortOrder = 10;
        var panelObj = new SceneObject("Panel");
        panelObj.Transform.SetParent(above.Transform, false);
        panelObj.AddComponent<UIRect>().Stretch();
        panelObj.AddComponent<UIImage>();
        var panel = panelObj.AddComponent<ClickableReverse>();
        _rt.Step(0.02f);
        return (panel, control.GetComponent<UIRect>()!.ScreenRect.Center);
    }

    private sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Heard = [];

        public void OnPointerDown(PointerEventData eventData) => Heard.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Heard.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Heard.Add("click");

        public void OnDrag(PointerEventData eventData) => Heard.Add("drag");

        public void OnEndDrag(PointerEventData eventData) => Heard.Add("end drag");
    }
}
