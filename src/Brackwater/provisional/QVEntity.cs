namespace Brackwater;

/// <summary>Base of game objects that are owned by a player, saved or looked up.</summary>
public abstract class QVEntity : QVBehaviour
{
    public QVPlayer? PlayerOwner { get; set; }

    public virtual bool SkipSaving => false;

    protected override void OnDestroy() => OnDestroyEntity();

    protected virtual void OnDestroyEntity() { }
}
