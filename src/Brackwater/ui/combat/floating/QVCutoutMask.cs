namespace Brackwater;

/// <summary>
/// Turns the image on its object into a cut-out: it draws only where the stencil differs from the mask's value, so
/// inside a masked area it cuts a hole. The changed material is made once and kept.
/// </summary>
public sealed class QVCutoutMask : Component
{
    /// <summary>The stencil comparison that passes where the value differs.</summary>
    public const int cStencilNotEqual = 6;

    private Material? mSource;
    private Material? mCut;

    protected override void OnEnable()
    {
        var image = Find<Image>();
        if (image.Exists())
            image.Material = MaterialForRendering(image.Material);
    }

    /// <summary>A copy of <paramref name="source"/> with the stencil test turned round; the same copy while the source stays.</summary>
    public Material? MaterialForRendering(Material? source)
    {
        if (!source.Exists() || ReferenceEquals(source, mCut))
            return mCut.OrNull() ?? source;
        if (!ReferenceEquals(source, mSource) || !mCut.Exists())
        {
            mSource = source;
            mCut = new Material(source);
            mCut.SetFloat("_StencilComp", cStencilNotEqual);
        }
        return mCut;
    }
}
