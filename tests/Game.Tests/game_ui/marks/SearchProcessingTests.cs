using System.Numerics;
using Engine;
using Game.UI;

namespace Game.Tests.GameUi.Marks;

public sealed class SearchProcessingTests : IDisposable
{
    private readonly Runtime _rt = new();
    private readonly UIMarkManager _marks;
    private readonly PoolManager _pool;
    private readonly SceneObject _template;

    public SearchProcessingTests()
    {
        new SceneObject("Main Camera").AddComponent<Camera>();
        _pool = new SceneObject("Pool").AddComponent<PoolManager>();
        _marks = new SceneObject("Marks").AddComponent<UIMarkManager>();
        _marks.m_MarksData.m_Details.Add(new MarkDetails("Kill", null, Colour.Red, Vector3.One, Vector2.Zero, 0f));
        _template = new SceneObject("Victim");
        _template.SetActive(false);
        _template.AddComponent<SearchTarget>();
    }

    public void Dispose() => _rt.Dispose();

    public sealed class SearchTarget : Behaviour
    {
        public bool Wanted = true;
    }

    private SearchTarget Take(float z) => _pool.GetFromPool(_template, new Vector3(0f, 0f, z), Quaternion.Identity)!.GetComponent<SearchTarget>()!;

    private (SearchProcessing Search, SearchProcess<SearchTarget> Process) Search()
    {
        var search = new SceneObject("SearchProcessing_Test").AddComponent<SearchProcessing>();
        var process = new SearchProcess<SearchTarget> { Condition = static t => t.Wanted };
        search.process = process;
        search.Init();
        return (search, process);
    }

    [Fact]
    public void ThreeMatchesForTenMarksLeaveSevenWithoutATarget()
    {
        var near = Take(10f);
        Take(30f);
        Take(20f);
        var (_, process) = Search();
        _rt.Step(0.02f);
        Assert.Equal(10, _marks.m_DinamicMarks.Count);
        Assert.Equal(7, process.Containers.Count(c => c.target is null));
        Assert.Same(near.Transform, process.Containers[0].target);
        Assert.Equal([10f, 20f, 30f], process.Containers.Take(3).Select(c => c.target!.Position.Z));
    }

    [Fact]
    public void AnObjectThatStopsMatchingLosesItsMarkAtTheNextStepAndAPauseRunsNone()
    {
        var target = Take(10f);
        var (_, process) = Search();
        _rt.Step(0.02f);
        target.Wanted = false;
        _rt.Time.TimeScale = 0f;
        _rt.StepFrames(30, 0.02f);
        Assert.Same(target.Transform, process.Containers[0].target);
        _rt.Time.TimeScale = 1f;
        _rt.StepFrames(16, 0.02f);
        Assert.Null(process.Containers[0].target);
    }

    [Fact]
    public void DestroyingTheSearchReleasesItsMarks()
    {
        Take(10f);
        var (search, _) = Search();
        _rt.Step(0.02f);
        EngineObject.Destroy(search.SceneObject);
        _rt.StepFrames(2, 0.02f);
        Assert.Empty(_marks.m_DinamicMarks);
    }
}
