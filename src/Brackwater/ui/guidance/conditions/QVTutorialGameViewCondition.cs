namespace Brackwater;

/// <summary>Holds the lesson until the game shows a given view.</summary>
public sealed class QVTutorialGameViewCondition : QVTutorialSubPart
{
    public eQVGameView GameView;

    protected override void OnStart() => Block();

    protected override void OnUpdate()
    {
        var view = QVGameView.Instance;
        if (view.Exists() && view.CurrentView == GameView)
            Finish();
    }
}
