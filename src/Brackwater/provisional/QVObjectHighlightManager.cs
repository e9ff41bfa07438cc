/*
 * Keeps highlight states as bit flags in one field, so several can hold at once.
 */
namespace Brackwater;

/// <summary>The outline highlighter of a character or component.</summary>
public class QVObjectHighlightManager : QVBehaviour
{
    [Flags]
    public enum eState
    {
        Normal = 1,
        Hover = 2,
        Selected = 4,
        Targeted = 8,
        PotentialTarget = 16,
        IsOutOfAction = 32,
    }

    /// <summary>
    /// Starts at 0, with no flag set, not even Normal.
    /// </summary>
    private eState mState;

    public bool Visible { get; set; } = true;

    public object? HighlightedObject { get; set; }

    /// <summary>
    /// Adding Hover (2) to Selected (4) gives 6; with clearAllOtherStates the result is 2.
    /// </summary>
    public void SetState(eState state, bool clearAllOtherStates) =>
        mState = clearAllOtherStates ? state : mState | state;

    public void ClearState(eState state) => mState &= ~state;

    /// <summary>
    /// For a combined argument, one matching flag is enough.
    /// </summary>
    public bool IsStateSet(eState state) => (mState & state) != 0;
}
