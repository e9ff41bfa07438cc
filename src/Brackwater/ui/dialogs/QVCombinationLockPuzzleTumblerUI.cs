/*
 * Keeps one position in a character set as an index, with -1 for no character, and shows that
 * character in a label. Initialize must run first, because it supplies the set and the lock window
 * to notify. Scrolling and SetCharacter both end in SetCharacterIndex, which wraps the index,
 * redraws the label and raises the window's TumblerChanged flag.
 */
namespace Brackwater;

/// <summary>One letter of a combination lock, turned up and down through the alphabet.</summary>
public sealed class QVCombinationLockPuzzleTumblerUI : QVBehaviour
{
    public Label? CharacterText;
    public Colour LockedCharacterColour = new(0f, 1f, 0f, 1f);
    public Button? UpButton;
    public Button? DownButton;

    private QVCombinationLockPuzzleUI? mPuzzleUI;
    private char[] mCharacterSet = [];
    private int mCurrentCharacterIndex = -1;
    private bool mLocked;
    private Colour mOriginalCharacterColour = Colour.White;

    /// <summary>
    /// Stops the buttons and the scroll methods only; SetCharacter still works, so the window can
    /// fill in a given letter after locking.
    /// </summary>
    public bool Locked
    {
        get => mLocked;
        set
        {
            mLocked = value;
            if (UpButton.Exists())
                UpButton.Interactable = !value;
            if (DownButton.Exists())
                DownButton.Interactable = !value;
            if (CharacterText.Exists())
                CharacterText.Colour = value ? LockedCharacterColour : mOriginalCharacterColour;
        }
    }

    public void Initialize(QVCombinationLockPuzzleUI? puzzleUI, char[]? characterSet)
    {
        mPuzzleUI = puzzleUI;
        mCharacterSet = characterSet ?? [];
        SetCharacterIndex(mCharacterSet.Length > 0 ? Rng.Range(0, mCharacterSet.Length) : -1);
        // Must be read before Locked tints the label, or unlocking would bring back the locked
        // colour.
        mOriginalCharacterColour = CharacterText.Exists() ? CharacterText.Colour : Colour.White;
    }

    public void ScrollUp()
    {
        if (!mLocked && mCharacterSet.Length > 0)
            SetCharacterIndex(mCurrentCharacterIndex - 1);
    }

    public void ScrollDown()
    {
        if (!mLocked && mCharacterSet.Length > 0)
            SetCharacterIndex(mCurrentCharacterIndex + 1);
    }

    /// <summary>
    /// Wraps past either end: with 26 letters, 26 becomes 0 and -1 becomes 25. The window is
    /// flagged only when the index really changes.
    /// </summary>
    public void SetCharacterIndex(int newIndex)
    {
        int length = mCharacterSet.Length;
        if (length == 0)
            newIndex = -1;
        else if (newIndex >= length)
            newIndex = 0;
        else if (newIndex < 0)
            newIndex = length - 1;
        if (newIndex != mCurrentCharacterIndex)
        {
            mCurrentCharacterIndex = newIndex;
            if (mPuzzleUI.Exists())
                mPuzzleUI.TumblerChanged = true;
        }
        if (CharacterText.Exists())
            CharacterText.Text = GetCharacterAsString() ?? "";
    }

    public void SetCharacter(char character)
    {
        // Upper-cased to match the set, so 'q' finds index 16; a character outside the set leaves
        // the current letter alone.
        int index = Array.IndexOf(mCharacterSet, char.ToUpperInvariant(character));
        if (index >= 0)
            SetCharacterIndex(index);
    }

    public string? GetCharacterAsString() =>
        mCurrentCharacterIndex >= 0 && mCurrentCharacterIndex < mCharacterSet.Length
            ? mCharacterSet[mCurrentCharacterIndex].ToString()
            : null;
}
