/*
 * Guards the ways into and out of the character's special physical situations: overboard, torpedo
 * dive, boarding, rapel and the Kraken's grip. A request to enter is passed to the super state
 * object itself, after a check that the state exists and, for the dive, boarding and rapel, is not
 * already running. The ways back to a deck share ClimbBackOnto, which sets the character on the
 * ship and then asks for the walking state. Queries first compare the machine's current state with
 * the one in question, and read its details only on a match.
 */
namespace Brackwater;

public sealed partial class QVCharacter
{
    /// <summary>
    /// A missing state or machine gives false, so after a true answer callers may use the state
    /// field with "!".
    /// </summary>
    private bool IsCurrentState(QVCharacterState? state) =>
        state.Exists() && mStateMachine.Exists() && ReferenceEquals(mStateMachine.CurrentState, state);

    /// <summary>Whether a blow or a wave may send the character over the side now.</summary>
    public bool CanBeKnockedOverboard
    {
        get
        {
            var archetype = mArchetype.OrNull();
            if (!archetype.Exists() || !archetype.CanBeKnockedOverboard || mIsPerformingCriticalAction)
                return false;
            if (!mOverboardState.Exists() || !IsInWalkingState || !IsConsciousOrStunned)
                return false;
            if (OnSurface is not QVShip || IsNeverKnockedOverboard())
                return false;
            // One active effect is enough to hold him aboard; inactive or destroyed effects have
            // no say.
            foreach (var effect in mStatusEffects)
            {
                if (effect.Exists() && effect.IsActive && effect.PreventsKnockOverboard)
                    return false;
            }
            return true;
        }
    }

    public bool KnockOverboard(Vector3 targetPosition)
    {
        // The check has also proved that mOverboardState exists, which the "!" below relies on. A
        // refusal changes nothing and returns false.
        if (!CanBeKnockedOverboard)
            return false;
        mOverboardState!.OnKnockedOverboard(targetPosition);
        return true;
    }

    public bool IsOverboardAndDrowning => IsOverboard && mOverboardState!.IsDrowning;

    public float OverboardDrownPct => IsOverboardAndDrowning ? mOverboardState!.DrownPct : 0f;

    private void ClimbBackOnto(QVShip? ship)
    {
        PlaceOnTraversableSurface(ship, true, false);
        ChangeToWalkingState();
    }

    public void OnClimbBackOntoShipFromOverboard(QVShip? ship) => ClimbBackOnto(ship);

    public void OnClimbBackOntoShipFromTorpedoDive(QVShip? ship) => ClimbBackOnto(ship);

    public void OnClimbBackOntoShipFromSupriseBoard(QVShip? ship) => ClimbBackOnto(ship);

    public void OnDropOntoShipFromOffscreenRapel(QVShip? ship) => ClimbBackOnto(ship);

    public void OnChangeToTorpedoDiveState(QVTraversalGrid.Node? targetNode)
    {
        // An order that comes while the dive is already running is dropped, so it cannot give the
        // running dive another target node.
        if (mTorpedoDiveState.Exists() && !IsCurrentState(mTorpedoDiveState))
            mTorpedoDiveState.OnDive(targetNode);
    }

    /// <summary>The dive ends by itself when the diver climbs aboard; nothing is to be done here.</summary>
    public void OnStopTorpedoDive() { }

    public bool IsTorpedoDiving => IsCurrentState(mTorpedoDiveState);

    public void OnChangeToSupriseBoardState(QVTraversalGrid.Node? targetNode)
    {
        if (mSupriseBoardState.Exists() && !IsCurrentState(mSupriseBoardState))
            mSupriseBoardState.OnBoard(targetNode);
    }

    public void OnChangeToOffscreenRapelState(QVTraversalGrid.Node? targetNode)
    {
        if (mOffscreenRapelState.Exists() && !IsCurrentState(mOffscreenRapelState))
            mOffscreenRapelState.OnRapel(targetNode);
    }

    public bool IsClimbingOntoShipDeck =>
        (IsCurrentState(mSupriseBoardState) && mSupriseBoardState!.IsClimbingOntoDeck)
        || (IsCurrentState(mTorpedoDiveState) && mTorpedoDiveState!.IsClimbingOntoDeck);

    public QVShip? GetClimbingOntoDeckTargetShip()
    {
        if (IsCurrentState(mSupriseBoardState))
            return mSupriseBoardState!.TargetShip.OrNull();
        if (IsCurrentState(mTorpedoDiveState) && mTorpedoDiveState!.IsClimbingOntoDeck)
            return mTorpedoDiveState.TargetShip.OrNull();
        return null;
    }

    /// <summary>
    /// Being seized needs no check of the current state, as it may come in any of them. The release
    /// below acts only while the Kraken state is current, so a late release cannot disturb a later
    /// state.
    /// </summary>
    public void OnSpearedByKraken(QVKrakenTentacle? tentacle, Transform? impaleTransform) =>
        mOnKrakenState.OrNull()?.OnSpearedByKraken(tentacle, impaleTransform);

    public void OnUnSpearedByKraken()
    {
        if (IsCurrentState(mOnKrakenState))
            mOnKrakenState!.OnUnSpearedByKraken();
    }

    public void OnPickedUpByKraken(QVKrakenTentacle? tentacle, Transform? pickupTransform) =>
        mOnKrakenState.OrNull()?.OnPickedUpByKraken(tentacle, pickupTransform);

    public void OnUnPickedUpByKraken()
    {
        if (IsCurrentState(mOnKrakenState))
            mOnKrakenState!.OnUnPickedUpByKraken();
    }
}
