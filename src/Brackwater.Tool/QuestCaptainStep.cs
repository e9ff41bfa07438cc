using Keel.UI;

namespace Brackwater.Tool;

/// <summary>
/// The captain's part in the story's screens: Continue on each monologue page once it is open, a few seeded looks
/// and a typed name on the captain creator, then Confirm and Set Sail, and the first choice of a dialogue that may
/// be taken.
/// </summary>
public sealed class QuestCaptainStep : IVoyageCaptainStep
{
    private const string cCaptainName = "Ada Brackwater";

    private int mCreatorStage;

    public int Order => 5;

    public bool TryAct(VoyageCaptain captain)
    {
        var root = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull();
        if (!root.Exists())
            return false;
        var monologue = root.MonologueScreen.OrNull();
        if (monologue.Exists() && monologue.IsOpen)
            return monologue.CurrentState == QVMonologueScreen.eState.Open && captain.Tap(monologue.ContinueButton);
        var creator = root.CharacterCreatorScreen.OrNull();
        if (creator.Exists() && creator.IsOpen)
            return OnCreator(captain, creator);
        mCreatorStage = 0;
        var box = root.MessageBox.OrNull();
        if (box.Exists() && box.IsOpen)
            return OnDialogue(captain, box);
        return false;
    }

    private bool OnCreator(VoyageCaptain captain, QVCharacterCreatorScreen creator)
    {
        switch (mCreatorStage)
        {
            case 0:
                mCreatorStage++;
                var gender = creator.GenderToggles[Rng.Range(0, creator.GenderToggles.Count)].Toggle;
                return captain.Tap(gender);
            case 1:
                mCreatorStage++;
                return captain.Tap(creator.SkinToggles[Rng.Range(0, creator.SkinToggles.Count)].Toggle);
            case 2:
                if (captain.TypeInto(creator.NameInputField, cCaptainName, out bool acted))
                    mCreatorStage++;
                return acted;
            case 3:
                mCreatorStage++;
                return captain.Tap(VoyageCaptain.ButtonNamed(creator, "Confirm"));
            default:
                return captain.Tap(creator.ContinueButton);
        }
    }

    private static bool OnDialogue(VoyageCaptain captain, QVMessageBoxUI box)
    {
        foreach (var choice in box.Owner.FindAllInChildren<QVMessageBoxChoiceUI>())
        {
            if (choice.Exists() && choice.IsActiveAndEnabled && choice.CanBeSelected)
                return captain.Tap(choice);
        }
        return false;
    }
}
