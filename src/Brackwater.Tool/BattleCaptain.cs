namespace Brackwater.Tool;

/// <summary>
/// Plays our side when nobody is at the controls: it answers the messages the battle puts up, so that a battle that
/// ends goes on through its end-of-battle flow.
/// </summary>
public sealed class BattleCaptain(Engine engine)
{
    /// <summary>A message stays up this long before the captain answers it, as a player reading it would.</summary>
    private const int cReadingFrames = 90;

    private readonly Engine mEngine = engine;
    private int mMessageFrames;

    public Engine Engine => mEngine;

    public void BeforeFrame() => AnswerMessages();

    private void AnswerMessages()
    {
        var box = QVUIManager.Instance.OrNull()?.MessageBox;
        if (!box.Exists() || !box.IsOpen)
        {
            mMessageFrames = 0;
            return;
        }
        if (++mMessageFrames < cReadingFrames)
            return;
        var choice = box.Owner.FindInChildren<QVMessageBoxChoiceUI>();
        if (choice.Exists())
            box.OnChoiceClicked(choice);
        mMessageFrames = 0;
    }
}
