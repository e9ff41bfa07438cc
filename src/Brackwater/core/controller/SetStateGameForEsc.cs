/*
 * Counts an enabled panel in the controller's StateMainMenuEsc and subscribes its closing handler,
 * and undoes both on disable; while the count is not zero, Escape on the front end invokes the
 * handlers instead of quitting.
 */
namespace Brackwater;

/// <summary>Put on a front-end panel that Escape should close.</summary>
public sealed class SetStateGameForEsc : Component
{
    protected override void OnEnable()
    {
        var controller = QVGameController.Instance;
        if (!controller.Exists())
            return;
        controller.EscapeButtonClicked += EscapeButtonClicked;
        controller.StateMainMenuEsc++;
    }

    protected override void OnDisable()
    {
        var controller = QVGameController.Instance;
        if (!controller.Exists())
            return;
        controller.StateMainMenuEsc--;
        controller.EscapeButtonClicked -= EscapeButtonClicked;
    }

    public void EscapeButtonClicked() => Owner.SetActive(false);
}
