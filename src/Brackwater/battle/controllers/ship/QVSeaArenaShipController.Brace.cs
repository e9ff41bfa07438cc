/*
 * Tracks the blows a ship has been warned of and applies them to the crew on deck.
 * BeginBraceForImpactEvent registers an event, BraceForImpact sets the braced flag while one is
 * registered, OnBraceForImpactEventImpact deals the blow, and EndBraceForImpactEvent removes the
 * event. One flag serves all registered events, so bracing once covers blows that overlap, and it
 * drops when the last event is gone.
 */
namespace Brackwater;

public partial class QVSeaArenaShipController
{
    private readonly List<IQVBraceForImpactEvent> mBracedForImpactEvents = [];
    private bool mIsBracedForImpact;
    /// <summary>
    /// Scratch list, filled and emptied within one impact; do not keep a reference to it.
    /// </summary>
    private readonly List<QVCharacter> mImpactCharacters = [];

    public bool IsBracedForImpact => mIsBracedForImpact;

    public bool IsBraceForImpactEventActive => mBracedForImpactEvents.Count > 0;

    public bool IsActiveBraceForImpactEvent(IQVBraceForImpactEvent? bfiEvent) =>
        bfiEvent.Exists() && mBracedForImpactEvents.Contains(bfiEvent);

    public virtual void BeginBraceForImpactEvent(IQVBraceForImpactEvent? bfiEvent)
    {
        if (!bfiEvent.Exists() || mBracedForImpactEvents.Contains(bfiEvent))
            return;
        // The started event is raised for the first warning; a second one that overlaps it is just
        // logged.
        bool wasEmpty = mBracedForImpactEvents.Count == 0;
        mBracedForImpactEvents.Add(bfiEvent);
        Log.Info($"{ShipName} is warned to brace for {DescribeBraceEvent(bfiEvent)}");
        if (wasEmpty)
            QVEventsSystem.Trigger(new QVBraceForImpactStartedEvent(this));
    }

    public virtual bool CanBraceForImpact()
    {
        if (mBracedForImpactEvents.Count == 0)
            return false;
        var modifiers = QVGameModifierManager.Instance;
        // Asked by the brace button every frame: the test is made once, not a closure at each call.
        mBraceDisabledTest ??= m => m.IsDisabled(this);
        return !modifiers.Exists()
            || !modifiers.GetModifierBooleanAny<IQVDisableBraceForImpactModifier>(mBraceDisabledTest, false);
    }

    private Func<IQVDisableBraceForImpactModifier, bool>? mBraceDisabledTest;

    public virtual void BraceForImpact()
    {
        if (mIsBracedForImpact || !CanBraceForImpact())
            return;
        // Raised before the flag is set, so handlers still read IsBracedForImpact as false.
        QVEventsSystem.Trigger(new QVBraceForImpactReadyEvent(this));
        mIsBracedForImpact = true;
    }

