namespace Brackwater;

/// <summary>One entry of the front end's main menu.</summary>
public class QVFrontendOption : QVBehaviour
{
    public eQVFrontendCommand ShowCommand;

    public virtual void Initialize(QVFrontendUI frontendUI) { }

    public virtual void OnClicked() { }
}
