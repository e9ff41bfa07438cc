namespace Brackwater;

/// <summary>The root object of a playable level; it hands itself to the game view as its scene comes to life.</summary>
public sealed class QVLevelRoot : QVBehaviour
{
    public QVSpawner? Spawner;

    protected override void OnCreate() => QVGameView.Instance.OrNull()?.RegisterLevelRoot(this);
}
