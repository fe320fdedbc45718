using System.Numerics;
using Engine;

namespace Game.UI;

// One icon on the minimap, kept over its owner on every physics step.
public sealed class MapObject : Behaviour
{
    public MiniMapEntity? linkedMiniMapEntity;
    public MiniMapController? mmc;
    public SceneObject? owner;
    public UIImage? spr;
    public UIRect? rt;
    public Vector2 screenPos;
    public Transform? miniMapTarget;

    /// <summary>Where the icon sits on the panel, from its centre (y up).</summary>
    public Vector2 PanelPosition => rt.IsAlive() ? rt.AnchoredPosition : screenPos;

    public void Setup(MiniMapController controller, MiniMapEntity entity, SceneObject ownerObject)
    {
        mmc = controller;
        linkedMiniMapEntity = entity;
        owner = ownerObject;
        rt = GetComponent<UIRect>() ?? SceneObject.AddComponent<UIRect>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = entity.size;
        spr = GetComponent<UIImage>() ?? SceneObject.AddComponent<UIImage>();
        spr.RaycastTarget = false;
        spr.Sprite = entity.icon;
        spr.Colour = entity.colour;
    }

    protected override void OnPhysicsStep()
    {
        if (!owner.IsAlive())
        {
            Destroy(SceneObject);
            return;
        }
        Place();
    }

    public void Place()
    {
        if (!mmc.IsAlive() || !owner.IsAlive() || linkedMiniMapEntity is not { } entity || !rt.IsAlive())
            return;
        screenPos = mmc.ToPanel(owner.Transform.Position);
        var position = screenPos;
        var target = mmc.target;
        if (entity.clampInBorder && target.IsAlive() && Vector3.Distance(owner.Transform.Position, target.Position) > entity.clampDist)
        {
            // The panel's outline is its inscribed circle; from outside it the ray towards the centre meets the rim.
            var rim = mmc.Rim;
            if (position.Length() > rim.Radius && rim.Raycast(position, -position, out var hit))
                position = hit;
        }
        rt.AnchoredPosition = position;
        if (entity.rotateWithObject)
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, IconTurn(entity) * (MathF.PI / 180f));
    }

    // The owner's turn about the entity's up axis, offset by the entity's own, relative to the
    // target's heading when the map turns with it.
    private float IconTurn(MiniMapEntity entity)
    {
        miniMapTarget ??= mmc?.target;
        var angles = Mathx.ToEuler(owner!.Transform.Rotation);
        var axis = entity.upAxis;
        var turn = MathF.Abs(axis.Y) >= MathF.Abs(axis.X) && MathF.Abs(axis.Y) >= MathF.Abs(axis.Z) ? angles.Y * MathF.Sign(axis.Y == 0f ? 1f : axis.Y)
            : MathF.Abs(axis.X) >= MathF.Abs(axis.Z) ? angles.X * MathF.Sign(axis.X) : angles.Z * MathF.Sign(axis.Z);
        var relative = mmc is { rotateWithTarget: true } ? mmc.TargetYaw() : 0f;
        return -(turn + entity.rotation - relative);
    }
}
