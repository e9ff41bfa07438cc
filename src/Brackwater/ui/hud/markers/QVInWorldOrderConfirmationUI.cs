/*
 * Activate places the circle and remembers the command and the surface under it. OnUpdate watches
 * the command and starts the fade when it is done, and OnLateUpdate keeps the circle fixed to its
 * surface. At most one fade is kept at a time: each new placement, fade or hiding first kills the
 * old one, and a finished fade ends in Deactivate.
 */
namespace Brackwater;

/// <summary>
/// The circle that shows where a crew order (or a ship's move on the map) will go; it rides on the deck it was
/// placed on and fades once the order is done.
/// </summary>
public sealed class QVInWorldOrderConfirmationUI : QVBehaviour
{
    public SpriteRenderer? CircleSprite;
    public float FadeOutStartDelay = 1f;
    public float FadeOutDuration = 1f;

    private Transform? mAttachTarget;
    private Vector3 mAttachTargetOffsetLS;
    private Tween? mFade;
    private QVCommand? mCommand;

    public QVCommand? Command => mCommand;

    public bool IsShown => Owner.ActiveSelf;

    protected override void OnCreate() => Owner.SetActive(false);

    public void Activate(
        Vector3 position,
        QVTraversalGrid.Node? targetNode,
        bool isFading,
        QVCommand? command,
        Vector3 facing
    )
    {
        // A fade left from an earlier order would otherwise go on to dim and then hide the newly
        // placed circle.
        KillFade();
        mCommand = command;
        Owner.SetActive(true);
        Transform.Position = position;
        var surface = targetNode?.TraversalGridOwner.OrNull()?.SurfaceOwner;
        if (targetNode is not null && surface.Exists())
        {
            mAttachTarget = surface.transform;
            // On a surface the circle lies along the floor's normal and the given facing is not
            // used.
            Transform.Rotation = Quaternion.LookRotation(Vector3.Forward, targetNode.FloorCollisionNormal);
            // Kept in the surface's local space, so the circle follows when the deck moves or
            // tilts.
            mAttachTargetOffsetLS = mAttachTarget.InverseTransformPoint(position);
        }
        else
        {
            mAttachTarget = null;
            // A zero facing gives no direction to look along, so forward stands in for it.
            var look = facing.Approx(Vector3.Zero) ? Vector3.Forward : facing;
            Transform.Rotation = Quaternion.LookRotation(look, Vector3.Up);
            mAttachTargetOffsetLS = position;
        }
        if (CircleSprite.Exists())
            CircleSprite.Colour = Colour.White;
        if (isFading)
            mFade = FadeOut(FadeOutStartDelay);
    }

    public void DeactivateWithFade()
    {
        KillFade();
        // Begins at once, replacing a fade that may still be waiting out its start delay.
        mFade = FadeOut(0f);
    }

    public void Deactivate()
    {
        KillFade();
        Owner.SetActive(false);
    }

    private Tween? FadeOut(float delay)
    {
        if (!CircleSprite.Exists())
            return null;
        var sprite = CircleSprite;
        // Starts from the present alpha, so a circle caught half faded goes on from there instead
        // of jumping back to full.
        var from = sprite.Colour;
        return Tween
            .Value(from.A, 0f, FadeOutDuration, a => sprite.Colour = new Colour(1f, 1f, 1f, a), this)
            .SetDelay(delay)
            .OnComplete(Deactivate);
    }

    private void KillFade()
    {
        mFade?.Kill();
        mFade = null;
    }

    protected override void OnUpdate()
    {
        var command = mCommand;
        // Without a command nothing ends the circle here; it stays until a fade or a call to
        // Deactivate. A command also counts as done once it no longer wants to move the character.
        if (command is null || (!command.IsCompleted && command.WantsToMoveTheCharacter))
            return;
        // Forgotten before fading, or the next update would start the fade afresh every frame and
        // it would not finish.
        mCommand = null;
        DeactivateWithFade();
    }

    protected override void OnLateUpdate()
    {
        // If the surface is gone, the circle stays where it last was.
        if (mAttachTarget.Exists())
            Transform.Position = mAttachTarget.TransformPoint(mAttachTargetOffsetLS);
    }

    protected override void OnDestroy() => KillFade();
}
