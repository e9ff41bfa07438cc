namespace Brackwater;

/// <summary>
/// A stretched streak between two points that fades out: the base of the shot trails that are drawn as one mesh
/// laid from start to end rather than left behind by a moving object.
/// </summary>
public abstract class QVStreakTrail : QVBehaviour
{
    public MeshRenderer? MeshRenderer;
    public string ColourParamName = "Color";
    public int TilingCount = 1;
    public float FadeDuration = 1f;

    protected CVMaterialCloner? mMaterialCloner;

    protected override void OnCreate()
    {
        base.OnCreate();
        ColourParamName = Underscored(ColourParamName);
        if (TilingCount < 2)
            TilingCount = 1;
    }

    protected static string Underscored(string name) => name.StartsWith('_') ? name : "_" + name;

    protected void AddMaterialCloner()
    {
        if (MeshRenderer.Exists())
            mMaterialCloner = CVMaterialCloner.AddMaterialCloner(MeshRenderer, false);
    }

    /// <summary>Lays the streak from one point to the other.</summary>
    protected void Place(Vector3 start, Vector3 end)
    {
        var span = end - start;
        Transform.Position = (start + end) * 0.5f;
        if (span.LengthSquared() > 1e-10f)
            Transform.Rotation = Quaternion.LookRotation(span, Vector3.UnitY);
        Transform.LocalScale = new Vector3(1f, 1f, span.Length());
    }

    protected IEnumerator Fade()
    {
        float timer = 0f;
        while (true)
        {
            yield return null;
            timer += Clock.Delta;
            SetAlpha(FadeDuration > 0f ? 1f - Math.Clamp(timer / FadeDuration, 0f, 1f) : 0f);
            if (timer >= FadeDuration)
                break;
        }
        OnFaded();
    }

    protected abstract void OnFaded();

    private void SetAlpha(float alpha)
    {
        var renderers = mMaterialCloner.OrNull()?.Renderers;
        if (renderers is null)
            return;
        var colour = new Colour(1f, 1f, 1f, alpha);
        foreach (var record in renderers)
        {
            foreach (var material in record.ClonedMaterials)
                material.OrNull()?.SetColour(ColourParamName, colour);
        }
    }
}
