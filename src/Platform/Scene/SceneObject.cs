using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Caravan.Platform.Scene;

/// <summary>
/// A node of the scene hierarchy: name, tag, active flag, parent and ordered children, a local
/// placement (position, rotation, scale) relative to the parent, and attached behaviour
/// components. World space is left-handed with y up; a rotation's forward is +z rotated.
/// Objects made by a <see cref="World"/> take part in the frame loop; objects of a template are
/// detached prototypes whose components receive no lifecycle steps.
/// </summary>
[StructLayout(LayoutKind.Explicit)]
public sealed class SceneObject
{
    // The fields are laid out by hand (see the layout attribute): what a frame reads of most
    // objects, the pending pose's writer, the parent and the local position and rotation, then the
    // tag and the children, fill the first 64 bytes, so that reading a position or a rotation, a
    // tag or a child touches one cache line or two rather than three. Offsets count from the start
    // of the fields; references sit at multiples of 8.
    // The writer whose pose of this object may still be pending (see IPendingPose); SharedPose
    // when several writers move it, which then all write at once.
    [FieldOffset(0)]
    private IPendingPose? poseWriter;
    [FieldOffset(8)]
    private SceneObject? parent;
    [FieldOffset(16)]
    private Vector3 localPosition;
    [FieldOffset(28)]
    private Quaternion localRotation = Quaternion.Identity;
    // Packed lists (see PackedList): a leaf of a template copy shares the empty array.
    [FieldOffset(44)]
    private int childCount;
    [FieldOffset(48)]
    private string tag;
    [FieldOffset(56)]
    private SceneObject[] children;
    // The first component in a field of its own, the others packed: most objects of a template
    // copy hold one component (a mesh) and so need no array.
    [FieldOffset(64)]
    private Behaviour? firstComponent;
    [FieldOffset(72)]
    private int laterCount;
    [FieldOffset(76)]
    private bool activeSelf = true;
    // This object's and every ancestor's active flag together, kept up to date down the subtree
    // whenever a flag or a parent changes, so that asking costs no walk up the parents.
    [FieldOffset(77)]
    private bool activeInHierarchy = true;
    [FieldOffset(78)]
    private bool isDestroyed;
    /// <summary>Set when the object joins its scene's searches by name and tag, which count its activity from then on.</summary>
    [FieldOffset(79)]
    internal bool InSearches;
    /// <summary>A copy made ahead that has not joined its scene yet (see <see cref="World.PrepareCopies"/>).</summary>
    [FieldOffset(80)]
    internal bool IsSpare;
    /// <summary>Its destruction has been asked for (this frame); it leaves the scene when the destructions apply.</summary>
    [FieldOffset(81)]
    internal bool DestroyRequested;
    /// <summary>Some of its children are being destroyed; <see cref="DropChildrenForDestroy"/> takes them out.</summary>
    [FieldOffset(82)]
    internal bool ChildrenLeaving;
    [FieldOffset(84)]
    private Vector3 localScale = Vector3.One;
    [FieldOffset(96)]
    private Behaviour[] laterComponents;
    [FieldOffset(104)]
    private string name;
    [FieldOffset(112)]
    private World? world;
    [FieldOffset(120)]
    private long sequence;

    /// <param name="world">The scene it belongs to; null for a template's detached object.</param>
    /// <param name="name">Its name.</param>
    /// <param name="tag">Its tag.</param>
    /// <param name="sequence">Its creation number in the scene, which orders its steps.</param>
    /// <param name="childCapacity">Children it will hold, when known (a template copy knows them).</param>
    /// <param name="componentCapacity">Components it will hold, when known.</param>
    internal SceneObject(World? world, string name, string tag, long sequence, int childCapacity = 4, int componentCapacity = 4)
    {
        children = PackedList.Make<SceneObject>(childCapacity);
        laterComponents = PackedList.Make<Behaviour>(Math.Max(0, componentCapacity - 1));
        World = world;
        this.name = name;
        this.tag = tag;
        Sequence = sequence;
    }

