/*
 * Spawns a weapon's mesh under a pivot and switches its renderers on and off together through
 * Visible.
 */
namespace Brackwater;

/// <summary>The visible blade a character carries, shown and hidden with the character.</summary>
public class QVMeleeWeapon : QVEntity
{
    public Template? MeshPrefab;
    public Transform? MeshPivotTransform;

    private bool mVisible = true;
    private readonly List<Renderer> mRenderers = [];

    public bool Visible
    {
        get => mVisible;
        set
        {
            // Setting the same value again does not touch the renderers.
            if (mVisible == value)
                return;
            mVisible = value;
            foreach (var renderer in mRenderers)
            {
                if (renderer.Exists())
                    renderer.Enabled = value;
            }
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // Without an assigned pivot the mesh hangs on the weapon's own transform.
        if (!MeshPivotTransform.Exists())
            MeshPivotTransform = Transform;
        if (MeshPrefab.Exists())
            QVSpawner.Current.SpawnGameObject(
                MeshPrefab,
                MeshPivotTransform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
        // Collected after the spawn, so that the new mesh's renderers are in the list Visible
        // works on.
        mRenderers.Clear();
        FindAllInChildren(mRenderers, true);
    }
}
