namespace Brackwater;

/// <summary>The show-floor splash screen: Escape quits.</summary>
public class QVSalesSplash : QVBehaviour
{
    protected override void OnUpdate()
    {
        if (Keyboard.WasPressed(Key.Escape))
            QVGameManager.QuitApplication();
    }
}
