/*
 * Builds the intro box of a visit and acts on the answer. ShowInitialMessageBox lists the shops,
 * then the quest if there is one, then the exit; OnMessageBoxChoice reads the index by that same
 * order, so the two must change together.
 */
namespace Brackwater;

public sealed partial class QVShopManager
{
    private static readonly Colour cHeaderColour = new(1f, 0f, 0f, 1f);

    private readonly List<QVMessageBoxUI.Choice> mChoices = [];

    private static QVMessageBoxUI? MessageBox =>
        QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.MessageBox.OrNull();

    /// <summary>Offers the shops, the quest and the way out; false when the box is busy, to be tried again.</summary>
    public bool ShowInitialMessageBox()
    {
        var box = MessageBox;
        if (!box.Exists() || box.IsOpen)
            return false;
        var controller = ShopController;
        string? main = controller.Exists() ? controller.GetIntroMessageMainTextOverride() : null;
        if (string.IsNullOrEmpty(main))
            main = string.Concat(MessageBoxMainText.ConvertAll(static t => t?.ToString() ?? ""));
        mChoices.Clear();
        foreach (var choice in mShopMessageBoxChoices)
        {
            // A shop that cannot be shown still gets its entry, which keeps each index in step
            // with mShopMessageBoxChoices.
            bool canShow = choice.Shop.Exists() && choice.Shop.CanBeShown(controller);
            mChoices.Add(new QVMessageBoxUI.Choice(choice.MessageBoxChoiceText.ToString(), null, canShow));
        }
        if (QuestOption.Exists())
            mChoices.Add(new QVMessageBoxUI.Choice(mQuestOptionChoiceText?.ToString() ?? "", null, true));
        mChoices.Add(new QVMessageBoxUI.Choice(ExitChoiceText.ToString(), null, true));
        bool shown = box.Show(
            this,
            MessageBoxTitle.ToString(),
            main,
            null,
            mChoices,
            OnMessageBoxChoice,
            null,
            false,
            mBlackBackground,
            null,
            null
        );
        if (!shown)
            return false;
        box.SetHeaderColor(cHeaderColour);
        // The request is dropped only after the box has really opened; until then OnUpdate keeps
        // trying.
        mWantsToShowMessagebox = false;
        SetAmbientAudioState(IntroMessageBoxAmbientSoundSwitchEvent);
        return true;
    }

    private void OnMessageBoxChoice(object? userData, int choiceIndex)
    {
        if (choiceIndex < 0)
            return;
        MessageBox.OrNull()?.Close(this);
        int shops = mShopMessageBoxChoices.Count;
        if (choiceIndex < shops)
        {
            ChangeCurrentShop(mShopMessageBoxChoices[choiceIndex].Shop);
            return;
        }
        // With two shops, index 2 is the quest if one is set and the exit otherwise. The quest
        // starts before EndInteraction, which clears Player.
        var quest = QuestOption;
        if (quest.Exists() && choiceIndex == shops)
            quest.StartQuest(Player);
        EndInteraction();
    }
}