    public virtual void OnBraceForImpactEventImpact(
        IQVBraceForImpactEvent? bfiEvent,
        Vector3 impactPosition,
        float stunDuration,
        float knockOverboardChance,
        Func<QVCharacter, bool>? characterFilter,
        bool forceEvenIfBraced
    )
    {
        // A blow counts only between the begin and end of its event.
        if (!IsActiveBraceForImpactEvent(bfiEvent))
            return;
        knockOverboardChance = Math.Clamp(knockOverboardChance, 0f, 1f);
        GatherCharactersOnDeck(mImpactCharacters);
        int hands = mImpactCharacters.Count;
        // Taken before the blow so the log can give the newly stunned: 2 before and 7 after is
        // logged as 5.
        int stunnedBefore = CountStunned(mImpactCharacters);

        // A braced crew loses nobody overboard, and is stunned only where a hand always fails the
        // test. A forced blow takes the other branch even when braced.
        if (mIsBracedForImpact && !forceEvenIfBraced)
        {
            foreach (var character in mImpactCharacters)
            {
                if (character.AlwaysFailsBraceForImpactTest())
                    character.OnShipMajorImpactAndStunned(stunDuration);
                else
                    character.OnShipMajorImpact(impactPosition);
            }
        }
        else
        {
            // One roll for the whole crew, not one per hand: a chance of 0.3 with a draw of 0.2
            // puts at most one hand at risk. A chance of 1 needs no draw, but knocking overboard
            // must still be allowed.
            bool roll =
                IsCrewKnockOverboardAllowed() && (knockOverboardChance >= 1f || Rng.Value < knockOverboardChance);
            // Without the shuffle the roll would fall on the first eligible hand in grid order.
            if (roll)
                mImpactCharacters.Shuffle();
            bool wentOverboard = false;
            foreach (var character in mImpactCharacters)
            {
                if (!character.Exists())
                    continue;
                // At most one hand goes over per blow, which also limits those who are always
                // knocked overboard.
                bool candidate = !wentOverboard && (roll || character.IsAlwaysKnockedOverboard());
                if (
                    candidate
                    && character.CanBeKnockedOverboard
                    && (characterFilter is null || characterFilter(character))
                )
                {
                    if (character.AlwaysPassesBraceForImpactTest())
                    {
                        // A hand who always passes uses up the roll and stays aboard unstunned. If
                        // he comes first, later hands are stunned but do not go over by chance.
                        // When the knock itself returns false, the roll stands and the next hand
                        // is tried.
                        roll = false;
                    }
                    else if (KnockCharacterOverboard(character, character.GetKnockOverboardTargetPosition()))
                    {
                        roll = false;
                        wentOverboard = true;
                        // The hand now overboard gets neither impact nor stun.
                        continue;
                    }
                }
                if (character.AlwaysPassesBraceForImpactTest())
                    character.OnShipMajorImpact(impactPosition);
                else
                    character.OnShipMajorImpactAndStunned(stunDuration);
            }
        }
        Log.Info(
            $"{ShipName} takes the impact of {DescribeBraceEvent(bfiEvent)} "
                + $"{(mIsBracedForImpact ? "braced" : "unbraced")}: {CountStunned(mImpactCharacters) - stunnedBefore} "
                + $"of {hands} hands stunned for {stunDuration:0.#} s"
        );
        mImpactCharacters.Clear();

        // The outcome follows the braced flag, not the branch taken, so a forced blow on a braced
        // crew also raises the success event.
        if (mIsBracedForImpact)
            QVEventsSystem.Trigger(new QVBraceForImpactEndedSuccessEvent(this));
        else
            QVEventsSystem.Trigger(new QVBraceForImpactEndedFailedEvent(this));
    }

    public virtual void EndBraceForImpactEvent(IQVBraceForImpactEvent? bfiEvent)
    {
        if (bfiEvent.Exists())
            mBracedForImpactEvents.Remove(bfiEvent);
        // Destroyed events are swept out too, or one that was never ended would keep the warning
        // active.
        mBracedForImpactEvents.RemoveAll(static e => !e.Exists());
        // With two events registered, ending one leaves the crew braced for the other.
        if (mBracedForImpactEvents.Count == 0)
            mIsBracedForImpact = false;
    }

    /// <summary>The name the log knows this side by: its ship's.</summary>
    public string ShipName => Ship.OrNull()?.Owner.Name ?? Owner.Name;

    private static string DescribeBraceEvent(IQVBraceForImpactEvent? bfiEvent) =>
        bfiEvent is Component component && component.Exists() ? component.Owner.Name : "an impact";

    private static int CountStunned(List<QVCharacter> characters)
    {
        int count = 0;
        foreach (var character in characters)
            if (character.Exists() && character.IsStunned)
                count++;
        return count;
    }

    private void GatherCharactersOnDeck(List<QVCharacter> into)
    {
        // Without a ship or grid the list stays empty, so a blow harms nobody but its outcome is
        // still raised.
        into.Clear();
        var grid = Ship.OrNull()?.TraversalGrid;
        if (!grid.Exists())
            return;
        var actors = grid.Actors;
        for (int a = 0; a < actors.Count; a++)
        {
            var actor = actors[a];
            var character = actor.Exists() ? actor.Find<QVCharacter>() : null;
            // The duplicate test keeps a hand from being struck twice by one blow.
            if (character.Exists() && !into.Contains(character))
                into.Add(character);
        }
    }
}
