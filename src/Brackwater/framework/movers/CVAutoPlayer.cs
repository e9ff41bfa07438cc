/*
 * Counts a timer down by the frame's time step, plays the owner's playables when it runs out, then
 * draws a new random wait.
 */
namespace Corvane;

/// <summary>Replays its object's playables at random intervals.</summary>
public sealed class CVAutoPlayer : CVBehaviour
{
    public bool PlayAllChildren = true;
    public bool ForceVFXToRestart;
    public CVRandomMinMaxFloat InitialPlayDelay = new(30f, 45f);
    public CVRandomMinMaxFloat ReplayFrequency = new(30f, 45f);

    private float mPlayTimer;

    protected override void OnStart() => mPlayTimer = InitialPlayDelay.Range;

    protected override void OnUpdate()
    {
        mPlayTimer -= Clock.Delta;
        if (mPlayTimer > 0f)
            return;
        CVPlayables.PlayObject(Owner, PlayAllChildren, ForceVFXToRestart);
        // The overshoot is dropped, so even a long frame gives one play.
        mPlayTimer = ReplayFrequency.Range;
    }
}
