namespace Brackwater;

/// <summary>A weather of the sea arena, which acts on the battle; it may bring extra objects in some game views.</summary>
public class QVArenaWeather : QVWeather
{
    /// <summary>An object that comes with the weather in the game views named.</summary>
    public sealed class AdditionalPrefab
    {
        public eQVGameViewFlag GameViews;
        public Template? Prefab;
    }

    public List<AdditionalPrefab> AdditionalPrefabs = [];

    private QVArenaWeatherMachine? mArenaWeatherMachine;

    public QVArenaWeatherMachine? ArenaWeatherMachine => mArenaWeatherMachine.OrNull();

    public QVArenaManager? ArenaManager => ArenaWeatherMachine.OrNull()?.ArenaManager;

    protected override void OnActivated()
    {
        mArenaWeatherMachine = WeatherMachine as QVArenaWeatherMachine;
        Log.Info($"Weather over the battle: {Owner.Name}");
        if (AdditionalPrefabs.Count == 0)
            return;
        var view = QVGameView.Instance.OrNull()?.CurrentView ?? eQVGameView.None;
        foreach (var extra in AdditionalPrefabs)
            if (extra.Prefab.Exists() && view != eQVGameView.None && (extra.GameViews & view.ToFlag()) != 0)
                QVSpawner.Current.SpawnGameObject(
                    extra.Prefab,
                    Transform,
                    Vector3.Zero,
                    Quaternion.Identity,
                    eQVTransformSpace.Local
                );
    }
}
