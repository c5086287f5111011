using System.Numerics;

namespace Duelbeat.Engine.Core;

/// <summary>
/// Placement of a <see cref="GameObject"/>: a position, rotation and scale relative to its
/// parent, and the tree of parents and children. Points are row vectors, so a local point
/// reaches the world as <c>point · LocalToWorldMatrix</c> with
/// <c>LocalToWorldMatrix = scale · rotation · translation · parent.LocalToWorldMatrix</c>.
/// World rotation ignores scale: it is the parent's world rotation times the local rotation,
/// so under a mirrored (negatively scaled) parent it tells which way the object is turned,
/// not how it is drawn.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Transform? parent;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;

    // World values are cached and rebuilt on read after this transform or an ancestor
    // changed. Whenever a transform is dirty, so is every descendant, which lets marking stop
    // at the first transform that is already dirty.
    private bool worldDirty = true;
    private Matrix4x4 localToWorld;
    private Matrix4x4 worldToLocal;
    private Quaternion worldRotation;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    /// <summary>The object this transform places.</summary>
    public GameObject GameObject { get; }

    /// <summary>The transform this one is placed relative to; null for a root.</summary>
    public Transform? Parent => parent;

    /// <summary>The topmost ancestor (this transform when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            var top = this;
            while (top.parent is not null)
                top = top.parent;
            return top;
        }
    }

    /// <summary>Direct children in the order they were attached; a live view, read without allocating.</summary>
    public IReadOnlyList<Transform> Children => children;

    /// <summary>Keeps room for <paramref name="more"/> children beyond those it has, so that attaching them grows nothing.</summary>
    public void KeepChildRoom(int more) => children.EnsureCapacity(children.Count + more);

    /// <summary>Number of direct children.</summary>
    public int ChildCount => children.Count;

    /// <summary>The direct child at <paramref name="index"/> (attachment order).</summary>
    /// <exception cref="ArgumentOutOfRangeException">No child has that index.</exception>
    public Transform GetChild(int index) => children[index];

    /// <summary>Position relative to the parent, in the parent's units; zero by default.</summary>
    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkWorldDirty();
        }
    }

    /// <summary>Rotation relative to the parent; identity by default. Stored normalised.</summary>
    /// <exception cref="ArgumentException">The quaternion is zero or not finite.</exception>
    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = NormalizedRotation(value, nameof(value));
            MarkWorldDirty();
        }
    }

    /// <summary>Scale along the local axes, applied before the rotation; one by default. Negative values mirror.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkWorldDirty();
        }
    }

    /// <summary><see cref="LocalRotation"/> as Euler degrees (see <see cref="Rotations.FromEuler"/>); read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.FromEuler(value);
    }

    /// <summary>Position in the world. Setting it solves for the local position through the parent's inverse world matrix.</summary>
    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = parent is null ? value : Vector3.Transform(value, parent.WorldToLocalMatrix);
    }

    /// <summary>Rotation in the world: the parent's world rotation times <see cref="LocalRotation"/>, scale ignored.</summary>
    /// <exception cref="ArgumentException">The quaternion set is zero or not finite.</exception>
    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return worldRotation;
        }
        set => LocalRotation = parent is null ? value : Quaternion.Conjugate(parent.Rotation) * value;
    }

    /// <summary><see cref="Rotation"/> as Euler degrees (see <see cref="Rotations.FromEuler"/>); read back in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.FromEuler(value);
    }

    /// <summary>
    /// Approximate scale in the world: the world matrix with the world rotation taken out, read
    /// along each axis. Each component is signed, negative where the chain of scales mirrors
    /// that axis, and equals the product of the chain's scales when they line up with its
    /// rotations; under a non-uniformly scaled, rotated ancestor the world matrix is skewed and
    /// no single scale describes it.
    /// </summary>
    public Vector3 LossyScale
    {
        get
        {
            UpdateWorld();
            return ScaleAlongAxes(localToWorld, worldRotation);
        }
    }

    /// <summary>Maps local points to world points (row vectors). Cached until this transform or an ancestor changes.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            UpdateWorld();
            return localToWorld;
        }
    }

    /// <summary>
    /// Maps world points to local points. An axis scaled to zero anywhere in the chain cannot be
    /// undone; it maps to zero instead of to infinity.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            UpdateWorld();
            return worldToLocal;
        }
    }

    /// <summary>The world +X axis of this transform (unit length, rotation only).</summary>
    public Vector3 Right => TransformDirection(Vector3.UnitX);

    /// <summary>The world +Y axis of this transform (unit length, rotation only).</summary>
    public Vector3 Up => TransformDirection(Vector3.UnitY);

    /// <summary>The world +Z axis of this transform (unit length, rotation only).</summary>
    public Vector3 Forward => TransformDirection(Vector3.UnitZ);

    /// <summary>A point in this transform's local space, in world space (position, rotation and scale applied).</summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    /// <summary>A world point, in this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>A local direction turned into the world by <see cref="Rotation"/> alone; its length is kept.</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    /// <summary>A world direction turned into local axes by the inverse of <see cref="Rotation"/>; its length is kept.</summary>
    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Conjugate(Rotation));

    /// <summary>A local offset in world space: rotation and scale applied, position not.</summary>
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorldMatrix);

    /// <summary>
    /// Attaches this transform as the last child of <paramref name="newParent"/>, or makes it a
    /// root when null. With <paramref name="worldPositionStays"/> the local values are
    /// recomputed so that the world position and rotation stay as they were (and the world
    /// scale as nearly as a scale can express it); otherwise the local values are kept and the
    /// object moves with its new parent. Attaching to the current parent changes nothing.
    /// </summary>
    /// <exception cref="InvalidOperationException"><paramref name="newParent"/> is this transform or one of its descendants.</exception>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent)
            return;
        for (var ancestor = newParent; ancestor is not null; ancestor = ancestor.parent)
        {
            if (ancestor == this)
                throw new InvalidOperationException(
                    $"'{GameObject.Name}' cannot be placed under '{newParent!.GameObject.Name}': that is itself or one of its own children.");
        }
        var oldParent = parent;
        Relink(newParent, worldPositionStays);
        GameObject.OnParentChanged(oldParent);
    }

    /// <summary>
    /// Takes a destroyed object out of its parent's children without telling anyone. Its world
    /// placement is kept, so code still holding it reads where it was last seen.
    /// </summary>
    internal void DetachForRemoval()
    {
        if (parent is not null)
            Relink(null, worldPositionStays: true);
    }

    /// <summary>Turns by <paramref name="degrees"/> about <paramref name="axis"/>, given in this transform's axes or the world's.</summary>
    /// <exception cref="ArgumentException">The axis is zero or not finite.</exception>
    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self) =>
        ApplyTurn(AxisTurn(axis, degrees), relativeTo);

    /// <summary>Turns by the Euler rotation <paramref name="eulerDegrees"/> (see <see cref="Rotations.FromEuler"/>), in this transform's axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self) =>
        ApplyTurn(Rotations.FromEuler(eulerDegrees), relativeTo);

    /// <summary>Swings the position about the world line through <paramref name="worldPoint"/> along <paramref name="worldAxis"/> and turns the rotation with it.</summary>
    /// <exception cref="ArgumentException">The axis is zero or not finite.</exception>
    public void RotateAround(Vector3 worldPoint, Vector3 worldAxis, float degrees)
    {
        var turn = AxisTurn(worldAxis, degrees);
        Position = worldPoint + Vector3.Transform(Position - worldPoint, turn);
        Rotation = turn * Rotation;
    }

    /// <summary>
    /// Moves by <paramref name="offset"/> world units, measured along this transform's own
    /// (rotated, unscaled) axes or along the world's.
    /// </summary>
    public void Translate(Vector3 offset, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(offset) : offset;

    private void ApplyTurn(Quaternion turn, Space relativeTo)
    {
        if (relativeTo == Space.Self)
            LocalRotation = localRotation * turn;
        else
            Rotation = turn * Rotation;
    }

    private void Relink(Transform? newParent, bool worldPositionStays)
    {
        if (worldPositionStays)
            KeepWorldPlacementUnder(newParent);
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        MarkWorldDirty();
    }

    /// <summary>Sets the local values that give the current world placement under <paramref name="newParent"/>.</summary>
    private void KeepWorldPlacementUnder(Transform? newParent)
    {
        var local = newParent is null ? LocalToWorldMatrix : LocalToWorldMatrix * newParent.WorldToLocalMatrix;
        var rotation = newParent is null ? Rotation : Quaternion.Conjugate(newParent.Rotation) * Rotation;
        localRotation = Quaternion.Normalize(rotation);
        localPosition = local.Translation;
        localScale = ScaleAlongAxes(local, localRotation);
    }

    private void MarkWorldDirty()
    {
        if (worldDirty)
            return;
        worldDirty = true;
        foreach (var child in children)
            child.MarkWorldDirty();
    }

    private void UpdateWorld()
    {
        if (!worldDirty)
            return;
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation);
        local.Translation = localPosition;
        var inverseLocal = Matrix4x4.CreateTranslation(-localPosition)
            * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(localRotation))
            * Matrix4x4.CreateScale(ReciprocalOrZero(localScale));
        if (parent is null)
        {
            localToWorld = local;
            worldToLocal = inverseLocal;
            worldRotation = localRotation;
        }
        else
        {
            parent.UpdateWorld();
            localToWorld = local * parent.localToWorld;
            worldToLocal = parent.worldToLocal * inverseLocal;
            worldRotation = Quaternion.Normalize(parent.worldRotation * localRotation);
        }
        worldDirty = false;
    }

    /// <summary>How far the matrix stretches each axis of <paramref name="rotation"/>, signed: the diagonal of the matrix with the rotation taken out.</summary>
    private static Vector3 ScaleAlongAxes(Matrix4x4 matrix, Quaternion rotation)
    {
        var axes = Matrix4x4.CreateFromQuaternion(rotation);
        return new Vector3(
            Vector3.Dot(new Vector3(matrix.M11, matrix.M12, matrix.M13), new Vector3(axes.M11, axes.M12, axes.M13)),
            Vector3.Dot(new Vector3(matrix.M21, matrix.M22, matrix.M23), new Vector3(axes.M21, axes.M22, axes.M23)),
            Vector3.Dot(new Vector3(matrix.M31, matrix.M32, matrix.M33), new Vector3(axes.M31, axes.M32, axes.M33)));
    }

    private static Vector3 ReciprocalOrZero(Vector3 scale) =>
        new(ReciprocalOrZero(scale.X), ReciprocalOrZero(scale.Y), ReciprocalOrZero(scale.Z));

    private static float ReciprocalOrZero(float value) => value == 0f ? 0f : 1f / value;

    private static Quaternion AxisTurn(Vector3 axis, float degrees)
    {
        var lengthSquared = axis.LengthSquared();
        if (!(lengthSquared > 0f) || !float.IsFinite(lengthSquared))
            throw new ArgumentException("A rotation axis must be a non-zero, finite vector.", nameof(axis));
        return Quaternion.CreateFromAxisAngle(axis / MathF.Sqrt(lengthSquared), float.DegreesToRadians(degrees));
    }

    private static Quaternion NormalizedRotation(Quaternion value, string parameterName)
    {
        var lengthSquared = value.LengthSquared();
        if (!(lengthSquared > 0f) || !float.IsFinite(lengthSquared))
            throw new ArgumentException("A rotation must be a non-zero, finite quaternion.", parameterName);
        return Quaternion.Normalize(value);
    }
}
