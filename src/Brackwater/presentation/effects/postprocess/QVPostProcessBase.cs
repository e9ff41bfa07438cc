/*
 * Owns a private copy of EffectMaterial, made on start and destroyed with the component, and uses
 * it to draw the camera's picture. Subclasses set parameters on the copy, so the assigned material
 * keeps its own values.
 */
namespace Brackwater;

/// <summary>A full-screen material pass on a camera, drawn through a working copy of its material.</summary>
public abstract class QVPostProcessBase : QVBehaviour, IPictureFilter
{
    public Material? EffectMaterial;

    /// <summary>Meaningful only to authoring tools; the game has no scene-view camera.</summary>
    public bool ApplyToSceneViewCamera;

    private Material? mMaterial;

    public Material? Material => mMaterial.OrNull();

    public bool HasMaterial => mMaterial.Exists();

    public bool IsSceneViewCamera => false;

    protected override void OnStart() => CreateMaterial();

    protected override void OnDestroy() => DestroyMaterial();

    private void CreateMaterial()
    {
        // Releasing the old copy first means there is never more than one to own.
        DestroyMaterial();
        if (EffectMaterial.Exists())
            mMaterial = new Material(EffectMaterial) { Name = EffectMaterial.Name + " (copy)" };
    }

    private void DestroyMaterial()
    {
        if (mMaterial.Exists())
            Destroy(mMaterial);
        mMaterial = null;
    }

    /// <summary>
    /// Values written to the old copy are lost; the new copy starts from the new material's values.
    /// </summary>
    public void ChangeMaterial(Material? newMaterial)
    {
        DestroyMaterial();
        EffectMaterial = newMaterial;
        CreateMaterial();
    }

    protected virtual void ApplyMaterialParameters() { }

    public virtual void FilterPicture(RenderTexture source, RenderTexture destination)
    {
        if (!QVDevFlags.PostProcessEnabled || !HasMaterial)
        {
            // The destination still has to be filled when the effect is off, so the picture is
            // copied unchanged.
            Graphics.Blit(source, destination);
            return;
        }
        ApplyMaterialParameters();
        Graphics.Blit(source, destination, mMaterial);
    }
}
