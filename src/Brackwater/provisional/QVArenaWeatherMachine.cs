/*
 * Adds to the general weather machine a link to its scene manager, null until Initialize runs.
 */
namespace Brackwater;

/// <summary>The sea arena's weather machine.</summary>
public class QVArenaWeatherMachine : QVWeatherMachine
{
    public QVSceneManager? SceneManager { get; private set; }

    public void Initialize(QVSceneManager? sceneManager) => SceneManager = sceneManager;
}
