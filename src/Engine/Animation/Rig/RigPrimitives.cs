using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a character as primitives hung on its bones. Each shape is placed every frame from the
/// bones' world positions, after everything that poses bones has run, whatever the bones' parents
/// are now: bones moved into another rig (a seat in a vehicle) still draw where they are.
/// </summary>
public sealed class RigPrimitives : Behaviour
{
    private readonly List<RigPrimitive> _pieces = [];
    private readonly List<Shape> _built = [];
    private int _piecesBuilt;
    private long _followedStamp;
    private bool _followed;
    private RigChains _chains = new();

    internal int SystemIndex { get; set; } = -1;

    /// <summary>Where the bones are looked up by name (this object when unset).</summary>
    public Transform? RigRoot { get; set; }

    public IReadOnlyList<RigPrimitive> Pieces => _pieces;

    /// <summary>The shapes made for the pieces, in order, once the renderer has followed its bones (a piece without its bones has none).</summary>
    public int ShapeCount => _built.Count;

    public Transform GetShape(int index) => _built[index].Target;

    public RigPrimitives Add(RigPrimitive piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        _pieces.Add(piece);
        return this;
    }

    public RigPrimitives AddRange(IEnumerable<RigPrimitive> pieces)
    {
        ArgumentNullException.ThrowIfNull(pieces);
        foreach (var p in pieces)
            Add(p);
        return this;
    }

    /// <summary>A plain figure for the humanoid rig: head and hands in skin, torso and arms in the top colour, legs and feet in the other.</summary>
    public static RigPrimitive[] HumanoidFigure(Colour skin, Colour top, Colour legs)
    {
        static string N(HumanBone b) => HumanoidRig.BoneName(b);
        var limb = new Vector3(0.11f, 0f, 0.11f);
        var thigh = new Vector3(0.15f, 0f, 0.15f);
        return
        [
            new(N(HumanBone.Hips), null, PrimitiveKind.Box, new Vector3(0.34f, 0.18f, 0.2f), legs),
            new(N(HumanBone.Spine), N(HumanBone.Neck), PrimitiveKind.Box, new Vector3(0.36f, 0f, 0.2f), top),
            new(N(HumanBone.Head), null, PrimitiveKind.Sphere, new Vector3(0.22f, 0.25f, 0.24f), skin) { Offset = new Vector3(0f, 0.1f, 0.02f) },
            new(N(HumanBone.LeftUpperArm), N(HumanBone.LeftLowerArm), PrimitiveKind.Capsule, limb, top),
            new(N(HumanBone.LeftLowerArm), N(HumanBone.LeftHand), PrimitiveKind.Capsule, limb * 0.9f, top),
            new(N(HumanBone.LeftHand), null, PrimitiveKind.Box, new Vector3(0.06f, 0.16f, 0.09f), skin) { Offset = new Vector3(0f, -0.07f, 0f) },
            new(N(HumanBone.RightUpperArm), N(HumanBone.RightLowerArm), PrimitiveKind.Capsule, limb, top),
            new(N(HumanBone.RightLowerArm), N(HumanBone.RightHand), PrimitiveKind.Capsule, limb * 0.9f, top),
            new(N(HumanBone.RightHand), null, PrimitiveKind.Box, new Vector3(0.06f, 0.16f, 0.09f), skin) { Offset = new Vector3(0f, -0.07f, 0f) },
            new(N(HumanBone.LeftUpperLeg), N(HumanBone.LeftLowerLeg), PrimitiveKind.Capsule, thigh, legs),
            new(N(HumanBone.LeftLowerLeg), N(HumanBone.LeftFoot), PrimitiveKind.Capsule, limb * 1.1f, legs),
            new(N(HumanBone.LeftFoot), N(HumanBone.LeftToes), PrimitiveKind.Box, new Vector3(0.1f, 0f, 0.08f), legs),
            new(N(HumanBone.RightUpperLeg), N(HumanBone.RightLowerLeg), PrimitiveKind.Capsule, thigh, legs),
            new(N(HumanBone.RightLowerLeg), N(HumanBone.RightFoot), PrimitiveKind.Capsule, limb * 1.1f, legs),
            new(N(HumanBone.RightFoot), N(HumanBone.RightToes), PrimitiveKind.Box, new Vector3(0.1f, 0f, 0.08f), legs),
        ];
    }

    protected internal override void OnEnable()
    {
        Runtime.Current.Animators.Add(this);
        Follow();
    }

    protected internal override void OnDisable() => Runtime.Current.Animators.Remove(this);

