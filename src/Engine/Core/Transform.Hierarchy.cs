namespace SkySentry.Engine.Core;

/// <summary>A transform's place in the hierarchy: its parent, its children and moves between parents.</summary>
public sealed partial class Transform
{
    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
            {
                t = t._parent;
            }
            return t;
        }
    }

    public int childCount => _children.Count;

    public Transform GetChild(int index)
    {
        if (index < 0 || index >= _children.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"{name} has {_children.Count} children, asked for child {index}");
        }
        return _children[index];
    }

    public Transform? Find(string childName)
    {
        foreach (var c in _children)
        {
            if (c.name == childName)
            {
                return c;
            }
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }
        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (_destroyed || ReferenceEquals(newParent, _parent))
        {
            return;
        }
        if (newParent is not null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"cannot parent {name} under its own descendant {newParent.name}");
        }
        var pos = position;
        var rot = rotation;
        LeaveParent();
        _parent = newParent;
        newParent?._children.Add(this);
        StructureVersion.Bump();
        if (worldPositionStays)
        {
            position = pos;
            rotation = rot;
        }
        MarkDirty();
        gameObject.OnParentChanged();
    }

    /// <summary>Moves this transform behind its siblings, so on a canvas it draws above them and takes their clicks.</summary>
    public void SetAsLastSibling()
    {
        if (_destroyed || _parent is null)
        {
            return;
        }
        var siblings = _parent._children;
        siblings.Remove(this);
        siblings.Add(this);
        StructureVersion.Bump();
    }

    internal void SetParentSilently(Transform newParent)
    {
        StructureVersion.Bump();
        _parent = newParent;
        newParent._children.Add(this);
        MarkDirty();
    }

    /// <summary>
    /// Forgets the children of an ended hierarchy, all the way down: a reference left to one
    /// ended object (in an old list, a finished routine) then holds it and its parents, not the
    /// whole scene it was part of. A child keeps its parent, so its world pose reads as before.
    /// </summary>
    internal void ReleaseEndedChildren()
    {
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].ReleaseEndedChildren();
        }
        _children.Clear();
    }

    internal void DetachFromParent()
    {
        StructureVersion.Bump();
        LeaveParent();
        _parent = null;
    }

    private void LeaveParent()
    {
        if (_parent is null)
        {
            return;
        }
        _parent._children.Remove(this);
    }
}
