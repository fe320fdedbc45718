using System.Numerics;
using Engine;

namespace Game;

/// <summary>Creates objects at a steady pace; each creation that fails costs 10 points.</summary>
public sealed class InstantiateTest : PerformanceTest
{
    public const float FailurePenalty = 10f;

    public SceneObject[] InstantiateObjects = [];
    public (Vector3 Position, Quaternion Rotation)[] InstantiatePoints = [];
    public float MaxObjectOnScene = 50f;
    public float InstantiateObjectsCount = 100f;
    public float timer;
    public readonly List<SceneObject> ObjectsInScene = [];
    public float Counter;
    public int count;

    public override void Init()
    {
        IsEnd = false;
        timer = DetectingTime / InstantiateObjectsCount;
        Counter = 1f;
        count = 0;
        var step = Runtime.Current.Time.FixedDeltaTime;
        if (timer < step)
            Counter = step / timer;
    }

    public override void EndTesting() => CallEndTestingEvent(Result, this);

    protected override void OnPhysicsStep()
    {
        if (IsEnd)
            return;
        // The step over the interval is a whole number held in a float (0.02 / 0.002 is 9.99999).
        var perStep = (int)(Counter + 1e-4f);
        if (timer <= 0f && perStep >= 1)
        {
            for (var i = 0; i < perStep; i++)
            {
                try
                {
                    CreateOne();
                }
                catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
                {
                    Result -= FailurePenalty;
                    // A failed attempt still counts, so a template that never works cannot hold the benchmark up.
                    count++;
                    Log.Warning("Benchmark object not created: " + e.Message);
                }
            }
        }
        timer -= Runtime.Current.Time.FixedDeltaTime;
        if (count >= InstantiateObjectsCount)
            EndTesting();
    }

    private void CreateOne()
    {
        var random = Runtime.Current.Random;
        var point = InstantiatePoints[random.Range(0, InstantiatePoints.Length)];
        var template = InstantiateObjects[random.Range(0, InstantiateObjects.Length)];
        var made = SceneObject.Instantiate(template, point.Position, point.Rotation);
        made.Name = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        count++;
        ObjectsInScene.Add(made);
        if (ObjectsInScene.Count > MaxObjectOnScene)
        {
            Destroy(ObjectsInScene[0]);
            ObjectsInScene.RemoveAt(0);
        }
    }
}
