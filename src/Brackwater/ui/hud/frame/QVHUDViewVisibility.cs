namespace Brackwater;

/// <summary>Which HUD elements each game view shows, in play and after a battle won or lost.</summary>
public sealed class QVHUDViewVisibility : Asset
{
    /// <summary>One row: the views it covers and the elements they show in each state.</summary>
    [Serializable]
    public sealed class ViewVisibility
    {
        public eQVGameViewFlag GameViews;
        public eQVHUDElements Normal;
        public eQVHUDElements BattleWon;
        public eQVHUDElements BattleLost;
    }

    /// <summary>Rows in the order they are asked; the first that covers a view answers for it.</summary>
    public List<ViewVisibility> ViewVisibilities = [];

    /// <summary>
    /// The elements the first row covering the view gives for the state, as the current scene (and its battle
    /// scenario) would have them.
    /// </summary>
    public eQVHUDElements GetElementsToShow(QVPlayer? player, eQVGameView view, eQVHUDViewVisibilityState state)
    {
        var flag = view.ToFlag();
        var result = eQVHUDElements.None;
        foreach (var row in ViewVisibilities)
        {
            if ((row.GameViews & flag) == 0)
                continue;
            result = state switch
            {
                eQVHUDViewVisibilityState.Normal => row.Normal,
                eQVHUDViewVisibilityState.BattleWon => row.BattleWon,
                eQVHUDViewVisibilityState.BattleLost => row.BattleLost,
                _ => eQVHUDElements.None,
            };
            break;
        }
        var sceneManager = QVGameView.Instance.OrNull()?.CurrentSceneManager;
        return sceneManager.Exists() ? sceneManager.OverrideVisibleHUDElements(player, result) : result;
    }
}
