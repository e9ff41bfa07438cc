/*
 * Gives tutorials one entry point to both panels and passes each call on to the panel concerned.
 * The Show methods refuse while either panel is open, and marker calls go to whichever one
 * GetOpenTutorialUI finds, so a panel must be shown before its markers are added. Ownership is
 * checked in the panels themselves: closing or completing with an object that is not the owner
 * does nothing to an open panel.
 */
namespace Brackwater;

/// <summary>
/// The tutorial interface of the game's UI root: the info panel, the action panel (at most one of them open), the
/// full-screen blocker and the marker templates. Hotkeys, the root's blocking test and the ship's drawing ask it
/// whether a panel is open.
/// </summary>
public sealed class QVTutorialsManagerUI : QVBehaviour
{
    public QVInfoTutorialUI? InfoTutorialUI;
    public QVActionTutorialUI? ActionTutorialUI;
    public UiRect? ActionTextTutorialRect;
    public UiRect? InfoTextTutorialRect;
    public UiRect? MarkerParentTransform;
    public SceneObject? Blocker;
    public List<QVTutorialMarkerUI?> MarkerUIPrefabs = [];

    /// <summary>
    /// When false, the info panel appears with its children hidden and reveals them after a delay
    /// in real time.
    /// </summary>
    [Transient]
    public bool isVisibleText = true;

    private Transform? mMarkerParent;

    public bool IsInfoTutorialOpen => InfoTutorialUI.Exists() && InfoTutorialUI.IsOpen;

    public bool IsActionTutorialOpen => ActionTutorialUI.Exists() && ActionTutorialUI.IsOpen;

    /// <summary>
    /// The action panel counts as open until its slide-out ends, so a new tutorial is refused for
    /// that long too.
    /// </summary>
    public bool IsOpen => IsInfoTutorialOpen || IsActionTutorialOpen;

    protected override void OnCreate()
    {
        // Falls back to this object's own transform when no parent is set.
        mMarkerParent = MarkerParentTransform.Exists() ? MarkerParentTransform.Transform : Transform;
        MarkerUIPrefabs.RemoveAll(static m => !m.Exists());
    }

    public bool ShowInfoTutorial(
        object? userObj,
        string mainText,
        string headerText,
        Sprite? image,
        float offsetX,
        float offsetY,
        float offsetZ,
        Action? onClosed
    )
    {
        // Refuses even the current owner, although the panel's own Show would let that owner
        // replace the contents.
        if (!InfoTutorialUI.Exists() || IsOpen)
            return false;
        // The header goes first here, while this method takes the main text first; swapping them
        // compiles without complaint, as both are strings.
        return InfoTutorialUI.Show(
            userObj,
            headerText,
            mainText,
            image,
            new Vector3(offsetX, offsetY, offsetZ),
            onClosed
        );
    }

    public void CloseInfoTutorial(object? userObj, bool sendOnClosedCallback) =>
        InfoTutorialUI.OrNull()?.Close(userObj, sendOnClosedCallback);

    public bool ShowActionTutorial(
        object? userObj,
        string titleText,
        string mainText,
        Sprite? actionImage,
        float offsetX,
        float offsetY,
        float offsetZ,
        Action? onClosed
    )
    {
        if (!ActionTutorialUI.Exists() || IsOpen)
            return false;
        return ActionTutorialUI.Show(
            userObj,
            titleText,
            mainText,
            actionImage,
            new Vector3(offsetX, offsetY, offsetZ),
            onClosed
        );
    }

    public void CloseActionTutorial(object? userObj, bool sendOnClosedCallback) =>
        ActionTutorialUI.OrNull()?.Close(userObj, sendOnClosedCallback);

    public void MarkActionTutorialCompleted(object? userObj) => ActionTutorialUI.OrNull()?.MarkCompleted(userObj);

    public QVInfoTutorialUI? GetCurrentInfoTutorialUI() => InfoTutorialUI.OrNull();

