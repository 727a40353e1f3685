using System.Numerics;

namespace Emberkin.Engine.Core;

/// <summary>
/// Position, rotation (euler angles in degrees, applied z, then x, then y) and scale of an
/// object relative to its parent. The world matrix is cached and rebuilt only after a change
/// up the chain. A yaw (y) of 180 turns the picture over: the world x axis points left.
/// </summary>
public sealed class Transform
{
    // Most objects never get a child: the list is made with the first one.
    static readonly List<Transform> noChildren = new();
    List<Transform>? childList;
    Vector3 localPos;
    Vector3 localEuler;
    Vector3 localScl = Vector3.One;
    Matrix4x4 world = Matrix4x4.Identity;
    bool worldDirty = true;

    internal Transform(Entity entity)
    {
        this.entity = entity;
    }

    public Entity entity { get; }

    public Transform? parent { get; private set; }

    public ReadOnlyListView<Transform> children => new(childList ?? noChildren);

    public int childCount => childList?.Count ?? 0;

    /// <summary>Bumped on every change of this transform or one above it; lets readers cache.</summary>
    public int version { get; private set; }

    public Vector3 localPosition
    {
        get => localPos;
        set
        {
            localPos = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => localEuler;
        set
        {
            localEuler = value;
            MarkDirty();
        }
    }

    public Vector3 localScale
    {
        get => localScl;
        set
        {
            localScl = value;
            MarkDirty();
        }
    }

    public Matrix4x4 localToWorld
    {
        get
        {
            if (worldDirty)
            {
                // Most objects are not turned: their rotation is the identity, no sines needed
                // (the product is the same, bit for bit).
                var scale = Matrix4x4.CreateScale(localScl);
                var scaleRotation = localEuler == Vector3.Zero ? scale : scale * Matrix4x4.CreateFromQuaternion(ToQuaternion(localEuler));
                var local = scaleRotation * Matrix4x4.CreateTranslation(localPos);
                world = parent == null ? local : local * parent.localToWorld;
                worldDirty = false;
            }
            return world;
        }
    }

    public Matrix4x4 worldToLocal
    {
        get
        {
            Matrix4x4.Invert(localToWorld, out var inv);
            return inv;
        }
    }

    /// <summary>World position.</summary>
    public Vector3 position
    {
        get => localToWorld.Translation;
        set
        {
            if (parent == null)
            {
                localPosition = value;
            }
            else
            {
                localPosition = Vector3.Transform(value, parent.worldToLocal);
            }
        }
    }

    /// <summary>World position in the plane.</summary>
    public Vector2 position2D
    {
        get
        {
            var t = localToWorld.Translation;
            return new Vector2(t.X, t.Y);
        }
        set => position = new Vector3(value.X, value.Y, position.Z);
    }

    /// <summary>
    /// World euler angles, as the sum of the chain's angles. Exact for the game's rotations
    /// (about z, plus the 180 degree yaw of a mirrored flame).
    /// </summary>
    public Vector3 eulerAngles
    {
        get => parent == null ? localEuler : localEuler + parent.eulerAngles;
        set => localEulerAngles = parent == null ? value : value - parent.eulerAngles;
    }

    /// <summary>Scale along the chain, component by component.</summary>
    public Vector3 lossyScale => parent == null ? localScl : localScl * parent.lossyScale;

    /// <summary>World direction of the local x axis (points left when mirrored).</summary>
    public Vector3 right => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, localToWorld));

    public Vector3 up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, localToWorld));

    public Transform GetChild(int index) => (childList ?? noChildren)[index];

    public Transform? Find(string childName)
    {
        if (childList == null)
        {
            return null;
        }
        foreach (var child in childList)
        {
            if (child.entity.name == childName)
            {
                return child;
            }
        }
        return null;
    }

    public int GetSiblingIndex() => parent?.childList == null ? 0 : parent.childList.IndexOf(this);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, worldToLocal);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Moves this transform under a new parent (null: a root of the level). With
    /// <paramref name="keepWorld"/> the world position is kept, otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent)
        {
            return;
        }
        if (newParent != null && newParent.IsChildOf(this))
        {
            Log.Error("[" + entity.name + "]SetParent: Cannot parent an object under its own child");
            return;
        }
        var worldPos = position;
        var worldEuler = eulerAngles;
        var oldParent = parent;
        parent?.LoseChild(this);
        parent = newParent;
        if (newParent != null)
        {
            (newParent.childList ??= new List<Transform>()).Add(this);
        }
        MarkDirty();
        if (keepWorld)
        {
            position = worldPos;
            eulerAngles = worldEuler;
        }
        entity.loop.ParentChanged(entity, oldParent);
        entity.OnParentChanged();
    }

    /// <summary>
    /// Makes room for that many children ahead, for an object that gets them during play: the
    /// list is then made while the object is built, and a copy built again keeps it.
    /// </summary>
    public void ReserveChildren(int count) => (childList ??= new List<Transform>(count)).EnsureCapacity(count);

    /// <summary>Back to a new transform's values, with no parent and no children, for an object built again.</summary>
    internal void ResetForReuse()
    {
        // The child list stays for the children the copy gets again; an empty one reads as none.
        childList?.Clear();
        // Whatever it was hung under after its destruction must not keep it as a child.
        parent?.LoseChild(this);
        parent = null;
        localPos = Vector3.Zero;
        localEuler = Vector3.Zero;
        localScl = Vector3.One;
        world = Matrix4x4.Identity;
        worldDirty = true;
        version = 0;
    }

    /// <summary>
    /// Takes a child off the list, looking from the end by reference: the child that leaves is
    /// most often the one that came last (a holder of idle pieces hands back the one it took in
    /// last), and a holder of hundreds would otherwise compare each of them in turn.
    /// </summary>
    void LoseChild(Transform child)
    {
        var list = childList;
        if (list == null)
        {
            return;
        }
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(list[i], child))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Leaves the parent without any callbacks; only for objects being removed.</summary>
    internal void DetachSilently()
    {
        parent?.LoseChild(this);
        parent = null;
        MarkDirty();
    }

    public static Quaternion ToQuaternion(Vector3 eulerDegrees)
    {
        const float toRad = MathF.PI / 180f;
        return Quaternion.CreateFromYawPitchRoll(eulerDegrees.Y * toRad, eulerDegrees.X * toRad, eulerDegrees.Z * toRad);
    }

    void MarkDirty()
    {
        version++;
        if (worldDirty)
        {
            // Children already know: a dirty parent marks its whole subtree.
            return;
        }
        worldDirty = true;
        if (childList == null)
        {
            return;
        }
        for (var i = 0; i < childList.Count; i++)
        {
            // A parent that moves every step (a backdrop layer, the camera) finds most of its
            // children still dirty from the last move: they only need their versions bumped.
            var child = childList[i];
            if (child.worldDirty)
            {
                child.version++;
            }
            else
            {
                child.MarkDirty();
            }
        }
    }
}
