/*
 * Keeps only an open flag, which Show sets whatever the instructions and TryClose clears.
 */
namespace Brackwater;

/// <summary>The journal screen.</summary>
public class QVJournalUI : QVBehaviour
{
    public bool IsOpen { get; protected set; }

    public virtual void Show(QVJournalUIInstructions? instructions) => IsOpen = true;

    public virtual void TryClose() => IsOpen = false;
}
