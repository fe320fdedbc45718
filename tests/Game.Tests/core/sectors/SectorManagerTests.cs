/*
 * Drives SectorManager, which divides the ground into a grid of 10 by 10 sectors, 100 m wide, from
 * -500 to 500 on X and Z. A sector's number is its row along Z times ten plus its column along X,
 * and -1 stands for outside. The constructor makes the camera that the grid follows, Grid places
 * it and then adds the manager, and tests move the camera and step the runtime. The grid checks
 * the viewer periodically rather than on every frame, so tests step for a while before they read
 * the result. The last test joins the grid to the stash, which switches city objects with their
 * sectors.
 */
using System.Numerics;
using Engine;
using Game.Traffic;

namespace Game.Tests.Core;

public sealed class SectorManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case has its own
    /// runtime and camera, released by Dispose.
    /// </summary>
    private readonly Runtime _rt = new();
    private readonly Transform _viewer;

    public SectorManagerTests()
    {
        var cam = new SceneObject("Main Camera");
        cam.AddComponent<Camera>();
        _viewer = cam.Transform;
    }

    public void Dispose() => _rt.Dispose();

    /// <summary>
    /// The viewer is placed before the manager is added, because the grid takes its first active
    /// sectors from where the camera stands at that moment.
    /// </summary>
    private SectorManager Grid(Vector3 viewerAt)
    {
        _viewer.Position = viewerAt;
        return new SceneObject("Sectors").AddComponent<SectorManager>();
    }

    [Theory]
    [InlineData(-500f, -500f, 0, false)]
    [InlineData(499.9f, 499.9f, 99, false)]
    [InlineData(-450f, -350f, 10, false)]
    [InlineData(500f, 0f, -1, false)]
    [InlineData(600f, 0f, -1, true)]
    [InlineData(0f, -500.1f, -1, true)]
    public void PositionsMapToSectors(float x, float z, int sector, bool logsOutOfNet)
    {
        // For (-450, -350) the column is (-450 + 500) / 100 = 0 and the row (-350 + 500) / 100 =
        // 1, rounded down, which gives sector 10. A position exactly on the far edge, 500, already
        // has no sector but isn't logged; the error is for positions beyond the edge. Height plays
        // no part.
        var grid = Grid(Vector3.Zero);
        Assert.Equal(sector, grid.GetSector(new Vector3(x, 7f, z)));
        Assert.Equal(logsOutOfNet, _rt.Log.Contains("Out of sector net", LogLevel.Error));
    }

    [Theory]
    [InlineData(0, new[] { 10, 1, 11, 0 })]
    [InlineData(5, new[] { 4, 14, 15, 6, 16, 5 })]
    [InlineData(55, new[] { 44, 54, 64, 45, 65, 46, 56, 66, 55 })]
    [InlineData(99, new[] { 88, 98, 89, 99 })]
    [InlineData(-1, new int[0])]
    [InlineData(100, new int[0])]
    public void NeighbourhoodsListNeighboursThenTheSector(int sector, int[] expected) =>
        Assert.Equal(expected, Grid(Vector3.Zero).GetAroundSectors(sector));

    [Fact]
    public void GeometryHelpers()
    {
        var grid = Grid(Vector3.Zero);
        Assert.Equal(new Vector3(-450, 0, -450), grid.GetSectorCenter(0));
        // Sector 34 is column 4, row 3, so its distance from sector 0 is the root of 16 + 9, which
        // is 5.
        Assert.Equal(5f, grid.DistanceInSectors(0, 34), 4);
        // Column 10 is out of range and must answer -1; plain arithmetic would give 10, the first
        // sector of the next row.
        Assert.Equal(-1, grid.SectorByCoords(10, 0));
        grid.GetSectorCoords(57, out var x, out var z);
        Assert.Equal((7, 5), (x, z));
        Assert.Equal(new Vector3(-500, 0, -500), grid.StartPoint());
    }

    [Fact]
    public void TheViewersSectorIsListedTwiceAndStartsActiveWithoutCallbacks()
    {
        var grid = Grid(new Vector3(-450, 0, -450));
        // The neighbourhood already ends with the viewer's own sector and the list adds it once
        // more, so callers that count entries must allow for the repeat.
        Assert.Equal([10, 1, 11, 0, 0], grid.GetAllActiveSectors());
        // The 77 put in beforehand stays, which shows that the method appends to the caller's list
        // without clearing it.
        var list = new List<int> { 77 };
        grid.GetAllActiveSectorsNonAlloc(list);
        Assert.Equal([77, 10, 1, 11, 0, 0], list);
        Assert.True(grid.IsInActiveSector(new Vector3(-350, 0, -350)));
        Assert.False(grid.IsInActiveSector(new Vector3(0, 0, 0)));
    }

    [Fact]
    public void MovingFastAddsTheNeighbourhoodAhead()
    {
        // Sector 44 is column 4, row 4: centre (-50, -50). Moving along +X at 20 m/s into 45.
        var grid = Grid(new Vector3(-10f, 0f, -50f));
        var activated = new List<int>();
        var deactivated = new List<int>();
        // The listeners are added after the grid has started, so they collect only what changes
        // when the viewer crosses into 45.
        grid.AddOnActivateListener(s => activated.AddRange(s));
        grid.AddOnDeactivateListener(s => deactivated.AddRange(s));
        Assert.Equal(44, grid.ViewerSector);
        // Each step moves 0.4 m, so the line at x = 0 is reached after about 25 steps. The limit
        // of 100 steps keeps a missed change from looping forever.
        for (var i = 0; i < 100 && grid.ViewerSector == 44; i++)
        {
            _viewer.Position += new Vector3(20f * 0.02f, 0f, 0f);
            _rt.Step(0.02f);
        }
        Assert.Equal(45, grid.ViewerSector);
        Assert.True(grid.IsExtraSectors());
        // At speed, the neighbourhood of the next sector in the direction of travel, 46, is added
        // to that of 45. Columns 4 to 7 of rows 3 to 5 are then active, so columns 6 and 7 are new
        // and column 3 is dropped.
        var expected = grid.GetAroundSectors(45).Union(grid.GetAroundSectors(46)).OrderBy(s => s).ToArray();
        Assert.Equal(expected, grid.GetAllActiveSectors().Distinct().OrderBy(s => s).ToArray());
        Assert.Equal(new[] { 36, 46, 56, 37, 47, 57 }.OrderBy(s => s), activated.OrderBy(s => s));
        Assert.Equal(new[] { 33, 43, 53 }.OrderBy(s => s), deactivated.OrderBy(s => s));
        Assert.Equal(200f, grid.DynamicSectorSize);
    }

    [Fact]
    public void SectorChangesAllocateNothingAndReportTheirSectors()
    {
        // Walking (4 m/s) back and forth over the line between sectors 44 and 45.
        var grid = Grid(new Vector3(-1f, 0f, -50f));
        // The capacity is set up front and the lists are cleared on every call, so the listeners
        // don't grow them during the measured part and they end up holding the last change only.
        var activated = new List<int>(32);
        var deactivated = new List<int>(32);
        grid.AddOnActivateListener(s =>
        {
            activated.Clear();
            activated.AddRange(s);
        });
        grid.AddOnDeactivateListener(s =>
        {
            deactivated.Clear();
            deactivated.AddRange(s);
        });
        // Counts the changes that did not arrive; no assertion inside the measured part (they allocate).
        var missed = 0;
        // Steps until the grid reports the sector, for at most 500 steps, and counts a failure in
        // missed instead of asserting.
        void WalkInto(int sector, float step)
        {
            for (var i = 0; i < 500 && grid.ViewerSector != sector; i++)
            {
                _viewer.Position += new Vector3(step, 0f, 0f);
                _rt.Step(0.02f);
            }
            if (grid.ViewerSector != sector)
                missed++;
        }
        // These two crossings run before the measurement, so that one-time costs such as compiling
        // the methods aren't counted.
        WalkInto(45, 0.08f);
        WalkInto(44, -0.08f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        WalkInto(45, 0.08f);
        WalkInto(44, -0.08f);
        WalkInto(45, 0.08f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, missed);
        Assert.Equal(0, allocated);

        // The last measured change is from 44 to 45 at walking speed. Without the sectors ahead,
        // only column 6 is new and column 3 is dropped.
        Assert.Equal([36, 46, 56], activated.Order());
        Assert.Equal([33, 43, 53], deactivated.Order());
        // The slice drops the last entry, the repeated viewer's sector, to compare with the plain
        // neighbourhood.
        Assert.Equal(grid.GetAroundSectors(45).Order(), grid.GetAllActiveSectors()[..^1].Order());
        Assert.False(grid.IsExtraSectors());
    }

    [Theory]
    [InlineData(0f, 2f)]
    [InlineData(5f, 1f)]
    [InlineData(20f, 0.4f)]
    public void TheUpdatePeriodShrinksWithSpeed(float speed, float expectedPeriod)
    {
        var grid = Grid(new Vector3(-450f, 0f, -450f));
        // Five seconds at a steady speed cover several checks. Even at 20 m/s the viewer goes only
        // 100 m, from -450 to -350, and stays on the grid.
        for (var i = 0; i < 250; i++)
        {
            _viewer.Position += new Vector3(speed * 0.02f, 0f, 0f);
            _rt.Step(0.02f);
        }
        // The speed is measured over the time since the last check as the throttle counts it, which
        // can include part of a step from the check before; the period follows the measured speed.
        Assert.Equal(speed, grid.MeasuredSpeed, speed * 0.05f);
        // The period is 2 / (speed * 0.2 + 1) seconds: 2 when standing still, 2 / 2 = 1 at 5 m/s
        // and 2 / 5 = 0.4 at 20 m/s.
        Assert.Equal(2f / (grid.MeasuredSpeed * 0.2f + 1f), grid.SectorUpdatePeriod, 4);
        Assert.Equal(expectedPeriod, grid.SectorUpdatePeriod, expectedPeriod * 0.05f);
    }

    [Fact]
    public void LeavingTheGridDeactivatesEverythingAndLogsWhileOutside()
    {
        var grid = Grid(new Vector3(450f, 0f, 0f));
        var activated = new List<int>();
        var deactivated = new List<int>();
        grid.AddOnActivateListener(s => activated.AddRange(s));
        grid.AddOnDeactivateListener(s => deactivated.AddRange(s));
        // The neighbourhood is read before the viewer leaves, since afterwards ViewerSector is -1
        // and has no neighbours.
        var before = grid.GetAroundSectors(grid.ViewerSector);
        _viewer.Position = new Vector3(700f, 0f, 0f);
        // Three seconds are longer than the longest update period of two, so at least one check
        // has seen the viewer outside.
        _rt.StepFrames(150, 0.02f);
        Assert.Empty(activated);
        Assert.Equal(before.OrderBy(s => s), deactivated.OrderBy(s => s));
        Assert.Equal(-1, grid.ViewerSector);
        // While the viewer is outside, another position outside also counts as active; with the
        // viewer on the grid it doesn't, as the test for named objects shows.
        Assert.True(grid.IsInActiveSector(new Vector3(-900f, 0f, 0f)));
        Assert.True(_rt.Log.Contains("Out of sector net"));
    }

    private int OutOfNetLines() => _rt.Log.Recent.Count(e => e.Message == "Out of sector net");

    /// <summary>
    /// The log is limited per object passed along with the position: repeated queries give one
    /// line, another object gets its own line, and a query from inside the grid lets the next
    /// departure be reported again.
    /// </summary>
    [Fact]
    public void SomethingNamedIsReportedOutsideOncePerDeparture()
    {
        var grid = Grid(Vector3.Zero);
        var car = new object();
        var outside = new Vector3(700f, 0f, 0f);
        for (var i = 0; i < 3; i++)
            Assert.Equal(-1, grid.GetSector(outside, car));
        Assert.Equal(1, OutOfNetLines());

        Assert.False(grid.IsInActiveSector(outside, new object()));
        Assert.Equal(2, OutOfNetLines());

        Assert.Equal(55, grid.GetSector(new Vector3(50f, 0f, 50f), car));
        grid.GetSector(outside, car);
        Assert.Equal(3, OutOfNetLines());
    }

    [Fact]
    public void AViewerStayingOutsideIsReportedOnce()
    {
        var grid = Grid(new Vector3(450f, 0f, 0f));
        _viewer.Position = new Vector3(700f, 0f, 0f);
        // Thirty seconds outside cover many checks, yet the log has one line.
        _rt.StepFrames(1500, 0.02f);
        Assert.Equal(-1, grid.ViewerSector);
        Assert.Equal(1, OutOfNetLines());
    }

    [Fact]
    public void InstanceFailsWithoutAGrid() =>
        Assert.Equal("SectorManager is not initialized", Assert.Throws<InvalidOperationException>(() => SectorManager.Instance).Message);

    [Fact]
    public void CityObjectsSwitchWithTheirSector()
    {
        var city = new SceneObject("City");
        var near = new SceneObject("NearProp");
        near.Transform.SetParent(city.Transform);
        near.Transform.Position = new Vector3(-40f, 0f, -40f);
        near.AddComponent<PseudoDynamicObject>();
        // The traffic light isn't placed under the city root, so it shows that objects outside
        // that root are switched too.
        var far = new SceneObject("FarLight");
        far.Transform.Position = new Vector3(350f, 0f, 350f);
        far.AddComponent<TrafficLight>();
        var grid = Grid(new Vector3(-50f, 0f, -50f));
        var stashObj = new SceneObject("Stash");
        // The object is kept inactive while its components are added and RootCity is set, so they
        // don't start before the root is known.
        stashObj.SetActive(false);
        var stash = stashObj.AddComponent<StashManager>();
        stash.RootCity = city;
        stashObj.AddComponent<StashHelper>();
        stashObj.SetActive(true);
        Assert.True(_rt.Log.Contains("Added 2/1 Managing objects found. \nManaging objects: 2"));
        // The viewer stands in sector 44 together with the near prop, while the light is in sector
        // 88, far outside the neighbourhood.
        _rt.Step(0.02f);
        Assert.True(near.ActiveSelf);
        Assert.False(far.ActiveSelf);

        _viewer.Position = new Vector3(350f, 0f, 350f);
        // Three seconds exceed the longest update period, so the grid has noticed the jump and the
        // two objects have swapped states.
        _rt.StepFrames(150, 0.02f);
        Assert.Equal(grid.GetSector(_viewer.Position), grid.ViewerSector);
        Assert.False(near.ActiveSelf);
        Assert.True(far.ActiveSelf);
    }
}