    public QVActionTutorialUI? GetCurrentActionTutorialUI() => ActionTutorialUI.OrNull();

    public QVTutorialUI? GetOpenTutorialUI()
    {
        if (IsInfoTutorialOpen)
            return InfoTutorialUI;
        if (IsActionTutorialOpen)
            return ActionTutorialUI;
        return null;
    }

    /// <summary>
    /// Does nothing for the type None, without an open panel or without a template of that type.
    /// The target is checked for a marker here as well as in the panel, because a repeated request
    /// must not move the info text below.
    /// </summary>
    public void AddMarker(
        QVTutorialMarkerUI.eMarkerType type,
        Transform? targetTransform,
        QVTutorialMarkerUI.Settings? settings,
        bool snap,
        Action? OnClick
    )
    {
        if (type == QVTutorialMarkerUI.eMarkerType.None)
            return;
        var panel = GetOpenTutorialUI();
        if (!panel.Exists() || panel.HasMarker(targetTransform))
            return;
        var template = FindTemplate(type);
        if (!template.Exists())
            return;
        if (IsInfoTutorialOpen && InfoTextTutorialRect.Exists())
        {
            // Each new marker on the info panel sets the text's place again: one without a rebase
            // puts it back to zero, even if an earlier marker had moved it. Only X and Y of the
            // new position count.
            var moved = settings is { isRebaseTextTutorial: true } ? settings.NewPositionTextTutorial : Vector3.Zero;
            InfoTextTutorialRect.Transform.LocalPosition = new Vector3(moved.X, moved.Y, 0f);
        }
        // A marker parented to its target shares that target's scale and lifetime; the others go
        // under the common parent, or under this object if that parent is missing.
        var parent = settings is { SetMarkerOnParentObject: true }
            ? targetTransform
            : mMarkerParent.OrNull() ?? Transform;
        panel.AddMarker(template, parent, targetTransform, settings, snap, OnClick);
    }

    /// <summary>
    /// Asks only the open panel, and is false when none is open.
    /// </summary>
    public bool HasMarker(Transform? targetTransform) =>
        GetOpenTutorialUI().OrNull()?.HasMarker(targetTransform) ?? false;

    public void RemoveMarker(Transform? targetTransform) => GetOpenTutorialUI().OrNull()?.RemoveMarker(targetTransform);

    public static void Dev_ShowInfoTutorialTest()
    {
        // The interface itself serves as owner, so this test cannot close a panel that a real
        // tutorial holds. The empty header makes the panel switch its header label off.
        var ui = QVTutorial.UI;
        if (!ui.Exists())
            return;
        if (ui.IsInfoTutorialOpen)
            ui.CloseInfoTutorial(ui, false);
        else
            ui.ShowInfoTutorial(ui, "Info Tutorial Test...", "", null, 0f, 0f, 0f, null);
    }

    public static void Dev_ShowActionTutorialTest()
    {
        var ui = QVTutorial.UI;
        var panel = ui.OrNull()?.ActionTutorialUI.OrNull();
        if (!ui.Exists() || !panel.Exists())
            return;
        // Repeated calls walk through the panel's life: the first shows it, the second marks it
        // completed, and a third, made before the countdown has closed it, closes it without a
        // callback.
        if (!panel.IsOpen)
            ui.ShowActionTutorial(ui, "Action Tutorial", "Action Tutorial Test...", null, 0f, 0f, 0f, null);
        else if (panel.MarkedCompleted)
            ui.CloseActionTutorial(ui, false);
        else
            ui.MarkActionTutorialCompleted(ui);
    }

    private QVTutorialMarkerUI? FindTemplate(QVTutorialMarkerUI.eMarkerType type)
    {
        // The first template of the type wins, so the order of the list matters when two share a
        // type.
        foreach (var template in MarkerUIPrefabs)
        {
            if (template.Exists() && template.MarkerType == type)
                return template;
        }
        return null;
    }
}
