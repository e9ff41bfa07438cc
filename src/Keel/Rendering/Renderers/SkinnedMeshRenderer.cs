namespace Keel.Rendering;

/// <summary>
/// Draws a mesh whose vertices follow bones. Bones are ordinary transforms that the animator poses; each vertex
/// blends up to four of them through the mesh's bind poses. <see cref="BakeMesh"/> gives the posed vertices in
/// world space on the CPU, which is also how the drawing host skins.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? Mesh;

    /// <summary>
    /// The transforms that bone indices refer to, in the mesh's bone order. Left empty, they are found by the
    /// mesh's bone names among the descendants of <see cref="RootBone"/> (or of this object).
    /// </summary>
    public List<Transform> Bones = [];

    public Transform? RootBone;

    private Matrix4x4[] mSkin = [];
    private Posed mBaked;
    private Posed mBakedLighter;
    private Posed mBakedDistant;
    private Keel.Animation.Animator? mAnimator;
    private int mAnimatorSearchFrame = int.MinValue;

    /// <summary>A posed copy of one form of the mesh and what it was posed from.</summary>
    private struct Posed
    {
        public Mesh? Mesh;
        public long Stamp;
        public int SourceVersion;
        public Mesh? Source;
    }

    public override Bounds WorldBounds
    {
        get
        {
            var baked = Baked();
            return baked.Exists() ? baked.Bounds : new Bounds(Transform.Position, Vector3.Zero);
        }
    }

    /// <summary>Finds the bones by the mesh's bone names; a name with no object falls back to this object.</summary>
    public void BindBonesByName()
    {
        if (!Mesh.Exists() || Mesh.BoneNames.Length == 0)
            return;
        var root = RootBone.Exists() ? RootBone : Transform;
        Bones.Clear();
        foreach (var name in Mesh.BoneNames)
        {
            var bone = FindDescendant(root, name);
            if (!bone.Exists())
                Log.Warning($"Skinned mesh {Mesh.Name}: no bone \"{name}\" under {root.Owner.Path}", this);
            Bones.Add(bone.Exists() ? bone : Transform);
        }
    }

    protected override void OnCreate()
    {
        if (Bones.Count == 0)
            BindBonesByName();
    }

    // The posed mesh belongs to this renderer alone. Left undestroyed, the drawing host's cache kept it, and what it
    // had uploaded for it, for the rest of the process: every sailor of every battle.
    protected override void OnDestroy()
    {
        if (mBaked.Mesh.Exists())
            Destroy(mBaked.Mesh);
        if (mBakedLighter.Mesh.Exists())
            Destroy(mBakedLighter.Mesh);
        if (mBakedDistant.Mesh.Exists())
            Destroy(mBakedDistant.Mesh);
        mBaked = default;
        mBakedLighter = default;
        mBakedDistant = default;
    }

    private static Transform? FindDescendant(Transform root, string name)
    {
        if (root.Owner.Name == name)
            return root;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var found = FindDescendant(root.GetChild(i), name);
            if (found.Exists())
                return found;
        }
        return null;
    }

    /// <summary>The posed mesh in world space, rebuilt only when a bone or the mesh changed.</summary>
    public Mesh? Baked() => Baked(false);

    /// <summary>
    /// The posed mesh in world space, from the mesh's distant form when <paramref name="distant"/> is set and it has
    /// one, or else from its lighter form when <paramref name="lighter"/> is set and it has one; each form is rebuilt
    /// only when a bone or its mesh changed.
    /// </summary>
    public Mesh? Baked(bool lighter, bool distant = false)
    {
        if (!Mesh.Exists())
            return null;
        // Animators pose bones only for models that are read; drawing or measuring this one reads them.
        FindAnimator().OrNull()?.MarkSeen();
        long stamp = Transform.WorldStamp;
        foreach (var bone in Bones)
        {
            if (bone.Exists())
                stamp = stamp * 31 + bone.WorldStamp;
        }
        var source =
            distant && Mesh.Distant.Exists() ? Mesh.Distant
            : lighter && Mesh.Lighter.Exists() ? Mesh.Lighter
            : Mesh;
        ref var posed = ref Slot(source);
        if (!posed.Mesh.Exists())
            posed.Mesh = new Mesh(
                source.Name
                    + (
                        ReferenceEquals(source, Mesh) ? " (posed)"
                        : ReferenceEquals(source, Mesh.Lighter) ? " (posed, lighter)"
                        : " (posed, distant)"
                    )
            )
            {
                IsDynamic = true,
            };
        if (stamp != posed.Stamp || !ReferenceEquals(source, posed.Source) || source.Version != posed.SourceVersion)
        {
            Bake(source, posed.Mesh);
            posed.Stamp = stamp;
            posed.Source = source;
            posed.SourceVersion = source.Version;
        }
        return posed.Mesh;
    }

    // The posed copy kept for one form of the mesh.
    private ref Posed Slot(Mesh source)
    {
        if (ReferenceEquals(source, Mesh))
            return ref mBaked;
        if (ReferenceEquals(source, Mesh!.Lighter))
            return ref mBakedLighter;
        return ref mBakedDistant;
    }

    private Keel.Animation.Animator? FindAnimator()
    {
        if (mAnimator.Exists() || mAnimatorSearchFrame == Clock.Frame)
            return mAnimator;
        mAnimatorSearchFrame = Clock.Frame;
        mAnimator = FindInParents<Keel.Animation.Animator>();
        return mAnimator;
    }

    /// <summary>Writes the posed vertices and normals, in world space, into <paramref name="target"/>.</summary>
    public void BakeMesh(Mesh target)
    {
        if (Mesh.Exists())
            Bake(Mesh, target);
    }

    private void Bake(Mesh source, Mesh target)
    {
        var poses = source.BindPoses;
        if (mSkin.Length != Bones.Count)
            mSkin = new Matrix4x4[Bones.Count];
        var fallback = Transform.LocalToWorld;
        for (int b = 0; b < Bones.Count; b++)
        {
            var bind = b < poses.Length ? poses[b] : Matrix4x4.Identity;
            mSkin[b] = Bones[b].Exists() ? MatrixMaths.Multiply(bind, Bones[b].LocalToWorld) : fallback;
        }
        var vertices = source.Vertices;
        var normals = source.Normals;
        var weights = source.BoneWeights;
        var outV = target.Vertices.Length == vertices.Length ? target.Vertices : new Vector3[vertices.Length];
        var outN = target.Normals.Length == normals.Length ? target.Normals : new Vector3[normals.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var m = weights.Length == vertices.Length && mSkin.Length > 0 ? Blend(weights[i]) : fallback;
            outV[i] = MatrixMaths.Transform(vertices[i], m);
            if (i < normals.Length)
                outN[i] = MatrixMaths.TransformNormal(normals[i], m).Normalized;
        }
        target.Vertices = outV;
        target.Normals = outN;
        if (!ReferenceEquals(target.Indices, source.Indices))
        {
            target.Indices = source.Indices;
            target.Uvs = source.Uvs;
            target.Colours = source.Colours;
        }
    }

    private Matrix4x4 Blend(BoneWeight w)
    {
        var m = Scaled(w.Bone0, w.Weight0);
        if (w.Weight1 > 0f)
            m += Scaled(w.Bone1, w.Weight1);
        if (w.Weight2 > 0f)
            m += Scaled(w.Bone2, w.Weight2);
        if (w.Weight3 > 0f)
            m += Scaled(w.Bone3, w.Weight3);
        return m;
    }

    private Matrix4x4 Scaled(int bone, float weight) => mSkin[Math.Clamp(bone, 0, mSkin.Length - 1)] * weight;
}