    protected internal override void OnCopied(Component original)
    {
        SystemIndex = -1;
        _followed = false;
        _chains = new RigChains();
    }

    /// <summary>Makes the shapes of pieces added since the last time.</summary>
    private void BuildNewPieces()
    {
        var root = RigRoot.IsAlive() ? RigRoot! : Transform;
        for (; _piecesBuilt < _pieces.Count; _piecesBuilt++)
        {
            var piece = _pieces[_piecesBuilt];
            var from = HumanoidRig.FindBone(root, piece.Bone);
            var to = piece.ToBone is null ? null : HumanoidRig.FindBone(root, piece.ToBone);
            if (from is null || (piece.ToBone is not null && to is null))
            {
                Log.Warning($"RigPrimitives on {Name}: no bone {(from is null ? piece.Bone : piece.ToBone)} for a {piece.Kind}");
                continue;
            }
            var shape = new SceneObject($"{piece.Bone}:{piece.Kind}");
            shape.Transform.SetParent(Transform, false);
            var renderer = shape.AddComponent<MeshRenderer>();
            renderer.Primitive = piece.Kind;
            renderer.Colour = piece.Colour;
            // The shape's long axis (+Y) turned onto the bone's direction to its child, in the bone's own space.
            var along = to is null ? Quaternion.Identity : Mathx.FromToRotation(Vector3.UnitY, from.InverseTransformDirection(to.Position - from.Position));
            _built.Add(new Shape(piece, from, to, along, shape.Transform));
        }
    }

    internal void Follow()
    {
        if (_piecesBuilt < _pieces.Count)
        {
            BuildNewPieces();
            _chains.Clear();
            _followed = false;
        }
        if (_chains.Stale)
            ListChains();
        // PERF: a ragdoll lying asleep moves no bone, and its shapes stay where they are.
        if (_followed && _chains.Stamp() == _followedStamp)
            return;
        _chains.Pose();
        var parentScale = Transform.LossyScale;
        for (var i = 0; i < _built.Count; i++)
        {
            var built = _built[i];
            var (piece, from, to, along, shape) = (built.Piece, built.From, built.To, built.Along, built.Target);
            if (!from.IsAlive())
                continue;
            Vector3 position;
            Quaternion rotation;
            Vector3 scale;
            if (to is null)
            {
                rotation = _chains.Rotation(built.FromAt);
                position = _chains.Position(built.FromAt) + Vector3.Transform(piece.Offset, rotation);
                scale = piece.Size;
            }
            else
            {
                if (!to.IsAlive())
                    continue;
                var a = _chains.Position(built.FromAt);
                var b = _chains.Position(built.ToAt);
                var span = b - a;
                var length = span.Length();
                position = (a + b) * 0.5f;
                // Follows the bone's own twist about the limb so a flat shape (a foot) turns with it.
                rotation = _chains.Rotation(built.FromAt) * along;
                if (length > 1e-5f)
                    rotation = Mathx.FromToRotation(Vector3.Transform(Vector3.UnitY, rotation), span) * rotation;
                var lengthScale = piece.Kind is PrimitiveKind.Capsule or PrimitiveKind.Cylinder ? length * 0.5f : length;
                scale = new Vector3(piece.Size.X, lengthScale, piece.Size.Z);
            }
            _chains.Place(built.TargetAt, position, rotation);
            shape.LocalScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }
        _followedStamp = _chains.Stamp();
        _followed = true;
    }

    /// <summary>Lists the bones the shapes follow, the shapes, and all their parents: what the stamp watches.</summary>
    private void ListChains()
    {
        _chains.Clear();
        for (var i = 0; i < _built.Count; i++)
        {
            var s = _built[i];
            s.FromAt = _chains.Add(s.From);
            s.ToAt = s.To is null ? -1 : _chains.Add(s.To);
            s.TargetAt = _chains.Add(s.Target);
        }
        _chains.Complete();
        _followed = false;
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    // A class, not a tuple, so copying the character points a copy's shapes at its own bones.
    private sealed class Shape(RigPrimitive piece, Transform from, Transform? to, Quaternion along, Transform target)
    {
        public RigPrimitive Piece { get; } = piece;

        public Transform From { get; } = from;

        public Transform? To { get; } = to;

        public Quaternion Along { get; } = along;

        public Transform Target { get; } = target;

        /// <summary>Where From, To and Target stand in the rig's chain list.</summary>
        public int FromAt { get; set; }

        public int ToAt { get; set; } = -1;

        public int TargetAt { get; set; }
    }
}
