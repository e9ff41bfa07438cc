/*
 * A clickable row that remembers one use of a text. The tester spawns it, calls Initialize, then
 * sets the property for the kind of place it found; a click passes the row back to the tester,
 * which can read that property. Hovering only changes the background and plays a sound.
 */
using Keel.UI;

namespace Brackwater;

/// <summary>
/// One place that uses the tester's selected text: a dialogue node, a monologue screen, a tutorial or a battle
/// outcome; a click shows the text as that place would.
/// </summary>
public sealed class QVLocalizationTesterDisplayAsInGameLineUI : QVBehaviour, IPointerEnter, IPointerExit, IPointerClick
{
    public Label? Text;
    public Image? BackgroundImage;
    public Sprite? HoveredSprite;
    public QVOneShotSoundCue HoveredSound = new();
    public QVOneShotSoundCue ClickedSound = new();

    private QVLocalizationTester? mLocalizationTester;
    private QVLocalizationTester.QVStringLine? mStringLine;
    private bool mHovered;
    /// <summary>
    /// The tester sets one of these five on each row and leaves the others null, so the one that is
    /// set tells the kind of place.
    /// </summary>
    private QVQuestGraphDialogueNode? mDialogueNode;
    private QVMonologueScreen.Screen? mMonologueScreen;
    private QVInfoTutorial? mInfoTutorial;
    private QVActionTutorial? mActionTutorial;
    private QVBattleOutcome? mBattleOutcome;

    public QVLocalizationTester.QVStringLine? StringLine => mStringLine;

    public QVQuestGraphDialogueNode? DialogueNode
    {
        get => mDialogueNode.OrNull();
        set => mDialogueNode = value;
    }

    public QVMonologueScreen.Screen? MonologueScreen
    {
        // Returned as it stands: this is the tester's own copy of the screen, not an object living
        // in the scene.
        get => mMonologueScreen;
        set => mMonologueScreen = value;
    }

    public QVInfoTutorial? InfoTutorial
    {
        get => mInfoTutorial.OrNull();
        set => mInfoTutorial = value;
    }

    public QVActionTutorial? ActionTutorial
    {
        get => mActionTutorial.OrNull();
        set => mActionTutorial = value;
    }

    public QVBattleOutcome? BattleOutcome
    {
        get => mBattleOutcome.OrNull();
        set => mBattleOutcome = value;
    }

    public string DisplayText => Text.Exists() ? Text.Text : "";

    /// <summary>
    /// Must run before the row can be of use, because until then a click finds no tester and only
    /// plays its sound.
    /// </summary>
    public void Initialize(
        QVLocalizationTester tester,
        QVLocalizationTester.QVStringLine stringLine,
        string displayText
    )
    {
        mLocalizationTester = tester;
        mStringLine = stringLine;
        if (Text.Exists())
            Text.Text = displayText;
    }

    private void RefreshBackground()
    {
        if (BackgroundImage.Exists())
            BackgroundImage.OverrideSprite = mHovered ? HoveredSprite : null;
    }

    public void OnPointerEnter(PointerEvent e)
    {
        // A second enter without an exit between them is dropped, so the hover sound does not play
        // twice.
        if (mHovered)
            return;
        mHovered = true;
        RefreshBackground();
        HoveredSound.PlaySoundAsGlobal();
    }

    public void OnPointerExit(PointerEvent e)
    {
        mHovered = false;
        RefreshBackground();
    }

    public void OnPointerClick(PointerEvent e)
    {
        mLocalizationTester.OrNull()?.OnDisplayAsInGameLineUIClicked(this);
        ClickedSound.PlaySoundAsGlobal();
    }

    /// <summary>
    /// A row disabled under the pointer may get no exit event. Left set, the flag would bring the
    /// row back highlighted and make the next enter silent.
    /// </summary>
    protected override void OnDisable()
    {
        mHovered = false;
        RefreshBackground();
    }
}
