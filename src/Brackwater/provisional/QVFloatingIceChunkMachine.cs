namespace Brackwater;

/// <summary>Fills the arena with floating ice and keeps it coming.</summary>
public class QVFloatingIceChunkMachine : QVBehaviour
{
    public QVSea? mTheSea;
    public bool mAutoSpawnIceChunksEnabled = true;
    protected bool mActive;

    public bool AutoSpawnIceChunksEnabled
    {
        get => mAutoSpawnIceChunksEnabled;
        set => mAutoSpawnIceChunksEnabled = value;
    }

    public void AutoSetup(QVSea theSea) => mTheSea = theSea;

    public virtual void Activate() => mActive = true;
}
