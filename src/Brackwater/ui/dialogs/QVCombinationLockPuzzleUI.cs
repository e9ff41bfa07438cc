/*
 * Shows a lock as a row of tumblers and lets the player confirm once their letters spell the code.
 * Show spawns one tumbler per code position, and Close destroys them and forgets the puzzle. A
 * turned tumbler only raises a flag, which OnUpdate consumes to refresh the confirm button.
 * Confirm and cancel both close the window first and then raise an event carrying the puzzle.
 */
namespace Brackwater;

/// <summary>A lock with one tumbler per letter of a quest's code; the confirm button works only on the right code.</summary>
public sealed class QVCombinationLockPuzzleUI : QVBehaviour
{
    private const string cCharacterSet = "ABCDEFGHIJKLMNOPQRSTUVWXYZ";

    public Label? TitleText;
    public Label? DescriptionText;
    public UiRect? DialBox;
    public QVCombinationLockPuzzleTumblerUI? TumblerPrefab;
    public Button? ConfirmButton;

    private bool mIsOpen;
    private QVCombinationLockPuzzle? mPuzzle;
    private readonly List<QVCombinationLockPuzzleTumblerUI> mTumblers = [];
    private bool mTumblerChanged;

    public bool IsOpen => mIsOpen;

    /// <summary>The lock being shown; none while closed.</summary>
    public QVCombinationLockPuzzle? Puzzle => mPuzzle.OrNull();

    /// <summary>Set by the tumblers when a letter changes; the confirm button is refreshed in the next update.</summary>
    public bool TumblerChanged
    {
        get => mTumblerChanged;
        set => mTumblerChanged = value;
    }

    public void Show(QVCombinationLockPuzzle? combinationLockPuzzle)
    {
        // A second lock is ignored while one is open, so the tumblers of the first are not mixed
        // with new ones.
        if (!combinationLockPuzzle.Exists() || mIsOpen)
            return;
        mPuzzle = combinationLockPuzzle;
        mTumblerChanged = false;
        mIsOpen = true;
        if (TitleText.Exists())
            TitleText.Text = combinationLockPuzzle.TitleText.ToString();
        if (DescriptionText.Exists())
            DescriptionText.Text = combinationLockPuzzle.DescriptionText.ToString();
        if (DialBox.Exists() && TumblerPrefab.Exists())
        {
            var characters = cCharacterSet.ToCharArray();
            int length = combinationLockPuzzle.GetCodeLength();
            for (int i = 0; i < length; i++)
            {
                var tumbler = QVSpawner.Current.SpawnComponent(
                    TumblerPrefab,
                    DialBox.Transform,
                    null,
                    null,
                    eQVTransformSpace.Local
                );
                if (!tumbler.Exists())
                    continue;
                // The order matters: Initialize gives the letters and records the normal colour,
                // Locked then tints the label, and SetCharacter replaces the random starting
                // letter with the right one.
                tumbler.Initialize(this, characters);
                bool locked = combinationLockPuzzle.IsALockedIndex(i);
                tumbler.Locked = locked;
                if (locked)
                    tumbler.SetCharacter(combinationLockPuzzle.GetCharacter(i));
                mTumblers.Add(tumbler);
            }
        }
        // Sets the button before the window appears, rather than leaving it as the last lock left
        // it until the next update.
        RefreshConfirmButton();
        Owner.SetActive(true);
    }

    public void Close()
    {
        if (!mIsOpen)
            return;
        foreach (var tumbler in mTumblers)
        {
            if (tumbler.Exists())
                Destroy(tumbler.Owner);
        }
        mTumblers.Clear();
        mPuzzle = null;
        mIsOpen = false;
        Owner.SetActive(false);
    }

    public void OnTumblerChanged() => mTumblerChanged = true;

    public bool IsCodeCorrect()
    {
        // Without tumblers there is no code to read, so an empty row never counts as correct.
        if (!mPuzzle.Exists() || mTumblers.Count == 0)
            return false;
        // Letters are joined in spawn order, which is the order of the code's positions; one
        // missing tumbler or letter makes the whole code wrong.
        var code = new System.Text.StringBuilder(mTumblers.Count);
        foreach (var tumbler in mTumblers)
        {
            var letter = tumbler.Exists() ? tumbler.GetCharacterAsString() : null;
            if (letter is null)
                return false;
            code.Append(letter);
        }
        return mPuzzle.IsCorrectCode(code.ToString());
    }

    public void RefreshConfirmButton()
    {
        if (ConfirmButton.Exists())
            ConfirmButton.Interactable = IsCodeCorrect();
    }

    public void OnConfirmClicked()
    {
        // Checked again here because the button is refreshed only in an update, so it can lag
        // behind a letter turned just before the click.
        if (!mIsOpen || !IsCodeCorrect())
            return;
        // Kept in a local because Close clears mPuzzle. Closing before the event lets a listener
        // open another lock at once, which Show would refuse while this one is open.
        var puzzle = mPuzzle!;
        Close();
        QVEventsSystem.Trigger(new QVCombinationLockPuzzleCompletedEvent(puzzle));
    }

    public void OnCancelClicked()
    {
        if (!mIsOpen || !mPuzzle.Exists())
            return;
        var puzzle = mPuzzle;
        Close();
        QVEventsSystem.Trigger(new QVCombinationLockPuzzleCancelledEvent(puzzle));
    }

    protected override void OnCreate()
    {
        // Show may have run before this, and then the window must stay up.
        if (!mIsOpen)
            Owner.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (!mTumblerChanged)
            return;
        mTumblerChanged = false;
        RefreshConfirmButton();
    }
}
