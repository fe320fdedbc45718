using System.Numerics;
using Engine;

namespace Game.Character;

// Gliding needs no ability: a hero falling fast with room below is carried forward and handed to
// the fly camera until it lands or slows.
public partial class AnimationController
{
    private const int GlideProbeHits = 10;

    private readonly RaycastHit[] glideHits = new RaycastHit[GlideProbeHits];

    public void SetGliding(bool setGliding)
    {
        if (!setGliding)
        {
            if (!_gliding)
                return;
            var manager = CameraManager.Instance;
            if (manager.IsAlive())
                manager.ResetCameraMode();
            flyCameraEnabled = false;
            _gliding = false;
            return;
        }
        if (!_gliding)
        {
            var manager = CameraManager.Instance;
            if (manager.IsAlive() && manager.RegisteredModes.ContainsKey(Modes.Type.Fly))
                manager.SetMode(Modes.Type.Fly, false);
            flyCameraEnabled = true;
            _gliding = true;
        }
        var forward = rbody.IsAlive() ? Vector3.Transform(Vector3.UnitZ, rbody.Rotation) : Transform.Forward;
        var flat = new Vector3(forward.X, 0f, forward.Z);
        flat = flat.LengthSquared() > 1e-10f ? Vector3.Normalize(flat) : Vector3.Zero;
        velocity.X = flat.X * superheroAirSpeed + input.camMove.X * superheroFastAirSpeed;
        velocity.Z = flat.Z * superheroAirSpeed + input.camMove.Z * superheroFastAirSpeed;
    }

    public bool EnoughHeightForGlide()
    {
        if (_gliding)
            return true;
        var origin = Transform.Position + Vector3.UnitY * 0.1f;
        var count = Physics.RaycastNonAlloc(origin, -Vector3.UnitY, glideHits, MinHeightForGlide, advancedSettings.GroundLayerMask, QueryTriggers.Include);
        for (var i = 0; i < count; i++)
        {
            if (glideHits[i].Collider is { IsTrigger: false })
                return false;
        }
        return true;
    }
}