    /// <summary>The scene this object lives in; null for the prototypes held by templates.</summary>
    public World? World
    {
        get => world;
        private set => world = value;
    }

    /// <summary>The object's name; renaming keeps the scene's search by name up to date.</summary>
    public string Name
    {
        get => name;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == name)
            {
                return;
            }

            World?.Rename(this, name, value);
            name = value;
        }
    }

    /// <summary>Creation order within the scene; searches report objects in this order.</summary>
    public long Sequence
    {
        get => sequence;
        internal set => sequence = value;
    }

    /// <summary>Whether the object was destroyed (and is gone from its scene, or will be at the frame's end).</summary>
    public bool IsDestroyed
    {
        get => isDestroyed;
        internal set
        {
            bool was = ActiveInHierarchy;
            isDestroyed = value;
            ActiveMayHaveChanged(was);
        }
    }

    /// <summary>The tag that <see cref="World.FindWithTag"/> and <see cref="CompareTag"/> look at.</summary>
    public string Tag
    {
        get => tag;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value == tag)
            {
                return;
            }

            World?.Retag(this, tag, value);
            tag = value;
        }
    }

    /// <summary>Whether the object's tag is <paramref name="value"/> (compared exactly).</summary>
    public bool CompareTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);

    /// <summary>The object's own active flag; see <see cref="ActiveInHierarchy"/> for the effect of its ancestors.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all of its ancestors are active and it is not destroyed.</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    /// <summary>Activates or deactivates the object; components under an inactive object take no steps.</summary>
    public void SetActive(bool value)
    {
        if (value == activeSelf)
        {
            return;
        }

        activeSelf = value;
        RefreshActiveInHierarchy();
        if (value)
        {
            World?.Relist(this);
        }
    }

    /// <summary>Sets the hierarchy flag from the own flag and the parent's, and again below where it changed.</summary>
    private void RefreshActiveInHierarchy()
    {
        bool now = activeSelf && (Parent is null || Parent.activeInHierarchy);
        if (now == activeInHierarchy)
        {
            // Below an unchanged flag every flag is already right.
            return;
        }

        bool was = ActiveInHierarchy;
        activeInHierarchy = now;
        ActiveMayHaveChanged(was);
        for (int i = 0; i < childCount; i++)
        {
            children[i].RefreshActiveInHierarchy();
        }
    }

    /// <summary>Tells the components and the scene's searches when this object's <see cref="ActiveInHierarchy"/> changed from <paramref name="was"/>.</summary>
    private void ActiveMayHaveChanged(bool was)
    {
        bool active = ActiveInHierarchy;
        if (active == was)
        {
            return;
        }

        if (InSearches)
        {
            World!.ActiveChanged(this, active);
        }

        if (firstComponent is not null)
        {
            firstComponent.OwnerActive = active;
        }

        for (int i = 0; i < laterCount; i++)
        {
            laterComponents[i].OwnerActive = active;
        }
    }

    /// <summary>The parent, or null for a root of its scene.</summary>
    public SceneObject? Parent
    {
        get => parent;
        private set => parent = value;
    }

    /// <summary>Children, in order.</summary>
    public int ChildCount => childCount;

    /// <summary>The child at <paramref name="index"/>.</summary>
    public SceneObject GetChild(int index) => PackedList.At(children, childCount, index);

    /// <summary>The child's index under its parent, or -1 for a root.</summary>
    public int SiblingIndex => Parent is null ? -1 : PackedList.IndexOf(Parent.children, Parent.childCount, this);

    /// <summary>The components attached, in attachment order.</summary>
    public ComponentList Components => new(this);

    internal int ComponentCount => firstComponent is null ? 0 : laterCount + 1;

    /// <summary>Makes room for <paramref name="count"/> children, so that taking them on later allocates nothing.</summary>
    public void ReserveChildren(int count) => PackedList.Reserve(ref children, count);

    /// <summary>Makes room for <paramref name="count"/> components in all, so that adding them later allocates nothing.</summary>
    public void ReserveComponents(int count) => PackedList.Reserve(ref laterComponents, count - 1);

    /// <summary>
    /// Makes this object the last child of <paramref name="newParent"/> (or a root when null).
    /// With <paramref name="keepWorldPlacement"/> the world position, rotation and scale stay as
    /// they were; otherwise the local values stay.
    /// </summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPlacement = true)
    {
        if (newParent == Parent)
        {
            if (newParent is not null)
            {
                PackedList.Remove(newParent.children, ref newParent.childCount, this);
                PackedList.Add(ref newParent.children, ref newParent.childCount, this);
            }

            return;
        }

        for (var p = newParent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"cannot make \"{Name}\" a child of its own descendant \"{newParent!.Name}\"");
            }
        }

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        bool wasActive = ActiveInHierarchy;
        if (Parent is not null)
        {
            PackedList.Remove(Parent.children, ref Parent.childCount, this);
        }

        var oldParent = Parent;
        Parent = newParent;
        if (newParent is not null)
        {
            PackedList.Add(ref newParent.children, ref newParent.childCount, this);
        }

        RefreshActiveInHierarchy();
        World?.Reroot(this, wasRoot: oldParent is null);
        if (!wasActive)
        {
            World?.Relist(this);
        }

        if (keepWorldPlacement)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
        }
    }

    /// <summary>Position relative to the parent (the world position for a root).</summary>
    public Vector3 LocalPosition
    {
        get
        {
            SettlePose();
            return localPosition;
        }

        set
        {
            SettlePose();
            localPosition = value;
        }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get
        {
            SettlePose();
            return localRotation;
        }

        set
        {
            SettlePose();
            localRotation = Quaternion.Normalize(value);
        }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get
        {
            SettlePose();
            return localScale;
        }

        set
        {
            SettlePose();
            localScale = value;
        }
    }

    /// <summary>
    /// Lets <paramref name="writer"/> leave its poses of this object pending; false when another
    /// writer moves it too: then every writer of it, the other and this one, writes at once.
    /// </summary>
    internal bool ClaimPose(IPendingPose writer)
    {
        if (poseWriter is null || ReferenceEquals(poseWriter, writer))
        {
            poseWriter = writer;
            return true;
        }

        poseWriter.WritePosesAtOnce();
        poseWriter = SharedPose.Instance;
        return false;
    }

    /// <summary>Forgets <paramref name="writer"/> when it no longer moves this object (its pose is written).</summary>
    internal void ReleasePose(IPendingPose writer)
    {
        if (ReferenceEquals(poseWriter, writer))
        {
            poseWriter = null;
        }
    }

    /// <summary>Writes a pending pose of this object before its placement is used.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SettlePose()
    {
        if (poseWriter is not null)
        {
            poseWriter.WritePendingPose();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll), each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.ToAngles(LocalRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Parent.TransformPoint(LocalPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get => Parent is null ? LocalRotation : Quaternion.Normalize(Parent.Rotation * LocalRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Euler.ToAngles(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>The product of the local scales from the root down to this object.</summary>
    public Vector3 LossyScale => Parent is null ? LocalScale : Parent.LossyScale * LocalScale;

    /// <summary>The object's forward (+z) in world space.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>The object's right (+x) in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's up (+y) in world space.</summary>
    public Vector3 Up => Vector3.Transform(Axes.Up, Rotation);

    /// <summary>Turns the object so that its forward points at <paramref name="target"/>, keeping world up.</summary>
    public void LookAt(Vector3 target)
    {
        if (Facing.TryLookRotation(target - Position, out var rotation))
        {
            Rotation = rotation;
        }
    }

    /// <summary>A point of the object's local space in world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        SettlePose();
        var p = Vector3.Transform(local * localScale, localRotation) + localPosition;
        return Parent is null ? p : Parent.TransformPoint(p);
    }

    /// <summary>A world point in the object's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        SettlePose();
        p = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(SafeDivide(p.X, localScale.X), SafeDivide(p.Y, localScale.Y), SafeDivide(p.Z, localScale.Z));
    }

    /// <summary>The local-to-world matrix (scale, then rotation, then translation, up the parents).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            SettlePose();
            var m = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return Parent is null ? m : m * Parent.LocalToWorld;
        }
    }

    /// <summary>Adds a new component of type <typeparamref name="T"/>; in a scene it gets its creation step at once.</summary>
    public T AddComponent<T>()
        where T : Behaviour, new()
    {
        var c = (IsSpare || IsDestroyed ? null : World?.TakePreparedComponent<T>()) ?? new T();
        Attach(c);
        return c;
    }

    /// <summary>Attaches a component made elsewhere (content loading); in a scene it gets its creation step at once.</summary>
    public void Attach(Behaviour component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.Owner is not null)
        {
            throw new InvalidOperationException($"component {component.GetType().Name} already belongs to \"{component.Owner.Name}\"");
        }

        component.Owner = this;
        component.OwnerActive = ActiveInHierarchy;
        if (firstComponent is null)
        {
            firstComponent = component;
        }
        else
        {
            PackedList.Add(ref laterComponents, ref laterCount, component);
        }

        if (!IsSpare)
        {
            // A spare's components join the scene with it.
            World?.Register(component, runCreationStep: true);
        }
    }

    /// <summary>The first attached component of type <typeparamref name="T"/> that is not being destroyed, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        if (firstComponent is T first && firstComponent.State < BehaviourState.DestroyPending)
        {
            return first;
        }

        for (int i = 0; i < laterCount; i++)
        {
            var c = laterComponents[i];
            if (c is T t && c.State < BehaviourState.DestroyPending)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Every attached component of type <typeparamref name="T"/>, appended to <paramref name="into"/>.</summary>
    public void GetComponents<T>(List<T> into)
        where T : class
    {
        int count = ComponentCount;
        for (int i = 0; i < count; i++)
        {
            var c = ComponentAt(i);
            if (c is T t && c.State < BehaviourState.DestroyPending)
            {
                into.Add(t);
            }
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or any descendant, depth first.</summary>
    public T? GetComponentInChildren<T>()
        where T : class
    {
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (int i = 0; i < childCount; i++)
        {
            var found = children[i].GetComponentInChildren<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal Behaviour ComponentAt(int index)
    {
        if (index == 0 && firstComponent is not null)
        {
            return firstComponent;
        }

        return (uint)(index - 1) < (uint)laterCount
            ? laterComponents[index - 1]
            : throw new ArgumentOutOfRangeException(nameof(index), index, $"index out of range (count {ComponentCount})");
    }

    internal void DetachComponent(Behaviour component)
    {
        if (!ReferenceEquals(component, firstComponent))
        {
            PackedList.Remove(laterComponents, ref laterCount, component);
            return;
        }

        if (laterCount == 0)
        {
            firstComponent = null;
            return;
        }

        firstComponent = laterComponents[0];
        PackedList.Remove(laterComponents, ref laterCount, firstComponent);
    }

    internal void RemoveChildForDestroy(SceneObject child) => PackedList.Remove(children, ref childCount, child);

    /// <summary>Takes every child whose destruction was asked for out of the children, keeping the order of the rest, in one pass.</summary>
    internal void DropChildrenForDestroy()
    {
        int w = 0;
        for (int i = 0; i < childCount; i++)
        {
            var child = children[i];
            if (child.DestroyRequested && !child.IsDestroyed)
            {
                child.Parent = null;
                continue;
            }

            children[w++] = child;
        }

        Array.Clear(children, w, childCount - w);
        childCount = w;
    }

    internal void ClearParentForDestroy()
    {
        Parent = null;
        RefreshActiveInHierarchy();
    }

    internal void AddChildForCopy(SceneObject child)
    {
        child.Parent = this;
        PackedList.Add(ref children, ref childCount, child);
        child.RefreshActiveInHierarchy();
    }

    /// <summary>The object's name.</summary>
    public override string ToString() => Name;

    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;

    /// <summary>The mark of an object that several writers move: each of them writes at once, so nothing is pending.</summary>
    private sealed class SharedPose : IPendingPose
    {
        public static readonly SharedPose Instance = new();

        public void WritePendingPose()
        {
        }

        public void WritePosesAtOnce()
        {
        }
    }
}
