using System.Numerics;
using Engine;
using Game.Character;
using Game.Tests.Content;
using global::Content.Combat;
using global::Content.Scenes;

namespace Game.Tests.Content.Combat;

public sealed class TargetDummiesTests
{
    // The posts stand on the street ahead of the hero where they were placed, clear of walls, cars
    // and each other, one of them 10 m straight ahead; after two seconds of play they have not
    // moved and are whole.
    [Fact]
    public void ThePostsStandClearAheadOfTheHero()
    {
        using var rt = SceneRun.Start("Game", frames: 100);
        var hero = PlayerManager.Instance!.Player!;
        var start = hero.Transform.Position;
        foreach (var (name, faction, right, ahead) in TargetDummies.Posts)
        {
            var post = SceneObject.Find(TargetDummies.Prefix + name)!.GetComponent<HitEntity>()!;
            Assert.Equal(faction, post.Faction);
            var expected = start + new Vector3(right, 0f, ahead);
            Assert.True(Vector3.Distance(expected, post.Transform.Position) < 1e-3f, $"{name} stands at {post.Transform.Position}");
            Assert.Equal((TargetDummies.Health, false), (post.Health.Current, post.Dead));
            var capsule = (CapsuleCollider)post.MainCollider!;
            // The post's own shape grown by 10 cm, lifted 5 cm off the street it stands on.
            const float Margin = 0.1f;
            var reach = TargetDummies.Radius + Margin;
            var foot = post.Transform.Position + Vector3.UnitY * (reach + 0.05f);
            var head = post.Transform.Position + Vector3.UnitY * (TargetDummies.Height - TargetDummies.Radius);
            var touching = Physics.OverlapCapsule(foot, head, reach)
                .Where(c => c != capsule && !c.IsTrigger).Select(c => c.SceneObject.Name).ToArray();
            Assert.True(touching.Length == 0, $"{name} is inside {string.Join(", ", touching)}");
        }
        var straight = SceneObject.Find(TargetDummies.Prefix + "Ahead")!.Transform.Position - start;
        Assert.Equal((0f, TargetDummies.AheadDistance), (straight.X, MathF.Round(straight.Z, 3)));
        Assert.Equal(Vector3.UnitZ, Vector3.Round(hero.Transform.Forward));
    }

    // A post is an ordinary damageable entity: hits take its health down, and at 0 it is dead and
    // reported to the event bus without any error.
    [Fact]
    public void APostTakesDamageAndDies()
    {
        using var rt = SceneRun.Start("Game", frames: 2);
        var post = SceneObject.Find(TargetDummies.Prefix + "Gang")!.GetComponent<HitEntity>()!;
        var hero = PlayerManager.Instance!.Player!;
        post.OnHit(DamageType.Bullet, hero, 30f, post.Transform.Position, Vector3.UnitZ, 0f);
        Assert.Equal(TargetDummies.Health - 30f, post.Health.Current);
        post.OnHit(DamageType.Bullet, hero, 1000f, post.Transform.Position, Vector3.UnitZ, 0f);
        rt.StepFrames(2, SceneRun.Frame);
        Assert.True(post.Dead);
        Assert.DoesNotContain(rt.Log.Recent, e => e.Level >= LogLevel.Error);
    }

    // The "entities" state lists the posts nearest first within 30 m of the hero, leaves out the
    // hero himself, and drops what is farther.
    [Fact]
    public void TheEntitiesStateListsThePostsNearestFirst()
    {
        using var rt = SceneRun.Start("Game", frames: 2);
        var hero = PlayerManager.Instance!.Player!;
        var names = Names(EntitiesState.Dump(hero));
        var posts = names.Where(n => n.StartsWith(TargetDummies.Prefix, StringComparison.Ordinal)).ToArray();
        Assert.Equal(["TargetDummy_Civilian", "TargetDummy_Gang", "TargetDummy_Player", "TargetDummy_Ahead"], posts);
        Assert.DoesNotContain(CityScene.HeroName, names);
        Assert.InRange(names.Length, posts.Length, EntitiesState.MaxCount);
        var ahead = ((List<Dictionary<string, object?>>)EntitiesState.Dump(hero)).Single(e => (string)e["name"]! == "TargetDummy_Ahead");
        Assert.InRange((float)ahead["distance"]!, 9.5f, 10.5f);

        hero.Transform.Position += new Vector3(0f, 0f, -25f);
        var after = Names(EntitiesState.Dump(hero));
        Assert.DoesNotContain("TargetDummy_Ahead", after);
        Assert.Contains("TargetDummy_Civilian", after);
    }

    private static string[] Names(object dump) =>
        ((List<Dictionary<string, object?>>)dump).Select(e => (string)e["name"]!).ToArray();
}
