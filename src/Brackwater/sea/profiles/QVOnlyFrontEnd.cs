namespace Brackwater;

/// <summary>Keeps its object only in the front end.</summary>
public class QVOnlyFrontEnd : Component
{
    protected override void OnStart()
    {
        if (QVGameView.Instance.OrNull()?.CurrentView != eQVGameView.Frontend)
            Owner.SetActive(false);
    }
}
