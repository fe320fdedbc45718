using System.Numerics;
using Engine;
using Game.Traffic;
using LightColor = Game.Traffic.TrafficLight.TrafficLightColor;

namespace Content.City;

public sealed partial class CityBuilder
{
    public const string TrafficLightsContainerName = TrafficLightsGenerator.TrafficLightsContainerName;

    private const float RedSeconds = 20f;
    private const float YellowSeconds = 3f;
    private const float GreenSeconds = 20f;
    private const float PoleHeight = 4f;

    // The driving directions a junction can be approached in; the first two cross the last two.
    private static readonly Vector3[] Approaches = [Vector3.UnitZ, -Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitX];

    /// <summary>
    /// A light pack at every junction of three or more streets: one light for the north-south
    /// traffic and one for the east-west, starting at opposite ends of their cycle so one shows red
    /// while the other shows green. Red switches on a blocker across each approach's lanes.
    /// </summary>
    private void BuildTrafficLights()
    {
        var container = new SceneObject(TrafficLightsContainerName);
        container.Transform.SetParent(_root.Transform, false);
        var lamps = new[]
        {
            new Material("Traffic red") { Colour = new Colour(1f, 0.1f, 0.08f), Emission = new Colour(1f, 0.1f, 0.08f) },
            new Material("Traffic yellow") { Colour = new Colour(1f, 0.92156863f, 0.015686275f), Emission = new Colour(1f, 0.92156863f, 0.015686275f) },
            new Material("Traffic green") { Colour = new Colour(0.1f, 1f, 0.2f), Emission = new Colour(0.1f, 1f, 0.2f) },
        };
        foreach (var node in RoadNodes)
        {
            var links = node.NodeLinks.Count;
            if (links <= 2)
                continue;
            var pack = new SceneObject($"{node.Name}_{(links == 3 ? "TripleTrafficLights" : "FourthTrafficLights")}");
            pack.Transform.SetParent(container.Transform, false);
            pack.Transform.Position = node.Position;
            TrafficLightFor(pack, node, "NorthSouth", redFirst: false, Approaches.AsSpan(0, 2), lamps);
            TrafficLightFor(pack, node, "EastWest", redFirst: true, Approaches.AsSpan(2, 2), lamps);
        }
    }

    private void TrafficLightFor(SceneObject pack, Node node, string name, bool redFirst, ReadOnlySpan<Vector3> directions, Material[] lamps)
    {
        var obj = Child(name, node.Position, PhysicsLayers.Default, pack.Transform);
        var light = obj.AddComponent<TrafficLight>();
        light.RedFirst = redFirst;
        var red = new TrafficLight.LightObjects { TrafficLight = LightColor.Red, ActiveTime = RedSeconds };
        var yellow = new TrafficLight.LightObjects { TrafficLight = LightColor.Yellow, ActiveTime = YellowSeconds };
        var green = new TrafficLight.LightObjects { TrafficLight = LightColor.Green, ActiveTime = GreenSeconds };
        foreach (var d in directions)
        {
            if (!IsApproached(node, d))
                continue;
            var right = Vector3.Cross(Vector3.UnitY, d);
            var lanes = 2f * _layout.LaneWidth + CityRoadNodes.RoadSpacer;
            var stop = node.Position - d * (Half + 1f) + right * (lanes / 2f);
            var blocker = Child($"Blocker {Label(d)}", stop + Vector3.UnitY, PhysicsLayers.TrafficPseudoObstacles, obj.Transform);
            var box = blocker.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = MathF.Abs(d.Z) > 0f ? new Vector3(lanes, 2f, 1.5f) : new Vector3(1.5f, 2f, lanes);
            red.Objects.Add(blocker);

            var head = PoleFoot(node, d) + Vector3.UnitY * PoleHeight - d * 0.2f;
            red.Objects.Add(Lamp(obj, head + Vector3.UnitY * 1.05f - d * 0.26f, lamps[0]));
            yellow.Objects.Add(Lamp(obj, head + Vector3.UnitY * 0.65f - d * 0.26f, lamps[1]));
            green.Objects.Add(Lamp(obj, head + Vector3.UnitY * 0.25f - d * 0.26f, lamps[2]));
        }
        light.LightAndObjects = [red, yellow, green];
    }

    private Node[] RoadNodes => _roadNodes ??= CityRoadNodes.Roads(_layout);

    // Traffic in direction d arrives from the node behind it, if there is one.
    private bool IsApproached(Node node, Vector3 d)
    {
        var from = node.Position - d * _layout.SectorSize;
        return node.NodeLinks.Exists(l => Vector3.DistanceSquared(l.Link!.Position, from) < 1f);
    }

    // On the corner to the right of the approach, just before the crossing.
    private Vector3 PoleFoot(Node node, Vector3 d) =>
        node.Position - d * (Half + 0.6f) + Vector3.Cross(Vector3.UnitY, d) * (Half + 0.6f) + Vector3.UnitY * Kerb;

    /// <summary>The poles and lamp housings of the lights standing in the current sector, drawn in its ground mesh.</summary>
    private void TrafficLightPoles()
    {
        foreach (var node in RoadNodes)
        {
            if (node.NodeLinks.Count <= 2 || MathF.Abs(node.Position.X - (_x0 + S / 2f)) > S || MathF.Abs(node.Position.Z - (_z0 + S / 2f)) > S)
                continue;
            foreach (var d in Approaches)
            {
                var foot = PoleFoot(node, d);
                if (!IsApproached(node, d) || foot.X < _x0 || foot.X >= _x0 + S || foot.Z < _z0 || foot.Z >= _z0 + S)
                    continue;
                _mesh.AddBox(foot - new Vector3(0.1f, 0f, 0.1f), foot + new Vector3(0.1f, PoleHeight, 0.1f), _palette.Pole);
                var head = foot + Vector3.UnitY * PoleHeight - d * 0.2f;
                _mesh.AddBox(head - new Vector3(0.25f, 0f, 0.25f), head + new Vector3(0.25f, 1.3f, 0.25f), _palette.Pole);
            }
        }
    }

    private SceneObject Lamp(SceneObject light, Vector3 at, Material material) =>
        Primitive("Lamp", PrimitiveKind.Box, at, Quaternion.Identity, new Vector3(0.3f), material, PhysicsLayers.Default, light.Transform);

    private static string Label(Vector3 d) => d.Z > 0f ? "northbound" : d.Z < 0f ? "southbound" : d.X > 0f ? "eastbound" : "westbound";
}
