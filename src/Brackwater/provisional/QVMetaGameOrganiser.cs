namespace Brackwater;

/// <summary>Loads the meta-game scene and builds or loads the world.</summary>
public class QVMetaGameOrganiser(string sceneName) : QVSceneOrganiser(sceneName, eQVLoadingScreenOptions.ShowSpinner)
{
    public override bool LoadAsynchrounsly => true;
}
