namespace Brackwater;

public sealed partial class QVCharacter
{
    private int mCardChanges;

    /// <summary>
    /// Counts the changes to what a card shows of this hand: his conscious state, his health and its maximum, the
    /// states he enters (over the side and drowning among them), his owner, his archetype, and his hover and
    /// selection. While it stands, all of these are as they were; values that move by time alone (the drowning and
    /// the dying countdowns) are not counted and are read afresh.
    /// </summary>
    public int CardChanges => mCardChanges;

    /// <summary>Called by each writer of something the hand's card shows, right where it writes.</summary>
    internal void NoteCardChange() => mCardChanges++;
}
