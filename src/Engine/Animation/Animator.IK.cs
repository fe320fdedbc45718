/*
 * Bends the posed skeleton towards look-at and limb goals that behaviours set in OnAnimatorIK.
 * IkPass calls those hooks for each layer with IK switched on, then turns the spine and head, then
 * solves the four limbs, and last clears the weights. The setters only store values in arrays
 * indexed by goal or hint, so nothing moves until the pass runs. BindIk must have run with the
 * bones at rest, because the look-at measures its turns from the directions stored there.
 */
using System.Numerics;

namespace Engine;

public sealed partial class Animator
{
    private readonly Vector3[] _goalPositions = new Vector3[4];
    /// <summary>
    /// Start as identity because a default quaternion is all zeros and no rotation; a weight may be
    /// set before any rotation is.
    /// </summary>
    private readonly Quaternion[] _goalRotations = [Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity];
    private readonly float[] _goalPositionWeights = new float[4];
    private readonly float[] _goalRotationWeights = new float[4];
    private readonly Vector3[] _hintPositions = new Vector3[4];
    private readonly float[] _hintWeights = new float[4];
    private Vector3 _lookAtPosition;
    private float _lookWeight;
    private float _lookBodyWeight;
    private float _lookHeadWeight = 1f;
    private float _lookClampWeight = 0.5f;

    // The direction each bone faces at rest relative to the model's forward, in the bone's own space.
    private Vector3 _chestForward = Vector3.UnitZ;
    /// <summary>
    /// BindIk replaces this when the rig has a head bone.
    /// </summary>
    private Vector3 _headForward = Vector3.UnitZ;

    /// <summary>Where a limb's end should be, in world space; used by the next IK pass with its weight.</summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 position) => _goalPositions[(int)goal] = position;

