/*
 * Tracks how far a bomb has been disarmed. Disarm adds work until mDisarmed reaches Strength, when
 * NeedsDisarming turns false; the object stays until FullyDisarm destroys it.
 */
namespace Brackwater;

/// <summary>A bomb lying on a deck.</summary>
public class QVBomb : QVEntity, IQVActionTarget
{
    public float Strength = 100f;
    public float FuseTime = 5f;

    /// <summary>Seconds left on the fuse.</summary>
    public float Countdown { get; set; } = 5f;

    private float mDisarmed;

    public QVEntity? Entity => this;

    public QVTraversalGridActor? Actor => this.GetActor();

    public IQVActionTarget GetWrappedActionTarget() => this;

    public QVTraversalGrid.Node? TraversalNode => Actor.OrNull()?.TraversalNode;

    public bool NeedsDisarming => mDisarmed < Strength;

    public float Disarm(float amount, bool silent)
    {
        if (amount <= 0f)
            return 0f;
        // Caps the work at what remains: with 90 of 100 done, an amount of 25 adds and returns 10.
        float done = MathF.Min(amount, Strength - mDisarmed);
        mDisarmed += done;
        return done;
    }

    public void FullyDisarm(bool silent) => Destroy(Owner);
}
