using System.Numerics;
using Engine;
using Game.Character;
using Game.Vehicle;
using Xunit;

namespace Game.Tests.Character;

public sealed class TriggerSensorTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    private static SceneObject Trigger(string name, Vector3 at, float radius)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        var sphere = obj.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        sphere.IsTrigger = true;
        return obj;
    }

    private static SceneObject Body(string name, Vector3 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>();
        return obj;
    }

    private void Steps(int n = 3)
    {
        for (var i = 0; i < n; i++)
            runtime.Step(0.02f);
    }

    [Fact]
    public void AnNpcSensorTargetsWhateverDamageableComesNearAndForgetsItWhenItLeaves()
    {
        var npc = Trigger("Npc", Vector3.Zero, 3f);
        var controller = npc.AddComponent<SmartHumanoidController>();
        npc.AddComponent<NPCSensor>().SmartNpcController = controller;
        var hero = Body("Hero", new Vector3(10f, 0f, 0f));
        var entity = hero.AddComponent<HitEntity>();
        Body("Crate", new Vector3(1f, 0f, 1f));
        Steps();
        Assert.Empty(controller.PrimaryTargets);

        hero.Transform.Position = new Vector3(1f, 0f, 0f);
        Steps();
        Assert.Equal([entity], controller.PrimaryTargets);

        hero.Transform.Position = new Vector3(10f, 0f, 0f);
        Steps();
        Assert.Empty(controller.PrimaryTargets);
    }

    [Fact]
    public void AnUninitialisedNpcTargetsNothing()
    {
        var npc = Trigger("Npc", Vector3.Zero, 3f);
        var controller = npc.AddComponent<SmartHumanoidController>();
        controller.Initialized = false;
        npc.AddComponent<NPCSensor>().SmartNpcController = controller;
        Body("Hero", new Vector3(1f, 0f, 0f)).AddComponent<HitEntity>();
        Steps();
        Assert.Empty(controller.PrimaryTargets);
    }

    [Fact]
    public void TheHerosSensorGreetsTalkersAndShowsTheTrainButtonWhileTouchingTheTrain()
    {
        var button = new SceneObject("TrainButton");
        button.SetActive(false);
        new SceneObject("GameManager").AddComponent<GameManager>().trainGetInBtn = button;
        var sensor = Trigger("Hero sensor", new Vector3(20f, 0f, 0f), 1f);
        sensor.AddComponent<CharacterSensor>();
        var talker = new SceneObject("Talker").AddComponent<TalkingObject>();
        talker.Phrases = [new Phrase { Type = TalkingObject.PhraseType.Greeting, Clips = [ClipSynth.Tone("Hello", 300f, 0.3f)] }];
        var mouth = Body("Mouth", Vector3.Zero);
        mouth.Transform.SetParent(talker.Transform, true);
        Body("Train", new Vector3(0f, 0f, 10f)).AddComponent<TrainSpecific>();
        Steps();

        sensor.Transform.Position = Vector3.Zero;
        Steps();
        Assert.Equal(TalkingObject.PhraseType.Greeting, talker.LastPhrase);

        sensor.Transform.Position = new Vector3(0f, 0f, 10f);
        Steps();
        Assert.True(button.ActiveSelf);
        sensor.Transform.Position = new Vector3(20f, 0f, 0f);
        Steps();
        Assert.False(button.ActiveSelf);
    }
}
