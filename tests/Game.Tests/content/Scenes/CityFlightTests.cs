/*
 * Drives the hero's powers in the game scene with virtual buttons and axes: flight, the cape's
 * cloth, and the kick with its button. Each test waits some frames, gives input for a set time,
 * then compares positions or animation flags with those from before. The player and animation
 * controller are fetched once in the constructor, after the scene has loaded. All waiting goes
 * through one helper that turns seconds into frames.
 */
using System.Numerics;
using Engine;
using Game.Character;
using global::Content;
using global::Content.Characters;
using global::Content.Scenes;
using Game.Tests.Content;

namespace Game.Tests.Character.Powers;

/// <summary>The hero's powers in the game scene: taking off with the fly button, flying up over the street, the kick's button and what it kicks.</summary>
public sealed class CityFlightTests : IDisposable
{
    private const float Frame = 0.02f;
    private readonly Runtime _rt = SceneRun.Start(ContentSetup.GameSceneName);
    private readonly Player _player;
    private readonly AnimationController _anim;

    public CityFlightTests()
    {
        var hero = SceneObject.Find(CityScene.HeroName)!;
        _player = hero.GetComponent<Player>()!;
        _anim = hero.GetComponent<AnimationController>()!;
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Rounds instead of truncating, so a quotient just under a whole number does not lose a frame:
    /// 0.1 s gives 5 frames and Frame itself gives 1.
    /// </summary>
    private void Frames(float seconds) => _rt.StepFrames((int)MathF.Round(seconds / Frame), Frame);

    /// <summary>
    /// The button is let go after its frames have run, so the game sees the release only when the
    /// caller steps again.
    /// </summary>
    private void Press(string button, float seconds = 0.1f)
    {
        _rt.Input.Virtual.PressButton(button);
        Frames(seconds);
        _rt.Input.Virtual.ReleaseButton(button);
    }

    [Fact]
    public void TheFlyButtonTakesOffAndLookingUpWhileFlyingForwardClimbs()
    {
        Frames(1f);
        var start = _player.Transform.Position;
        Press("Fly");
        Frames(0.5f);
        Assert.True(_anim.IsSuperFlying);
        Assert.True(_player.IsFlying);

        // He looks up for 0.4 s before flying forward, so that the 4 s of forward flight gain
        // height and not just distance.
        _rt.Input.Virtual.SetAxis("Vertical_R", 1f);
        Frames(0.4f);
        _rt.Input.Virtual.SetAxis("Vertical_R", 0f);
        _rt.Input.Virtual.SetAxis("Vertical", 1f);
        Frames(4f);
        _rt.Input.Virtual.SetAxis("Vertical", 0f);
        var p = _player.Transform.Position;
        Assert.True(p.Y > start.Y + 10f, $"from {start} to {p}");
        Assert.False(_player.Dead);

        // The same button ends the flight, and the 6 s after it leave time to come down and land.
        Press("Fly");
        Frames(6f);
        Assert.False(_anim.IsSuperFlying);
        Assert.True(_anim.AnimOnGround);
    }

    [Fact]
    public void TheCapeHangsFromTheHerosShouldersAndTrailsBehindInFlight()
    {
        var cape = SceneObject.Find(HeroCape.Name)!.GetComponent<HeroCapeCloth>()!;
        // Averages columns 1 and 2 of the last row to get a point in the cape's lower edge; Top
        // does the same with row 0.
        Vector3 Tip() => (cape.GetPosition(1, HeroCape.Rows - 1) + cape.GetPosition(2, HeroCape.Rows - 1)) * 0.5f;
        Vector3 Top() => (cape.GetPosition(1, 0) + cape.GetPosition(2, 0)) * 0.5f;
        Frames(1f);
        Assert.True(cape.IsSimulating);
        Assert.True(Vector3.Distance(Top(), cape.Transform.Position) < 0.02f, $"top edge {Top()}, shoulders {cape.Transform.Position}");
        Assert.True(Tip().Y < Top().Y - 0.4f, $"tip {Tip()}, top edge {Top()}");
        Press("Fly");
        Frames(0.5f);
        _rt.Input.Virtual.SetAxis("Vertical", 1f);
        var farthest = 0f;
        for (var i = 0; i < 100; i++)
        {
            // One frame at a time, so the greatest stretch over the 2 s is kept even if it lasts a
            // single frame.
            Frames(Frame);
            farthest = MathF.Max(farthest, Vector3.Distance(Tip(), Top()));
        }
        var velocity = _player.GetComponent<Rigidbody>()!.Velocity;
        // Height is removed so that climbing or sinking does not tilt the direction the trail is
        // measured against.
        var heading = Vector3.Normalize(velocity with { Y = 0f });
        Assert.True(velocity.Length() > 5f, $"flying at {velocity}");
        // The dot product is the tip's offset along the flight direction, so below -0.3 means it
        // trails more than 0.3 behind the shoulders.
        Assert.True(Vector3.Dot(Tip() - Top(), heading) < -0.3f, $"tip {Tip()}, top edge {Top()}, heading {heading}");
        // A 0.72 m cape whose columns stretch at most a fifth: the cloth never comes apart.
        Assert.InRange(farthest, 0.4f, HeroCape.Length * 1.2f + 0.05f);
        Assert.Equal(1, cape.ResetCount);
    }

    [Fact]
    public void TheKickSendsALooseCrateFlying()
    {
        // The rope yard's crates stand inside the park's camera zone, a trigger the kick must see past.
        var kick = _player.GetComponentInChildren<SuperKick>()!;
        Frames(0.5f);
        var foot = SceneObject.Find("RopeYard Crate 0")!.Transform.Position;
        // Puts the hero 1.6 short of the crate on X. The 90 degree turn faces him along +X, which
        // is why the crate's movement is checked on that axis.
        _player.Transform.Position = new Vector3(foot.X - 1.6f, 0f, foot.Z);
        _player.Transform.Rotation = Mathx.Euler(0f, 90f, 0f);
        Frames(0.4f);
        // The crate is the one the kick has picked, which need not be the one he was placed by;
        // its start is stored before the press.
        var crate = kick.LastTarget;
        Assert.True(crate?.Name.StartsWith("RopeYard Crate", StringComparison.Ordinal) == true, $"the kick aims at {crate?.Name} (layer {crate?.Layer})");
        var before = crate!.Transform.Position;

        Press(SuperKick.SuperKickAxisName);
        Frames(1f);
        var moved = crate.Transform.Position - before;
        Assert.True(moved.X > 1f, $"{crate.Name} moved by {moved}");
    }

    [Fact]
    public void TheKickButtonStartsHidden()
    {
        var kick = _player.GetComponentInChildren<SuperKick>()!;
        Assert.NotNull(kick.SuperKickButton);
        Assert.Equal(HeroPowers.KickName, kick.SuperKickButton!.Name);
        // Half a second of frames gives the scene time to show the button if something were going
        // to.
        Frames(0.5f);
        Assert.False(kick.SuperKickButton.ActiveSelf);
    }
}
