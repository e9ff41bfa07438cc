namespace Brackwater;

/// <summary>Opens the captain creator for the player and waits until the captain is made.</summary>
public sealed class QVQuestGraphCharacterCreatorScreenNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The archetype the new captain must be; none lets the player choose.</summary>
    public QVCharacterArchetype? SpecificCharacterArchetype;

    /// <summary>The text shown above the creator, with the quest's properties filled in.</summary>
    public CVLocalizedText NarrativeText = new();

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphCharacterCreatorScreenNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "CharacterCreatorScreen";
}

/// <summary>Shows the creator with the quest as owner; its completion moves the quest on and the exit closes it.</summary>
public sealed class QVQuestGraphCharacterCreatorScreenNodeRuntime(
    QVQuestGraphCharacterCreatorScreenNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphCharacterCreatorScreenNode mCharacterCreatorScreenNode = node;
    private bool mShown;

    private static QVCharacterCreatorScreen? Screen =>
        QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.CharacterCreatorScreen.OrNull();

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        mShown = TryShow();
    }

    // A creator held by another owner would leave the quest waiting for ever: try again until it is free.
    public override void Update()
    {
        if (!mShown)
            mShown = TryShow();
    }

    private bool TryShow()
    {
        var screen = Screen;
        var quest = Quest;
        if (!screen.Exists() || !quest.Exists() || (screen.IsOpen && !screen.IsOpenBy(quest)))
            return false;
        screen.Show(
            quest,
            Player,
            mCharacterCreatorScreenNode.SpecificCharacterArchetype,
            mCharacterCreatorScreenNode.NarrativeText.ToString(OwningGraphRuntime.PropertyBagRuntime),
            OnCompleted,
            null
        );
        return screen.IsOpenBy(quest);
    }

    private void OnCompleted(object? userData) => Complete();

    public override void OnExit()
    {
        Screen.OrNull()?.Close(Quest);
        base.OnExit();
    }
}
