using System.Numerics;
using Engine;

namespace Game.UI;

// Puts its object on the HUD minimap while it is enabled.
public sealed class MiniMapComponent : Behaviour
{
    public Sprite? icon;
    public Colour colour = Colour.White;
    public Vector2 size = new(20f, 20f);
    public bool rotateWithObject;
    public Vector3 upAxis = Vector3.UnitY;
    public float initialIconRotation;
    public bool clampIconInBorder = true;
    public float clampDistance = 100f;

    private MiniMapController? controller;
    private MiniMapEntity? entity;
    private MapObject? mapObject;
    private bool reported;

    public MapObject? MapObject => mapObject;

    protected override void OnEnable()
    {
        controller = GameManager.instance?.minimap;
        if (!controller.IsAlive())
        {
            // Once per component: a scene without the HUD's minimap shows no icons.
            if (!reported)
                Log.Warning($"'{SceneObject.Name}' has a minimap mark but the scene has no minimap");
            reported = true;
            return;
        }
        entity ??= new MiniMapEntity();
        entity.icon = icon;
        entity.colour = colour;
        entity.size = size;
        entity.rotateWithObject = rotateWithObject;
        entity.upAxis = upAxis;
        entity.rotation = initialIconRotation;
        entity.clampInBorder = clampIconInBorder;
        entity.clampDist = clampDistance;
        mapObject = controller.RegisterMapObject(SceneObject, entity);
    }

    protected override void OnDisable() => Unregister();

    protected override void OnDestroy() => Unregister();

    private void Unregister()
    {
        if (controller.IsAlive())
            controller.UnregisterMapObject(SceneObject);
        mapObject = null;
    }
}
