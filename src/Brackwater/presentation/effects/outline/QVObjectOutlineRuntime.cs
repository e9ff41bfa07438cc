/*
 * The renderer is cast to its two mesh kinds once, at construction, while colour and eraser are
 * read from the outline at each access, so later changes to them show at once. The materials in
 * the list belong to this object, and whoever drops it must call Destroy to free them.
 */
namespace Brackwater;

/// <summary>What one outline effect keeps for one outlined object: its mesh and its per-material outline materials.</summary>
public sealed class QVObjectOutlineRuntime
{
    private readonly QVObjectOutline mObjectOutline;
    private readonly MeshRenderer? mMeshFilter;
    private readonly SkinnedMeshRenderer? mSkinnedMeshRenderer;
    private readonly List<Material?> mMaterials = [];

    public QVObjectOutlineRuntime(QVObjectOutline objectOutline)
    {
        mObjectOutline = objectOutline;
        // A renderer of neither kind, or none at all, leaves both casts null.
        mMeshFilter = objectOutline.Renderer as MeshRenderer;
        mSkinnedMeshRenderer = objectOutline.Renderer as SkinnedMeshRenderer;
    }

    public QVObjectOutline ObjectOutline => mObjectOutline;
    public Renderer? Renderer => mObjectOutline.Renderer.OrNull();
    public MeshRenderer? MeshFilter => mMeshFilter.OrNull();
    public SkinnedMeshRenderer? SkinnedMeshRenderer => mSkinnedMeshRenderer.OrNull();
    public Colour Colour => mObjectOutline.Colour;
    public bool EraseRenderer => mObjectOutline.Eraser;
    public int NumOfMaterials => mMaterials.Count;

    /// <summary>
    /// An index out of range gives null instead of throwing: with two materials, -1 and 2 both do.
    /// </summary>
    public Material? GetMaterial(int index) =>
        index >= 0 && index < mMaterials.Count ? mMaterials[index].OrNull() : null;

    public bool CanBeDrawn() => Renderer.Exists();

    /// <summary>
    /// Compares by identity, so two outlines of the same renderer stay apart.
    /// </summary>
    public bool IsForObjectOutline(QVObjectOutline? outline) => ReferenceEquals(outline, mObjectOutline);

    public void Destroy()
    {
        foreach (var material in mMaterials)
        {
            if (material.Exists())
                Component.Destroy(material);
        }
        // Emptying the list makes a second call harmless.
        mMaterials.Clear();
    }
}
