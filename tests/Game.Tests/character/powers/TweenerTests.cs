using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Tests.Character.Powers;

public sealed class TweenerTests
{
    [Fact]
    public void ATweenMovesLinearlyOnPhysicsStepsAndCallsBackOnceAtTheEnd()
    {
        using var runtime = new Runtime();
        var mover = new SceneObject("Mover").Transform;
        var turner = new SceneObject("Turner").Transform;
        var moved = 0;
        var turned = 0;
        Tweener.MoveTo(mover, new Vector3(10f, 0f, 0f), 0.2f, () => moved++);
        Tweener.RotateTo(turner, Mathx.Euler(0f, 90f, 0f), 0.2f, () => turned++);
        Assert.Equal(Tweener.Instance, SceneObject.Find("Tweener")!.GetComponent<Tweener>());

        for (var i = 0; i < 5; i++)
            runtime.Step(0.02f);
        Assert.Equal(5f, mover.Position.X, 3);
        Assert.Equal(45f, turner.EulerAngles.Y, 1);
        Assert.Equal(0, moved);

        for (var i = 0; i < 10; i++)
            runtime.Step(0.02f);
        Assert.Equal(10f, mover.Position.X, 3);
        Assert.Equal(90f, turner.EulerAngles.Y, 1);
        Assert.Equal(1, moved);
        Assert.Equal(1, turned);
        Assert.Empty(Tweener.Instance.tweens);
        Assert.Empty(Tweener.Instance.finishedTweens);
    }

    [Fact]
    public void TweensOfOneTransformRunSideBySide()
    {
        using var runtime = new Runtime();
        var t = new SceneObject("Both").Transform;
        Tweener.MoveTo(t, new Vector3(0f, 4f, 0f), 0.4f, null);
        Tweener.RotateTo(t, Mathx.Euler(0f, 180f, 0f), 0.1f, null);
        for (var i = 0; i < 10; i++)
            runtime.Step(0.02f);
        Assert.Equal(2f, t.Position.Y, 3);
        Assert.Equal(180f, t.EulerAngles.Y, 1);
        Assert.Single(Tweener.Instance.tweens);
    }
}
