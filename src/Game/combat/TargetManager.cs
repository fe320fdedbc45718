using System.Numerics;
using Engine;
using Game.Character;

namespace Game.Weapons;

// The aiming manager: the crosshair on the screen, the rays of every hitscan shot and the optional
// auto-aim that slides the crosshair onto the entity under it and turns it red there. The auto-aim
// switch is the player's setting "AutoAim". Registered when it is created; no search.
public sealed partial class TargetManager : Behaviour
{
    public const float VehiclePierceRange = 4f;
    public const string AutoAimKey = "AutoAim";

    public static readonly Colour AutoAimColour = new(1f, 0f, 0f, 1f);

    private static readonly RuntimeSlot<TargetManager> InstanceSlot = new();

    public LayerMask AimingLayerMask = LayerMask.DefaultRaycastLayers;
    public LayerMask ShootingLayerMask = LayerMask.DefaultRaycastLayers;
    public WeaponNameList weaponsWithoutAim = WeaponNameList.None;
    public bool HideCrosshair;
    public CastResult castResult = new();
    public UIImage? CrosshairImage;
    public Colour CrosshairColor = Colour.White;
    public UIRect? CrosshairStart;
    public float autoAimPositioningSpeed = 1f;
    public float aimingUpdateRate = 0.5f;
    public Vector3 crosshairImagePosition;
    public bool UseAutoAim;
    public UIToggle? AutoAimToggle;
    public bool MoveCrosshair = true;
    public bool ColorCrosshair = true;
    public Transform? AutoAimTarget;
    public Camera? Camera;
    public Vector3 HumanoidWeaponHoldPosition = new(0f, 1f, 0f);
    public Vector3 ropeAimPosition;
    public Player? player;
    public Vector3 autoAimOffset;

    public static readonly int chatacterLayerNumber = LayerMask.NameToLayer("Character");

    public static TargetManager? Instance => InstanceSlot.Value.IsAlive() ? InstanceSlot.Value : null;

    public static TargetManager? instance => Instance;

    public Vector3 CurrCrosshairPosition =>
        CrosshairImage.IsAlive() ? new Vector3(CrosshairImage.Rect.ScreenPosition, 0f) : CrosshairHome;

    public Vector3 RopeAimPosition => ropeAimPosition;

    // The offset of the aim point on the target, in the target's own axes.
    public Vector3 TargetLocalOffset
    {
        get
        {
            if (!AutoAimTarget.IsAlive())
                return Vector3.Zero;
            var t = AutoAimTarget;
            return t.Right * autoAimOffset.X + t.Up * autoAimOffset.Y + t.Forward * autoAimOffset.Z;
        }
    }

    // The crosshair's home on the screen; the middle of the picture when no start point is set.
    private Vector3 CrosshairHome
    {
        get
        {
            if (CrosshairStart.IsAlive())
                return new Vector3(CrosshairStart.ScreenPosition, 0f);
            var camera = ViewCamera;
            return camera is null ? Vector3.Zero : new Vector3(camera.PixelWidth * 0.5f, camera.PixelHeight * 0.5f, 0f);
        }
    }

    private Camera? ViewCamera
    {
        get
        {
            if (Camera.IsAlive())
                return Camera;
            var cameras = CameraManager.Instance;
            var found = cameras.IsAlive() && cameras.ViewCamera.IsAlive() ? cameras.ViewCamera : Camera.Main;
            return found.IsAlive() ? found : null;
        }
    }

    private float FarClip => ViewCamera?.FarClipPlane ?? Weapon.FallbackViewDistance;

    protected override void OnCreate() => InstanceSlot.Value = this;

    protected override void OnDestroy()
    {
        if (InstanceSlot.Value == this)
            InstanceSlot.Value = null;
    }

    protected override void OnStart()
    {
        player = PlayerInteractionsManager.Instance?.Player ?? PlayerManager.Instance?.Player;
        castResult = new CastResult();
        if (!Camera.IsAlive())
        {
            var cameras = CameraManager.Instance;
            Camera = cameras.IsAlive() && cameras.ViewCamera.IsAlive() ? cameras.ViewCamera : Camera.Main;
        }
        if (!CrosshairImage.IsAlive())
            Log.Warning("Crosshair Image is not set!");
        if (CrosshairImage.IsAlive() && CrosshairStart.IsAlive())
        {
            crosshairImagePosition = CrosshairHome;
            ropeAimPosition = crosshairImagePosition;
            InvokeRepeating(nameof(SlowUpdate), 0f, aimingUpdateRate);
            LoadAutoAim();
        }
        else
        {
            UseAutoAim = false;
        }
    }

