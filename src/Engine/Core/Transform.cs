using System.Numerics;

namespace SkySentry.Engine.Core;

public enum Space
{
    World,
    Self,
}

/// <summary>Position, rotation and scale of an object, relative to its parent.</summary>
public sealed partial class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    // The local values changed since the world pose was last worked out.
    private bool _dirty = true;
    private int _changes;
    // Grows each time the world pose is worked out. A child compares it with the one it was
    // worked out against, so a move marks nothing below: children are checked when read, and
    // those nobody reads (headless, unseen) cost nothing.
    private int _worldStamp;
    private int _parentStamp;
    private Transform? _parent;
    internal readonly List<Transform> _children = new();

    /// <summary>Grows on every change of this transform or a parent; renderers use it to skip work.</summary>
    public int version => _parent is null ? _changes : _changes + _parent.version;

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            if (_destroyed)
            {
                return;
            }
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            if (_destroyed)
            {
                return;
            }
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (_destroyed)
            {
                return;
            }
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => Mathf.ToEuler(_localRotation);
        set => localRotation = Mathf.Euler(value);
    }

    public Vector3 eulerAngles
    {
        get => Mathf.ToEuler(rotation);
        set => rotation = Mathf.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Vector3 position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        set
        {
            if (_destroyed)
            {
                return;
            }
            if (_parent is null)
            {
                localPosition = value;
                return;
            }
            Matrix4x4.Invert(_parent.localToWorldMatrix, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set
        {
            if (_destroyed)
            {
                return;
            }
            localRotation = _parent is null ? value : Quaternion.Inverse(_parent.rotation) * value;
        }
    }

    /// <summary>
    /// The world matrix, rotation and scale from one check of the hierarchy above: a reading
    /// walks up to the root, so the physics step, which wants all three, reads them at once.
    /// </summary>
    internal void ReadPose(out Matrix4x4 localToWorld, out Quaternion worldRotation, out Vector3 scale)
    {
        Refresh();
        localToWorld = _localToWorld;
        worldRotation = _worldRotation;
        scale = _lossyScale;
    }

    public Vector3 lossyScale
    {
        get
        {
            Refresh();
            return _lossyScale;
        }
    }

    public Vector3 forward => Vector3.Transform(-Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        rotation = rot;
        position = pos;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 TransformDirection(Vector3 dir) => Vector3.Transform(dir, rotation);
    public Vector3 InverseTransformDirection(Vector3 dir) => Vector3.Transform(dir, Quaternion.Inverse(rotation));

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>Moves by <paramref name="delta"/>, in this object's own axes unless told otherwise.</summary>
    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        if (_destroyed)
        {
            return;
        }
        var worldDelta = space == Space.Self ? Vector3.Transform(delta, rotation) : delta;
        if (_parent is null)
        {
            localPosition = _localPosition + worldDelta;
        }
        else
        {
            position += worldDelta;
        }
    }

    /// <summary>Turns by Euler angles in degrees, about the object's own axes unless told otherwise.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Mathf.Euler(eulerDegrees);
        if (space == Space.Self)
        {
            localRotation = _localRotation * q;
        }
        else
        {
            rotation = q * rotation;
        }
    }

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z));

    public void RotateAround(Vector3 axis, float degrees) => localRotation = _localRotation * Mathf.AngleAxis(degrees, axis);

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - position;
        if (dir.LengthSquared() > 1e-12f)
        {
            rotation = Mathf.LookRotation(dir, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.position);

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }

    private void MarkDirty()
    {
        _changes++;
        _dirty = true;
    }

    private void Refresh()
    {
        var parent = _parent;
        if (parent is null)
        {
            if (_dirty)
            {
                WorkOut(null);
            }
            return;
        }
        parent.Refresh();
        if (_dirty || _parentStamp != parent._worldStamp)
        {
            WorkOut(parent);
        }
    }

    private void WorkOut(Transform? parent)
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _localToWorld = local * parent._localToWorld;
            _worldRotation = Quaternion.Normalize(parent._worldRotation * _localRotation);
            _lossyScale = _localScale * parent._lossyScale;
            _parentStamp = parent._worldStamp;
        }
        _worldStamp++;
        _dirty = false;
    }
}
