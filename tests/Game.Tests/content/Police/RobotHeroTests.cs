/*
 * Plays the hero's robot outfit through key presses in the city and checks what changes on him and
 * what must stay the same. Each test starts from the hero in his own body, puts the outfit on with
 * the toggle key, then folds into a car, resets the player or enters the sea. Key presses only
 * take effect as frames are stepped, so checks follow a press and its waiting frames.
 */
using Content.City;
using Content.Police;
using Engine;
using Game.Character;
using Game.Vehicle;
using Raylib_cs;
using Xunit;

namespace Game.Tests.Content.Police;

/// <summary>The hero's robot outfit in the city: worn on the hero's own object, folding into a car with Action and back.</summary>
public sealed class RobotHeroTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one gets a freshly loaded
    /// scene and Dispose ends it.
    /// </summary>
    private readonly Runtime _rt = SceneRun.Start("Game", 5);

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// Holds the key for one frame, then steps the given number with it released.
    /// Press(KeyboardKey.E, 100) therefore runs 101 frames, about 2 s, which leaves time for the
    /// change of form to end before the checks.
    /// </summary>
    private void Press(KeyboardKey key, int framesAfter)
    {
        _rt.Input.SetKey(key, true);
        _rt.StepFrames(1, SceneRun.Frame);
        _rt.Input.SetKey(key, false);
        _rt.StepFrames(framesAfter, SceneRun.Frame);
    }

    [Fact]
    public void The_outfit_dresses_the_same_hero_and_folds_into_a_car_and_back()
    {
        var manager = PlayerManager.Instance!;
        var hero = manager.Player!;
        var ownModel = hero.rootModel!;
        Press(RobotHero.ToggleKey, 2);

        Assert.Same(hero, manager.Player);
        Assert.True(hero.IsTransformer);
        Assert.False(ownModel.ActiveSelf);
        Assert.True(manager.OutfitBody!.ActiveInHierarchy);
        // Only one root may carry a Player: the outfit must not bring in a second hero.
        Assert.Single(_rt.Scenes.ActiveScene!.Roots, r => r.GetComponent<Player>() is not null);

        Press(KeyboardKey.E, 100);
        var interactions = PlayerInteractionsManager.Instance!;
        Assert.True(interactions.IsDrivingAVehicle());
        var car = interactions.LastDrivableVehicle!;
        Assert.Equal(VehicleType.Car, car.GetVehicleType());
        // The same object, not an equal value: the car and the hero share one health.
        Assert.Same(hero.Health, car.GetVehicleStatus()!.Health);
        Assert.Equal(TransformerForm.Car, hero.Transformer!.currentForm);

        Press(KeyboardKey.E, 100);
        Assert.False(interactions.IsDrivingAVehicle());
        Assert.Equal(TransformerForm.Robot, hero.Transformer.currentForm);
        Assert.True(manager.OutfitBody!.ActiveInHierarchy);
        Assert.Null(hero.Transform.Parent);

        Press(RobotHero.ToggleKey, 2);
        Assert.Null(manager.OutfitBody);
        Assert.False(hero.IsTransformer);
        Assert.True(ownModel.ActiveSelf);
        Assert.Same(ownModel, hero.rootModel);
    }

    [Fact]
    public void Taking_the_outfit_off_in_car_form_puts_the_hero_on_foot_in_his_own_body()
    {
        var manager = PlayerManager.Instance!;
        var hero = manager.Player!;
        Press(RobotHero.ToggleKey, 2);
        Press(KeyboardKey.E, 100);
        Assert.True(PlayerInteractionsManager.Instance!.IsDrivingAVehicle());

        // Called while he is still driving, without folding back first, so the reset itself has to
        // get him out of the car, unparent him and restore his body.
        manager.ResetPlayer();
        _rt.StepFrames(5, SceneRun.Frame);

        Assert.False(PlayerInteractionsManager.Instance!.IsDrivingAVehicle());
        Assert.Null(hero.Transform.Parent);
        Assert.False(hero.IsTransformer);
        Assert.True(hero.rootModel!.ActiveInHierarchy);
    }

    [Fact]
    public void The_robot_walks_at_its_own_pace_and_in_the_sea_slows_down_and_drowns_instead_of_swimming()
    {
        var hero = PlayerManager.Instance!.Player!;
        var body = hero.animController!;
        var animator = body.MainAnimator!;
        // 0.8 differs from the 1 expected of his own body, so the two checks show which pace is in
        // force.
        body.advancedSettings.DefaultSpeedMult = 0.8f;
        _rt.StepFrames(2, SceneRun.Frame);
        // The hero in his own body leaves the robot's pace alone.
        Assert.Equal(1f, animator.GetFloat("GroundedSpeedMultiplier"));

        Press(RobotHero.ToggleKey, 2);
        // Fetched again after the toggle, so the checks read the animator in use with the outfit
        // on and not a reference from before it.
        animator = body.MainAnimator!;
        Assert.Equal(0.8f, animator.GetFloat("GroundedSpeedMultiplier"));

        hero.Immortal = true;
        var sea = new System.Numerics.Vector3(-130f, CityLayout.WaterHeight - 1f, CityLayout.Default.QuayEdgeZ - 20f);
        hero.Transform.Position = sea;
        // The rigid body holds a position of its own, so it gets the same point, 1 below the
        // water's surface, before the next step.
        if (hero.GetComponent<Rigidbody>() is { } rb)
            rb.Position = sea;
        _rt.StepFrames(10, SceneRun.Frame);

        Assert.True(hero.IsDrowning);
        Assert.False(animator.GetBool("IsOnWater"));
        Assert.Equal(body.advancedSettings.UnderWaterSpeedMult, animator.GetFloat("GroundedSpeedMultiplier"));
    }
}
