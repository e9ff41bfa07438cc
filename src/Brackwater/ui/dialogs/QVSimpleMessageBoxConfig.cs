/*
 * Turns authored, localised texts into one call on the message box that the UI manager holds. Show
 * resolves the texts, pairs each answer with its transactions by position and passes the caller's
 * callback and user data through untouched. Close reaches the box through the manager again, as
 * nothing about an open box is stored here.
 */
namespace Brackwater;

/// <summary>A whole message box described in authored data: title, paragraphs, answers and how it shows.</summary>
[Serializable]
public sealed class QVSimpleMessageBoxConfig
{
    public CVLocalizedText TitleText = new();
    public List<CVLocalizedText> MessageText = [];
    public List<CVLocalizedText> ChoicesTexts = [];
    public bool PauseGame;
    public bool BlackBackground;

    /// <summary>
    /// Gives false when there is no manager or no box to show on; otherwise the result is the box's
    /// own.
    /// </summary>
    public bool Show(
        EngineObject? userObj,
        QVMessageBoxUI.ChoiceCallback? choiceCallback,
        object? choiceCallbackUserData,
        CVLocalization.GetParamValue? getParamValue,
        IList<IList<QVTransaction>?>? choiceTransactions
    )
    {
        var box = QVUIManager.Instance.OrNull()?.MessageBox;
        if (!box.Exists())
            return false;
        var choices = new List<QVMessageBoxUI.Choice>(ChoicesTexts.Count);
        for (int i = 0; i < ChoicesTexts.Count; i++)
        {
            // Answers and transaction lists match by index, and a null or short outer list is
            // allowed: with three answers and two lists, the third answer gets null.
            var transactions =
                choiceTransactions is not null && i < choiceTransactions.Count ? choiceTransactions[i] : null;
            choices.Add(new QVMessageBoxUI.Choice(ChoicesTexts[i].ToString(getParamValue), transactions, true));
        }
        return box.Show(
            userObj,
            TitleText.ToString(),
            GetMessageText(getParamValue),
            null,
            choices,
            choiceCallback,
            choiceCallbackUserData,
            PauseGame,
            BlackBackground,
            null,
            null
        );
    }

    /// <summary>The paragraphs, each resolved, with an empty line between them.</summary>
    public string GetMessageText(CVLocalization.GetParamValue? getParamValue)
    {
        if (MessageText.Count == 0)
            return "";
        if (MessageText.Count == 1)
            return MessageText[0].ToString();
        var text = new System.Text.StringBuilder();
        for (int i = 0; i < MessageText.Count; i++)
        {
            // The break goes before each paragraph but the first, so three paragraphs get two
            // breaks and none trails.
            if (i > 0)
                text.Append("\n\n");
            text.Append(MessageText[i].ToString(getParamValue));
        }
        return text.ToString();
    }

    public void Close(EngineObject? userObj) => QVUIManager.Instance.OrNull()?.MessageBox.OrNull()?.Close(userObj);
}
