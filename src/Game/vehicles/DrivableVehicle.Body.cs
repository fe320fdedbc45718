using System.Numerics;
using Engine;

namespace Game.Vehicle;

// The body: layers it tells apart in collisions, its weight distribution, paint and the way out.
public partial class DrivableVehicle
{
    // Layers by name; a name the game does not define gives -1, which no collider has.
    protected static readonly int terrainLayerNumber = LayerMask.NameToLayer("Terrain");
    protected static readonly int chatacterLayerNumber = LayerMask.NameToLayer("Character");
    protected static readonly int staticObjectLayerNumber = LayerMask.NameToLayer("SimpleStaticObject");
    protected static readonly int smallDynamicLayerNumber = LayerMask.NameToLayer("SmallDynamic");
    protected static readonly int complexStaticObjectLayerNumber = LayerMask.NameToLayer("ComplexStaticObject");
    protected static readonly int bigDynamicLayerNumber = LayerMask.NameToLayer("BigDynamic");
    protected static readonly int defaultLayerNumber = LayerMask.NameToLayer("Default");

    protected int WaterLayerNumber { get; private set; } = -1;

    public void ApplyCenterOfMass(Transform? centerOfMass)
    {
        var body = MainRigidbody;
        if (!body.IsAlive() || !centerOfMass.IsAlive())
            return;
        // In metres along the vehicle's axes: the mark's local position with the vehicle's scale applied.
        body.CenterOfMass = Vector3.Transform(centerOfMass.Position - Transform.Position, Quaternion.Conjugate(Transform.Rotation));
        CalculateInertiaTensor();
    }

    // A solid box of the collider's size, measured with the vehicle turned straight.
    public void CalculateInertiaTensor()
    {
        var body = MainRigidbody;
        var box = boxSource.IsAlive() ? (Collider)boxSource : GetComponent<Collider>() ?? GetComponentInChildren<Collider>();
        if (!body.IsAlive() || !box.IsAlive())
            return;
        var rotation = Transform.Rotation;
        Transform.Rotation = Quaternion.Identity;
        var e = box.Bounds.Extents;
        Transform.Rotation = rotation;
        var m = body.Mass * MagicConstant;
        var x = 2f * e.X;
        var y = 2f * e.Y;
        var z = 2f * e.Z;
        body.InertiaTensor = new Vector3(m * (y * y + z * z), m * (x * x + z * z), m * (x * x + y * y));
        body.InertiaTensorRotation = Quaternion.Identity;
        body.AngularVelocity = Vector3.Zero;
    }

    public void ChangeBodyColor(MeshRenderer[]? renderers)
    {
        if (renderers is null || BodyMaterials.Length == 0)
            return;
        var material = GetBodyMaterial();
        if (material is null)
            return;
        foreach (var renderer in renderers)
        {
            if (renderer.IsAlive())
                renderer.SharedMaterial = material;
        }
    }

    // The colour is drawn once, so a pooled vehicle keeps it from ride to ride.
    public Material? GetBodyMaterial()
    {
        if (BodyMaterials.Length == 0)
            return null;
        if (bodyMaterialIndex < 0 || bodyMaterialIndex >= BodyMaterials.Length)
        {
            bodyMaterialIndex = Runtime.Current.Random.Range(0, BodyMaterials.Length);
            matId = bodyMaterialIndex;
        }
        return BodyMaterials[bodyMaterialIndex];
    }

    private void LookUpLayers() => WaterLayerNumber = LayerMask.NameToLayer("Water");
}
