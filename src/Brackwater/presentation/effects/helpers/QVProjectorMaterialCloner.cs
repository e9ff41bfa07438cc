/*
 * A value set on a shared material would show on every projector using it, so creation swaps in a
 * copy for each projector. The records in mProjectors tie each projector to its shared material
 * and its copy, and OnDestroy works through them to undo the swap and destroy the copies.
 */
namespace Brackwater;

/// <summary>Gives each projector of its object its own copy of its material, and the shared one back at the end.</summary>
public sealed class QVProjectorMaterialCloner : QVBehaviour
{
    [Serializable]
    public sealed class ProjectorWithMaterials
    {
        public Projector? Projector;
        public Material? OriginalMaterial;
        public Material? ClonedMaterial;
    }

    private readonly List<ProjectorWithMaterials> mProjectors = [];

    public IReadOnlyList<ProjectorWithMaterials> Projectors => mProjectors;

    protected override void OnCreate()
    {
        var projectors = new List<Projector>();
        Owner.GetComponents(projectors);
        foreach (var projector in projectors)
        {
            if (!projector.Material.Exists())
                continue;
            var copy = new Material(projector.Material) { Name = projector.Material.Name + " (copy)" };
            mProjectors.Add(
                new ProjectorWithMaterials
                {
                    Projector = projector,
                    OriginalMaterial = projector.Material,
                    ClonedMaterial = copy,
                }
            );
            // Assigned only after the record is filled, because from here on the projector no
            // longer leads to the shared material.
            projector.Material = copy;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var record in mProjectors)
        {
            // The shared material goes back before the copy is destroyed. The two checks are
            // separate because the copy still needs destroying when its projector is already gone.
            if (record.Projector.Exists())
                record.Projector.Material = record.OriginalMaterial;
            if (record.ClonedMaterial.Exists())
                Destroy(record.ClonedMaterial);
        }
        mProjectors.Clear();
    }
}
