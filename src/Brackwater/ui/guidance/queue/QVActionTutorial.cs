/*
 * Opens the action panel when enabled and watches a list of blockers that the template's steps add
 * and remove. Once OnUpdate finds the list empty it asks the UI to complete the panel, whose
 * closed callback disables this component, and OnDisable then reports the end to the queue through
 * the base class. Blockers must therefore be added before the first update, or the tutorial
 * completes straight away.
 */
namespace Brackwater;

/// <summary>
/// A tutorial that tells the player what to do in a small sliding panel and stays until its conditions let go:
/// each condition holds it open as a completion blocker, and on the first frame none is left the panel is ticked,
/// waits and slides away, which ends the tutorial.
/// </summary>
public sealed class QVActionTutorial : QVTutorial
{
    public CVLocalizedText TitleText = new();
    public CVLocalizedText MainText = new();
    public Sprite? ActionImage;
    public bool PauseGame;
    public bool PauseGameUI;
    public Vector3 Offset;

    private readonly List<Component> mCompletionBlockers = [];
    private CVLocalization? mLocalization;

    public IReadOnlyList<Component> CompletionBlockers => mCompletionBlockers;

    protected override void OnCreate()
    {
        mLocalization = CVLocalization.Instance.OrNull();
        if (mLocalization.Exists())
            mLocalization.OnChangeLanguage += CVLocalization_OnChangeLanguage;
    }

    protected override void OnEnable()
    {
        var ui = UI;
        bool shown =
            ui.Exists()
            && ui.ShowActionTutorial(
                this,
                TitleText.ToString(),
                MainText.ToString(),
                ActionImage,
                Offset.X,
                Offset.Y,
                Offset.Z,
                OnUIClosed
            );
        // A refused panel would never call back, so the tutorial disables itself; OnDisable then
        // reports it as completed and the queue moves on.
        if (!shown)
        {
            Enabled = false;
            return;
        }
        if (PauseGameUI)
            ToggleGamePause();
        if (PauseGame)
            Pause();
    }

    protected override void OnUpdate()
    {
        // Walks backwards because RemoveAt shifts the later entries down. Destroyed blockers are
        // dropped here so that they can't hold the tutorial open.
        for (int i = mCompletionBlockers.Count - 1; i >= 0; i--)
        {
            if (!mCompletionBlockers[i].Exists())
                mCompletionBlockers.RemoveAt(i);
        }
        if (mCompletionBlockers.Count == 0)
            UI.OrNull()?.MarkActionTutorialCompleted(this);
    }

    protected override void OnDisable()
    {
        // Unless the end was already recorded, the base call reports it, and the queue may start
        // the next tutorial before this returns; the close below therefore names this tutorial.
        base.OnDisable();
        Unsubscribe();
        if (!QVGameManager.IsApplicationQuitting)
            UI.OrNull()?.CloseActionTutorial(this, false);
    }

    protected override void OnDestroy() => Unsubscribe();

    public void AddCompletionBlocker(Component? blockerObj)
    {
        if (blockerObj.Exists() && !mCompletionBlockers.Contains(blockerObj))
            mCompletionBlockers.Add(blockerObj);
    }

    public void RemoveCompletionBlocker(Component? blockerObj)
    {
        // A destroyed blocker is still taken out by identity.
        if (!ReferenceEquals(blockerObj, null))
            mCompletionBlockers.Remove(blockerObj);
    }

    public bool IsCompletionBlocker(Component? blockerObj) =>
        blockerObj.Exists() && mCompletionBlockers.Contains(blockerObj);

    public void ToggleGamePause()
    {
        var player = QVGameManager.Instance.OrNull()?.MainPlayer;
        if (player.Exists() && !(QVGameView.Instance.OrNull()?.IsLoadingScene ?? false))
            QVTimeManager.TogglePause(player, eQVPauseType.GameplayPause);
    }

    public void OnUIClosed() => Enabled = false;

    public void CVLocalization_OnChangeLanguage()
    {
        if (IsActiveAndEnabled)
            UI.OrNull()
                ?.ActionTutorialUI.OrNull()
                ?.SetNewLocalizationText(this, TitleText.ToString(), MainText.ToString());
    }

    internal override void ReleasePanel() => UI.OrNull()?.ActionTutorialUI.OrNull()?.Release(this);

    /// <summary>
    /// Runs from both OnDisable and OnDestroy; clearing the field makes the second call do nothing.
    /// Only OnCreate subscribes, so enabling the component again does not bring language updates
    /// back.
    /// </summary>
    private void Unsubscribe()
    {
        if (mLocalization.Exists())
            mLocalization.OnChangeLanguage -= CVLocalization_OnChangeLanguage;
        mLocalization = null;
    }
}
