namespace Brackwater;

/// <summary>Escape returns a test or demo scene to the front end.</summary>
public class QVEscToMainMenu : QVBehaviour
{
    protected override void OnUpdate()
    {
        if (!Keyboard.WasPressed(Key.Escape))
            return;
        var view = QVGameView.Instance;
        if (view.Exists())
            view.ChangeScene(eQVGameScene.FrontEnd, 0);
    }
}
