/*
 * Decides who may man the component and keeps the one character who does. The checks build on each
 * other: CouldBeMannedBy asks about the component, its present manner and the owner, and
 * CanBeMannedBy adds that the character stands on the manning node. BeginManningBy and
 * EndManningBy change mManningCharacter and call the hooks that subclasses override.
 */
namespace Brackwater;

public abstract partial class QVShipComponent
{
    /// <summary>
    /// False here, and CouldBeMannedBy asks it first, so a kind of component that crew can man has
    /// to override it.
    /// </summary>
    public virtual bool CanBeManned() => false;

    public virtual bool IsManned => mManningCharacter.Exists();

    public virtual bool RequiresFullAttentionOfManner => false;

    public virtual QVCharacter? ManningCharacter => mManningCharacter.OrNull();

    /// <summary>
    /// Falls back to the component's own node when ManningTransform is unset or carries no grid
    /// actor.
    /// </summary>
    public virtual QVTraversalGrid.Node? ManningNode =>
        mManningTransformActor.Exists() ? mManningTransformActor.TraversalNode : TraversalNode;

    public virtual QVTraversalGridNodeOffset ManningNodeOffset
    {
        get
        {
            var node = ManningNode;
            if (node is null || !ManningTransform.Exists())
                return QVTraversalGridNodeOffset.zero;
            return new QVTraversalGridNodeOffset(node, ManningTransform.Position, 0f);
        }
    }

    public virtual Vector3 ManPointToFace => Position;

    /// <summary>
    /// The present manner still passes, so asking again about the same character does not fail
    /// because the place is taken. Where the character stands plays no part.
    /// </summary>
    public virtual bool CouldBeMannedBy(QVCharacter? character) =>
        CanBeManned()
        && character.Exists()
        && (!IsManned || ReferenceEquals(character, ManningCharacter))
        && CanBeMannedByPlayer(character.PlayerOwner);

    public virtual bool CanBeMannedByPlayer(QVPlayer? player) =>
        player.Exists() && ReferenceEquals(player, PlayerOwner);

    public virtual bool CanBeMannedFromNode(QVTraversalGrid.Node? node) =>
        node is not null && ReferenceEquals(node, ManningNode) && node.IsTraversable();

    /// <summary>
    /// CouldBeMannedBy has already turned away a missing character, which is why the null-forgiving
    /// operator holds here.
    /// </summary>
    public virtual bool CanBeMannedBy(QVCharacter? character) =>
        CouldBeMannedBy(character) && CanBeMannedFromNode(character!.Actor.OrNull()?.TraversalNode);

    public virtual bool IsBeingMannedBy(QVCharacter? character) =>
        character.Exists() && ReferenceEquals(character, mManningCharacter);

    /// <summary>Makes the character the one manning the component; refuses while someone else mans it.</summary>
    public bool BeginManningBy(QVCharacter? character)
    {
        if (!character.Exists())
            return false;
        // Comes before the checks, so the zones go dark for this character even when manning is
        // then refused.
        for (int i = 0; i < mActionZoneControllers.Count; i++)
            mActionZoneControllers[i].DoActiveHighlighting(false, this, character);
        // A repeated call succeeds without running OnBeginManning a second time.
        if (IsBeingMannedBy(character))
            return true;
        if (!CanBeMannedBy(character))
            return false;
        EndManningBy(mManningCharacter.OrNull());
        mManningCharacter = character;
        // Runs after the field is set, so an override can read ManningCharacter.
        OnBeginManning();
        if (character.PlayerOwner.OrNull() is { IsMainPlayer: true })
            Log.Info($"{Owner.Name} #{Owner.InstanceId} is manned by {character.CrewName}");
        return true;
    }

    public bool EndManningBy(QVCharacter? character)
    {
        if (!mManningCharacter.Exists() || !ReferenceEquals(mManningCharacter, character))
            return false;
        // Runs before the field is cleared, so an override can still reach the character who is
        // leaving.
        OnEndManning();
        mManningCharacter = null;
        return true;
    }

    protected virtual void OnBeginManning() { }

    protected virtual void OnEndManning() { }
}
