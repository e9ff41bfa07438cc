namespace Brackwater;

/// <summary>A labelled point of the interface, registered with the layer above it, that guidance can point at.</summary>
public sealed class QVGameUIMarker : QVBehaviour, IQVGameUIMarker
{
    [Authored]
    private string mLabel = "";

    private QVGameUILayer? mUILayer;

    public Transform transform => Transform;

    public string Label
    {
        get => mLabel;
        set => mLabel = value ?? "";
    }

    protected override void OnCreate()
    {
        mUILayer = FindInParents<QVGameUILayer>(includeInactive: true);
        mUILayer.OrNull()?.RegisterMarker(this);
    }

    protected override void OnDestroy()
    {
        if (QVGameManager.IsApplicationQuitting || !mUILayer.Exists())
            return;
        mUILayer.UnregisterMarker(this);
    }
}