    public void LoadAutoAim()
    {
        UseAutoAim = BaseProfile.ResolveValue(AutoAimKey, true);
        if (AutoAimToggle.IsAlive())
            AutoAimToggle.SetIsOnWithoutNotify(UseAutoAim);
    }

    public void SaveAutoAim() => BaseProfile.StoreValue(UseAutoAim, AutoAimKey);

    // The toggle's action: the crosshair goes home at once, so it never stays where auto-aim left it.
    public void ChangeAutoAim()
    {
        UseAutoAim = !UseAutoAim;
        if (AutoAimToggle.IsAlive())
            AutoAimToggle.SetIsOnWithoutNotify(UseAutoAim);
        crosshairImagePosition = CrosshairHome;
        ropeAimPosition = crosshairImagePosition;
        if (CrosshairImage.IsAlive())
        {
            CrosshairImage.Rect.ScreenPosition = new Vector2(crosshairImagePosition.X, crosshairImagePosition.Y);
            CrosshairImage.Colour = CrosshairColor;
        }
        SaveAutoAim();
    }

    // What lies under the crosshair's home becomes the auto-aim target; the hero himself never does.
    public void SlowUpdate()
    {
        AutoAimTarget = null;
        if (!Enabled || !GetCameraScreenPointToRay(out var ray))
            return;
        var found = RaycastIgnoring(ray.Origin, ray.Direction, FarClip, AimingLayerMask, Hero, out var hit);
        // Fighters wear a wider volume for the aim alone; nearer than what the ray met, it counts.
        if (Physics.Raycast(ray.Origin, ray.Direction, out var wide, FarClip, 1 << SmartHumanoidController.AutoAimLayer, QueryTriggers.Include)
            && (!found || wide.Distance < hit.Distance))
        {
            hit = wide;
            found = true;
        }
        if (!found)
            return;
        var entity = CombatRelations.EntityOf(hit.Collider!.SceneObject);
        if (!entity.IsAlive() || entity.IsDead)
            return;
        AutoAimTarget = entity.Transform;
        autoAimOffset = entity.NpcShootVectorOffset;
    }

    // PERF: every frame; no allocation, a single projection.
    protected override void OnUpdate()
    {
        var dt = Runtime.Current.Time.DeltaTime;
        ropeAimPosition = Vector3.Lerp(ropeAimPosition, crosshairImagePosition, Math.Clamp(autoAimPositioningSpeed * dt, 0f, 1f));
        if (!CrosshairImage.IsAlive())
            return;
        if (UseAutoAim)
            CrosshairImage.Rect.ScreenPosition = new Vector2(ropeAimPosition.X, ropeAimPosition.Y);
        UpdateCrosshair();
    }

    public bool GetCameraScreenPointToRay(out Ray ray)
    {
        var camera = ViewCamera;
        if (camera is null)
        {
            ray = default;
            return false;
        }
        ray = camera.ScreenPointToRay(CrosshairHome);
        return true;
    }

    private void UpdateCrosshair()
    {
        var image = CrosshairImage!;
        if (HideCrosshair)
        {
            image.Enabled = false;
            return;
        }
        image.Enabled = true;
        if (AutoAimTarget.IsAlive())
        {
            var camera = ViewCamera;
            var screen = camera is not null ? camera.WorldToScreenPoint(AutoAimTarget.Position + TargetLocalOffset) : Vector3.Zero;
            // A target that slipped behind the camera has no place on the screen.
            crosshairImagePosition = MoveCrosshair && screen.Z > 0f ? screen with { Z = 0f } : CrosshairHome;
            image.Colour = ColorCrosshair && UseAutoAim ? AutoAimColour : CrosshairColor;
        }
        else
        {
            crosshairImagePosition = CrosshairHome;
            image.Colour = CrosshairColor;
        }
    }

    private Player? Hero => player.IsAlive() ? player : PlayerManager.Instance?.Player;
}
