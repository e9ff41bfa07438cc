namespace Brackwater;

/// <summary>Decides, at each warning of an impact, whether the ship braces; while ramming she always does.</summary>
public class QVBraceForImpactAIGoal : QVShipBattleAIGoal
{
    /// <summary>Percent chance to brace, before the difficulty's modifier.</summary>
    [AuthoredRange(0, 100)]
    public int PassChance = 50;

    private QVEventsSystem.EventDelegate<QVBraceForImpactStartedEvent>? mOnBrace;

    protected override void OnActivated()
    {
        mOnBrace ??= OnBraceForImpactStartedEvent;
        QVEventsSystem.AddListener(mOnBrace);
        base.OnActivated();
    }

    protected override void OnDeactivate()
    {
        QVEventsSystem.RemoveListener(mOnBrace);
        base.OnDeactivate();
    }

    public void OnBraceForImpactStartedEvent(QVBraceForImpactStartedEvent e)
    {
        var controller = ShipController;
        if (!controller.Exists() || !ReferenceEquals(e.ShipController, controller))
            return;
        var modifier = QVDifficultyManager.Instance.OrNull()?.GetAIBraceForImpactPassModifier() ?? 0;
        if (CVMaths.RandomChance((PassChance + modifier) * 0.01f) || controller.GetCurrentManoeuvre() is QVRamManoeuvre)
            controller.BraceForImpact();
    }
}
