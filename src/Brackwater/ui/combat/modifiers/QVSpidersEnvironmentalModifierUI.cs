namespace Brackwater;

/// <summary>Shows while webs over the arena may drop spiders.</summary>
public sealed class QVSpidersEnvironmentalModifierUI : QVArenaSetupEnvironmentalModifierUI
{
    public override void Refresh()
    {
        var webs = QVEntity.FindEntities<QVSeaArenaSpiderWebs>();
        SetVisible(webs.Count > 0 && webs[0].SpawnsSpiders);
    }
}
