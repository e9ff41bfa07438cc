namespace Brackwater;

/// <summary>Shows a sequence of full-screen pictures with text, one per continue, and remembers where it is.</summary>
public sealed class QVQuestGraphMonologueNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The pictures and texts shown, one per continue.</summary>
    public List<QVMonologueScreen.Screen> Screens = [];

    /// <summary>Whether the game pauses while the monologue shows.</summary>
    public bool Pause;

    /// <summary>Whether the screen turns black at once rather than fading.</summary>
    public bool InstantFadeToBlack;

    public override void Initialize(CVGraph graphParent) => Screens.Add(new QVMonologueScreen.Screen());

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphMonologueNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "Monologue";
}

/// <summary>Shows the next screen on each continue; a screen held by another owner is tried again each update.</summary>
public sealed class QVQuestGraphMonologueNodeRuntime(
    QVQuestGraphMonologueNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphMonologueNode mMonologueNode = node;
    private int mScreenIndex = -1;
    private bool mWaitingForScreen;

    public int ScreenIndex => mScreenIndex;

    private static QVMonologueScreen? Screen =>
        QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.MonologueScreen.OrNull();

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        mScreenIndex = postLoadReEnter ? mScreenIndex - 1 : -1;
        if (!ShowNextScreen())
            Complete();
    }

    public bool ShowNextScreen()
    {
        int next = Math.Max(mScreenIndex + 1, 0);
        var screen = Screen;
        if (next >= mMonologueNode.Screens.Count)
        {
            screen.OrNull()?.Hide();
            return false;
        }
        mScreenIndex = next;
        mWaitingForScreen = !TryShow(screen);
        return true;
    }

    private bool TryShow(QVMonologueScreen? screen) =>
        screen.Exists()
        && screen.Show(
            Quest,
            mMonologueNode.Screens[mScreenIndex],
            OwningGraphRuntime.PropertyBagRuntime,
            OnContinue,
            null,
            mMonologueNode.Pause,
            mMonologueNode.InstantFadeToBlack
        );

    // Another owner's monologue still fading in refuses us: show ours as soon as the screen takes it.
    public override void Update()
    {
        if (mWaitingForScreen)
            mWaitingForScreen = !TryShow(Screen);
    }

    private void OnContinue(object? userData)
    {
        if (!ShowNextScreen())
            Complete();
    }

    public override void OnExit()
    {
        Screen.OrNull()?.Close(Quest);
        base.OnExit();
    }

    public override QVSave CreateSaveObject() => new QVMonologueNodeSave();

    /// <summary>The screen on display, so a loaded game shows it again.</summary>
    [Serializable]
    public sealed class QVMonologueNodeSave : QVSave
    {
        public int ScreenIndex;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is QVQuestGraphMonologueNodeRuntime runtime)
                ScreenIndex = runtime.mScreenIndex;
        }

        public override void Load(QVQuestGraphNodeRuntime runtimeNode)
        {
            if (runtimeNode is QVQuestGraphMonologueNodeRuntime runtime)
                runtime.mScreenIndex = ScreenIndex;
        }
    }
}
