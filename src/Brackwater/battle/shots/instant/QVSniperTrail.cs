namespace Brackwater;

/// <summary>
/// The streak of a sniper's shot from gun to hit: one random tile of a strip of streak pictures, fading out, and
/// then back to its pool.
/// </summary>
public sealed class QVSniperTrail : QVStreakTrail
{
    public string TextureParamName = "Texture";

    protected override void OnCreate()
    {
        base.OnCreate();
        TextureParamName = Underscored(TextureParamName);
        AddMaterialCloner();
        if (!mMaterialCloner.Exists())
            return;
        mMaterialCloner.SetTextureScale(TextureParamName, new Vector2(1f / TilingCount, 1f));
        int tile = Rng.Range(0, TilingCount);
        mMaterialCloner.SetTextureOffset(TextureParamName, new Vector2((float)tile / TilingCount, 1f));
    }

    public void Initialize(Vector3 start, Vector3 end)
    {
        Place(start, end);
        StartRoutine(Fade());
    }

    protected override void OnFaded()
    {
        var pooled = Owner.GetComponent<QVBasePoolObject>();
        if (pooled.Exists())
            QVSniperTrailsPool.Instance.Return(pooled);
        else
            Destroy(Owner);
    }
}