    /// <summary>
    /// Brought to unit length here, since the slerp in SolveLimb expects unit rotations.
    /// </summary>
    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation) => _goalRotations[(int)goal] = Quaternion.Normalize(rotation);

    public void SetIKPositionWeight(AvatarIKGoal goal, float weight) => _goalPositionWeights[(int)goal] = Mathx.Clamp01(weight);

    public void SetIKRotationWeight(AvatarIKGoal goal, float weight) => _goalRotationWeights[(int)goal] = Mathx.Clamp01(weight);

    public Vector3 GetIKPosition(AvatarIKGoal goal) => _goalPositions[(int)goal];

    public Quaternion GetIKRotation(AvatarIKGoal goal) => _goalRotations[(int)goal];

    /// <summary>
    /// Reads zero again after a pass that solved, while the goal's position and rotation keep their
    /// last values.
    /// </summary>
    public float GetIKPositionWeight(AvatarIKGoal goal) => _goalPositionWeights[(int)goal];

    public float GetIKRotationWeight(AvatarIKGoal goal) => _goalRotationWeights[(int)goal];

    /// <summary>A point the limb's middle joint bends towards.</summary>
    public void SetIKHintPosition(AvatarIKHint hint, Vector3 position) => _hintPositions[(int)hint] = position;

    public void SetIKHintPositionWeight(AvatarIKHint hint, float weight) => _hintWeights[(int)hint] = Mathx.Clamp01(weight);

    /// <summary>
    /// A world-space point, as bone positions are subtracted from it. It outlasts the pass; only
    /// the overall weight is cleared.
    /// </summary>
    public void SetLookAtPosition(Vector3 position) => _lookAtPosition = position;

    /// <summary>
    /// How much the body turns to the look-at point: overall weight, the share of the spine and of
    /// the head (each held to 0..1), the eyes (the rig has none) and how far the turn is limited
    /// (0 free, 0.5 to a right angle, 1 not at all).
    /// </summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        _ = eyesWeight;
        _lookWeight = Mathx.Clamp01(weight);
        _lookBodyWeight = Mathx.Clamp01(bodyWeight);
        _lookHeadWeight = Mathx.Clamp01(headWeight);
        _lookClampWeight = Mathx.Clamp01(clampWeight);
    }

    /// <summary>
    /// Undoing a bone's world rotation puts the model's forward in the bone's own space. Turning
    /// that by the bone's later rotation tells where the bone faces now, however its axes lie.
    /// </summary>
    private void BindIk()
    {
        var forward = Transform.Forward;
        if (_bones[(int)HumanBone.UpperChest] is { } chest)
            _chestForward = Vector3.Transform(forward, Quaternion.Inverse(chest.Rotation));
        if (_bones[(int)HumanBone.Head] is { } head)
            _headForward = Vector3.Transform(forward, Quaternion.Inverse(head.Rotation));
    }

    private void IkPass()
    {
        var layers = _controller!.Layers;
        var any = false;
        for (var i = 0; i < layers.Count; i++)
        {
            if (!layers[i].IKPass)
                continue;
            any = true;
            CallIkHooks(i);
            // A hook may destroy the animator, and its bones must not be touched after that.
            if (IsDestroyed)
                return;
        }
        // Hooks of all IK layers write to the same goals, so later layers overwrite earlier ones
        // and the solve below runs once. With no IK layer the stored weights stay as they are.
        if (!any)
            return;
        // Comes before the limbs because turning the spine carries the shoulders along; arms
        // solved first would be pulled off their goals.
        if (_lookWeight > 0f)
            SolveLookAt();
        for (var g = 0; g < 4; g++)
        {
            if (_goalPositionWeights[g] > 0f || _goalRotationWeights[g] > 0f)
                SolveLimb((AvatarIKGoal)g);
        }
        // Goals hold for one pass: the hooks set them again each update.
        Array.Clear(_goalPositionWeights);
        Array.Clear(_goalRotationWeights);
        Array.Clear(_hintWeights);
        // Enough to switch the look-at off: the body, head and clamp values stay stored but are
        // not used at zero.
        _lookWeight = 0f;
    }

    private void CallIkHooks(int layerIndex)
    {
        var components = SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || (b.Mask & CallbackMask.AnimatorIK) == 0 || !b.IsActiveAndEnabled)
                continue;
            // A hook that throws is logged, and the remaining behaviours and the solve still run.
            try
            {
                b.OnAnimatorIK(layerIndex);
            }
            catch (Exception e)
            {
                Log.Error($"{b.GetType().Name}.OnAnimatorIK on {Name} failed: {e}");
            }
        }
    }

    private void SolveLookAt()
    {
        // Linear in the clamp weight: 0.25 allows 135 degrees.
        var maxDegrees = 180f * (1f - _lookClampWeight);
        if (_lookBodyWeight > 0f && _bones[(int)HumanBone.UpperChest] is { } chest)
        {
            var turn = LimbSolver.ClampedTurn(Vector3.Transform(_chestForward, chest.Rotation), _lookAtPosition - chest.Position, maxDegrees);
            // Three bones in a chain each take a third, and each turn carries down to the bones
            // above it in the body. At full weights a 60 degree turn is 20 per bone and 60 at the
            // upper chest.
            var share = Quaternion.Slerp(Quaternion.Identity, turn, _lookWeight * _lookBodyWeight / 3f);
            TurnWorld(HumanBone.Spine, share);
            TurnWorld(HumanBone.Chest, share);
            TurnWorld(HumanBone.UpperChest, share);
        }
        // Read after the spine has turned, so the head adds only the turn still missing from its
        // new position and facing.
        if (_lookHeadWeight > 0f && _bones[(int)HumanBone.Head] is { } head)
        {
            var turn = LimbSolver.ClampedTurn(Vector3.Transform(_headForward, head.Rotation), _lookAtPosition - head.Position, maxDegrees);
            TurnWorld(HumanBone.Head, Quaternion.Slerp(Quaternion.Identity, turn, _lookWeight * _lookHeadWeight));
        }
    }

    private void TurnWorld(HumanBone bone, Quaternion worldTurn)
    {
        // The turn is multiplied on the left to act about world axes and not the bone's own. A
        // bone the rig lacks is passed over.
        if (_bones[(int)bone] is { } t)
            t.Rotation = worldTurn * t.Rotation;
    }

    private void SolveLimb(AvatarIKGoal goal)
    {
        var (upper, middle, end, hint) = goal switch
        {
            AvatarIKGoal.LeftFoot => (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot, AvatarIKHint.LeftKnee),
            AvatarIKGoal.RightFoot => (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot, AvatarIKHint.RightKnee),
            AvatarIKGoal.LeftHand => (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand, AvatarIKHint.LeftElbow),
            _ => (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand, AvatarIKHint.RightElbow),
        };
        var a = _bones[(int)upper];
        var b = _bones[(int)middle];
        var c = _bones[(int)end];
        // A limb needs its three bones; with one missing, the rotation goal is skipped as well.
        if (a is null || b is null || c is null)
            return;
        var g = (int)goal;
        if (_goalPositionWeights[g] > 0f)
        {
            // Knees bend forward and elbows backward when the pose gives no bend of its own.
            var fallbackPole = goal is AvatarIKGoal.LeftFoot or AvatarIKGoal.RightFoot ? Transform.Forward : -Transform.Forward;
            // Hint positions outlast the pass, so one without weight is handed on as null and an
            // old point cannot steer the joint.
            Vector3? hintPosition = _hintWeights[(int)hint] > 0f ? _hintPositions[(int)hint] : null;
            LimbSolver.Solve(a, b, c, _goalPositions[g], _goalPositionWeights[g], hintPosition, _hintWeights[(int)hint], fallbackPole);
        }
        // Done after the position solve, because bending the upper bones also turns the hand or
        // foot. A weight of 0.5 goes halfway from that result to the goal.
        if (_goalRotationWeights[g] > 0f)
            c.Rotation = Quaternion.Slerp(c.Rotation, _goalRotations[g], _goalRotationWeights[g]);
    }
}
