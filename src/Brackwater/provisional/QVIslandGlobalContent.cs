namespace Brackwater;

/// <summary>Content that may be placed on any island of a world.</summary>
public class QVIslandGlobalContent : QVBehaviour
{
    public QVGameObjectAssetRef ContentAsset = new();
}
