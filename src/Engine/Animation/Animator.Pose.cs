/*
 * Turns the playback state of the layers into bone transforms and root movement. Evaluate drives
 * one update: it advances the layers, mixes them into one pose, writes that to the bones, works
 * out root motion and ends with IK. IK comes last because it adjusts bones the pose has just been
 * written to. The mixing reuses pose buffers that EnsureBound builds, so binding has to happen
 * first. Pose, root motion and events take their clip weights from ClipWeights and so agree on
 * which clips are playing.
 */
using System.Numerics;

namespace Engine;

public sealed partial class Animator
{
    private readonly Transform?[] _bones = new Transform?[AnimationPose.BoneCount];
    /// <summary>
    /// Local pose the bones had when they were bound. The working poses are built from it, so a
    /// bone that no clip moves comes out at rest.
    /// </summary>
    private readonly AnimationPose _rest = new();
    private AnimationPose? _final;
    /// <summary>
    /// This and the next two buffers are in use at the same time and can't share storage: the layer
    /// pose holds the current state while the next one is sampled into _statePose, and both
    /// samplings put their second and later clips in _clipPose.
    /// </summary>
    private AnimationPose? _layerPose;
    private AnimationPose? _statePose;
    private AnimationPose? _clipPose;
    private bool _bound;

    /// <summary>How far root motion moved the root in the last update, in world space.</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>How far root motion turned the root in the last update, in world space.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    /// <summary>Root-motion velocity of the last update, metres per second in world space.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Root-motion turn of the last update, radians per second about world axes.</summary>
    public Vector3 AngularVelocity { get; private set; }

    /// <summary>Where the root would be with the last update's root motion applied.</summary>
    public Vector3 RootPosition => Transform.Position + DeltaPosition;

    /// <summary>
    /// The delta stands on the left because it turns about world axes, after the rotation the
    /// object already has.
    /// </summary>
    public Quaternion RootRotation => Quaternion.Normalize(DeltaRotation * Transform.Rotation);

    /// <summary>The transform of a humanoid bone, or null when the rig below has none.</summary>
    public Transform? GetBoneTransform(HumanBone bone)
    {
        EnsureBound();
        var t = _bones[(int)bone];
        return t.IsAlive() ? t : null;
    }

    private void EnsureBound()
    {
        if (_bound)
            return;
        _bound = true;
        var root = _rigRoot.IsAlive() ? _rigRoot! : Transform;
        for (var i = 0; i < AnimationPose.BoneCount; i++)
        {
            var bone = root.FindDeep(HumanoidRig.BoneName((HumanBone)i));
            // Rest values are read only from a bone that wasn't in this slot before. On a rebind
            // the same bone may be holding an animated pose, and reading it again would make that
            // pose the rest.
            if (bone is not null && bone != _bones[i])
            {
                _rest.Rotations[i] = bone.LocalRotation;
                _rest.Positions[i] = bone.LocalPosition;
            }
            _bones[i] = bone;
        }
        _final ??= new AnimationPose(_rest);
        _layerPose ??= new AnimationPose(_rest);
        _statePose ??= new AnimationPose(_rest);
        _clipPose ??= new AnimationPose(_rest);
        BindIk();
    }

    internal void Evaluate(float dt)
    {
        SyncController();
        if (_controller is null)
            return;
        EnsureBound();
        // A negative Speed counts as zero: time stands still, but the pose is still composed and
        // written.
        dt *= MathF.Max(0f, Speed);
        for (var i = 0; i < _layers.Length; i++)
            AdvanceLayer(i, dt);
        // Game code run while the layers advance can destroy the animator or clear its controller,
        // and the steps below need both.
        if (IsDestroyed || _controller is null)
            return;
        ComposePose();
        WritePose();
        RootMotion(dt);
        IkPass();
    }

    private void ComposePose()
    {
        var final = _final!;
        final.Reset();
        for (var i = 0; i < _layers.Length; i++)
        {
            var l = _layers[i];
            // The base layer takes part whatever its weight; a higher layer at zero weight is
            // skipped before the cost of sampling it.
            if (l.Current is null || (i > 0 && l.Weight <= 0f))
                continue;
            var pose = _layerPose!;
            SampleState(l.Current, l.CurrentTime, pose);
            if (l.Next is not null)
            {
                SampleState(l.Next, l.NextTime, _statePose!);
                pose.BlendTowards(_statePose!, l.FadeWeight, null);
            }
            if (i == 0)
                final.BlendTowards(pose, 1f, l.Mask);
            else if (_controller!.Layers[i].Blending is AnimatorLayerBlending.Additive)
                final.AddFromRest(pose, l.Weight, l.Mask);
            else
                final.BlendTowards(pose, l.Weight, l.Mask);
        }
    }

