/*
 * Ties a revealer to one fog at a time: joining another leaves the old one first, and destruction
 * leaves it too, so the fog's list drops it.
 */
namespace Brackwater;

/// <summary>Something that clears fog: the fog asks it each frame whether and where to draw its disc.</summary>
public abstract class QVFogOfWarRevealer : QVBehaviour
{
    private QVFogOfWar? mFogOfWar;

    public QVFogOfWar? FogOfWar => mFogOfWar.OrNull();

    public abstract bool CanUpdate { get; }

    public abstract bool NeedsUpdating { get; }

    public abstract QVFogOfWar.RevealerSettings GetRevealerSettings();

    public abstract void OnRevealed();

    public void AddToFogOfWar(QVFogOfWar? fog)
    {
        // A null or destroyed fog gets past this test, so passing one just detaches the revealer
        // from its present fog.
        if (ReferenceEquals(mFogOfWar.OrNull(), fog.OrNull()) && fog.Exists())
            return;
        RemoveFromFogOfWar();
        mFogOfWar = fog;
        fog.OrNull()?.AddRevealer(this);
    }

    public void RemoveFromFogOfWar()
    {
        mFogOfWar.OrNull()?.RemoveRevealer(this);
        mFogOfWar = null;
    }

    protected override void OnDestroy()
    {
        RemoveFromFogOfWar();
        base.OnDestroy();
    }
}
