using System.Numerics;

namespace Sideslip.Engine.Core;

/// <summary>
/// Position, rotation and scale of a <see cref="SceneObject"/>, relative to its parent, with the world pose derived
/// on demand and cached until the object or one of its ancestors moves.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    // Every pose write takes the next tick of one clock; a transform's world pose is as new as the newest tick on
    // its parent chain, so a move reaches the children without walking them (a police car has seven).
    private static long s_clock;
    private long _stamp = Interlocked.Increment(ref s_clock);
    private long _refreshedAt;

    internal Transform(SceneObject sceneObject)
    {
        SceneObject = sceneObject;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    /// <summary>Grows every time this transform's pose, or the pose of one of its parents, is written or its parent
    /// chain changes; lets observers (the physics bodies) tell a move by code from their own write-back.</summary>
    public long Version => Parent is null ? _stamp : Math.Max(_stamp, Parent.Version);

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkMoved();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            MarkMoved();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkMoved();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        // A root's world position is its local one (the matrix's translation row holds exactly that), so reading it
        // does not build the matrix.
        get => Parent is null ? _localPosition : LocalToWorldMatrix.Translation;
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocalMatrix);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (Parent is null)
            {
                return _localRotation;
            }

            Refresh();
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The world scale, ignoring any skew that rotated parents with uneven scale produce.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Row-vector matrix (System.Numerics convention): a local point p maps to p × M.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix =>
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) =>
        SetPositionAndRotation(position, rotation, Interlocked.Increment(ref s_clock));

    /// <summary>Takes <paramref name="count"/> ticks of the clock at once and returns the first, for a pass that
    /// writes thousands of poses from several threads (<see cref="SetPositionAndRotation(Vector3, Quaternion, long)"/>):
    /// one shared counter bumped by each write would bounce between their cores.</summary>
    internal static long TakeTicks(int count) => Interlocked.Add(ref s_clock, count) - count + 1;

    /// <summary>As <see cref="SetPositionAndRotation(Vector3, Quaternion)"/>, with a tick taken by
    /// <see cref="TakeTicks"/> and not used before. A transform with a parent reads the parent's pose, so only a
    /// root may be written while other threads write theirs.</summary>
    internal void SetPositionAndRotation(Vector3 position, Quaternion rotation, long tick)
    {
        if (Parent is null)
        {
            _localPosition = position;
            _localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            _localPosition = Vector3.Transform(position, Parent.WorldToLocalMatrix);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * rotation);
        }

        _stamp = tick;
    }

    public void SetLocalPositionAndRotation(Vector3 localPosition, Quaternion localRotation)
    {
        _localPosition = localPosition;
        _localRotation = Quaternion.Normalize(localRotation);
        MarkMoved();
    }

    /// <summary>Turns the forward axis towards <paramref name="worldTarget"/>, keeping the up axis as close to
    /// <paramref name="worldUp"/> as possible. Does nothing when the target lies on this transform's position.</summary>
    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var direction = worldTarget - Position;
        if (direction.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = Rotations.LookRotation(direction, worldUp);
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Rotates by Euler angles about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Rotations.Euler(eulerDegrees);

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    /// <summary>Rotates a local direction into world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Moves this transform under <paramref name="parent"/> (or to the scene root when null).
    /// With <paramref name="worldPositionStays"/> the world pose is kept; otherwise the local values are kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var ancestor = parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ancestor == this)
            {
                throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant '{parent!.SceneObject.Name}'.");
            }
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        bool wasActive = SceneObject.ActiveInHierarchy;

        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        SceneObject.OnParentChanged(wasActive);

        if (worldPositionStays)
        {
            if (parent is null)
            {
                _localPosition = worldPosition;
                _localRotation = worldRotation;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = Vector3.Transform(worldPosition, parent.WorldToLocalMatrix);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRotation);
                var parentScale = parent.LossyScale;
                _localScale = new Vector3(
                    SafeDivide(worldScale.X, parentScale.X),
                    SafeDivide(worldScale.Y, parentScale.Y),
                    SafeDivide(worldScale.Z, parentScale.Z));
            }
        }

        MarkMoved();
    }

    /// <summary>The first child with the given name, searched one level deep, or a path "a/b/c".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    internal void DetachFromParentForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkMoved() => _stamp = Interlocked.Increment(ref s_clock);

    private void Refresh()
    {
        long version = Version;
        if (version == _refreshedAt)
        {
            return;
        }

        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * Parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }

        _refreshedAt = version;
    }
}