    private void SampleState(AnimatorState state, float normalizedTime, AnimationPose into)
    {
        Span<float> w = stackalloc float[BlendTree1D.MaxChildren];
        var n = ClipWeights(state, w);
        into.Reset();
        var total = 0f;
        var clipPose = _clipPose!;
        for (var i = 0; i < n; i++)
        {
            if (w[i] <= 0f)
                continue;
            var clip = state.Clips[i];
            if (clip.Pose is null)
                continue;
            if (total == 0f)
            {
                // PERF: the first clip is sampled straight into the result.
                clip.Sample(into, normalizedTime * clip.Length);
                total = w[i];
                continue;
            }
            // Later clips are mixed in by their share of the weight so far, which keeps a running
            // average. Weights 0.5, 0.3 and 0.2 blend at 0.3 / 0.8 = 0.375 and then 0.2 / 1.0,
            // leaving exactly those shares. Clips without a pose never enter the total, so the
            // others fill their part.
            clipPose.Reset();
            clip.Sample(clipPose, normalizedTime * clip.Length);
            total += w[i];
            into.BlendTowards(clipPose, w[i] / total, null);
        }
    }

    private void WritePose()
    {
        var final = _final!;
        for (var i = 0; i < AnimationPose.BoneCount; i++)
        {
            var bone = _bones[i];
            if (bone is null || bone.IsDestroyed)
                continue;
            // Every bone is written, unset ones at rest, so last update's IK never lingers.
            bone.LocalRotation = final.Rotations[i];
            bone.LocalPosition = final.Positions[i];
        }
    }

    private void RootMotion(float dt)
    {
        var local = Vector3.Zero;
        var yaw = 0f;
        var l = _layers.Length > 0 ? _layers[0] : null;
        if (l?.Current is not null && dt > 0f)
        {
            var fade = l.FadeWeight;
            // Weighted like the pose: at a FadeWeight of 0.25 the current state gives 75% of the
            // motion and the next one 25%.
            AddRootMotion(l.Current, 1f - fade, dt, ref local, ref yaw);
            if (l.Next is not null)
                AddRootMotion(l.Next, fade, dt, ref local, ref yaw);
        }
        var rotation = Transform.Rotation;
        // Clip motion is summed in the object's own frame, so it is turned by the rotation held
        // before this update's motion.
        DeltaPosition = Vector3.Transform(local, rotation);
        DeltaRotation = yaw == 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathx.Deg2Rad);
        Velocity = dt > 0f ? DeltaPosition / dt : Vector3.Zero;
        AngularVelocity = dt > 0f ? YawToAngularVelocity(yaw / dt) : Vector3.Zero;
        if (!ApplyRootMotion)
            return;
        var handled = false;
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || (b.Mask & CallbackMask.AnimatorMove) == 0 || !b.IsActiveAndEnabled)
                continue;
            // Set before the call, so a handler that throws still counts as having taken the
            // motion and the automatic move below is skipped.
            handled = true;
            try
            {
                b.OnAnimatorMove();
            }
            catch (Exception e)
            {
                Log.Error($"{b.GetType().Name}.OnAnimatorMove on {Name} failed: {e}");
            }
        }
        if (handled)
            return;
        if (local != Vector3.Zero)
            Transform.Position += DeltaPosition;
        if (yaw != 0f)
            Transform.Rotation = DeltaRotation * rotation;
    }

    private void AddRootMotion(AnimatorState state, float weight, float dt, ref Vector3 local, ref float yaw)
    {
        if (weight <= 0f)
            return;
        Span<float> w = stackalloc float[BlendTree1D.MaxChildren];
        var n = ClipWeights(state, w);
        // Seconds of clip motion this state contributes. With dt 0.02, speed 1.5 and weight 0.5
        // that is 0.015 s, so a clip of weight 0.4 moving at 2 m/s adds 0.012 m.
        var seconds = dt * StateSpeed(state) * weight;
        for (var i = 0; i < n; i++)
        {
            if (w[i] <= 0f)
                continue;
            var clip = state.Clips[i];
            local += clip.RootVelocity * (seconds * w[i]);
            yaw += clip.RootYawRate * seconds * w[i];
        }
    }

    /// <summary>Calls the events of the state's heaviest clip that this step passed, once per pass.</summary>
    private void FireEvents(AnimatorState state, float from, float to, bool fromInclusive)
    {
        if (to <= from && !fromInclusive)
            return;
        Span<float> w = stackalloc float[BlendTree1D.MaxChildren];
        var n = ClipWeights(state, w);
        var best = -1;
        for (var i = 0; i < n; i++)
        {
            // The strict comparison keeps the earlier clip when weights tie.
            if (w[i] > 0f && (best < 0 || w[i] > w[best]))
                best = i;
        }
        if (best < 0)
            return;
        var events = state.Clips[best].Events;
        if (events.Count == 0)
            return;
        // A looping state checks each pass the step touches, a one-shot only pass 0. Looping from
        // 0.9 to 2.1, an event at 0.5 is tested at 0.5, 1.5 and 2.5 and fires once, at 1.5.
        var lastPass = state.IsLooping ? (int)MathF.Floor(to) : 0;
        for (var pass = (int)MathF.Floor(from); pass <= lastPass; pass++)
        {
            for (var e = 0; e < events.Count; e++)
            {
                var at = pass + events[e].NormalizedTime;
                // The start is left out and the end included, so an event exactly on the border of
                // two steps fires in the first only. fromInclusive lets one sitting on the start
                // fire too.
                if ((at > from || (fromInclusive && at == from)) && at <= to)
                    AnimationEventDispatcher.Send(this, events[e]);
                if (IsDestroyed)
                    return;
            }
        }
    }
}
