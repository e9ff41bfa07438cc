namespace Brackwater;

/// <summary>Tells the content tools whether a referenced asset is pulled into a bundle.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class QVAssetBundleRefConfigAttribute : Attribute
{
    public bool PullIntoAssetBundle { get; set; } = true;
}
