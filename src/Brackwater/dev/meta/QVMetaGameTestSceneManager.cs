namespace Brackwater;

/// <summary>
/// The controller of a meta-game test scene: it becomes the game's controller when there is none yet and starts
/// its meta-game mode as soon as the game can run one.
/// </summary>
public sealed class QVMetaGameTestSceneManager : QVTestGameController
{
    private const string cNoGameManagerError = "Test Scene Manager: There is no GameManager";

    public QVMetaGameGameMode? GameModePrefab;

    protected override void OnCreate()
    {
        base.OnCreate();
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = Vector3.One;
        Engine?.KeepAcrossScenes(Owner);
    }

    protected override void OnStart()
    {
        var gameManager = QVGameManager.Instance;
        if (!gameManager.Exists())
        {
            Log.Error(cNoGameManagerError, this);
            Owner.SetActive(false);
            return;
        }
        if (!gameManager.GameController.Exists())
            gameManager.GameControllerOverride = this;
        if (!GameModePrefab.Exists())
            GameModePrefab = Owner.GetComponent<QVMetaGameGameMode>();
        if (!GameModePrefab.Exists())
            return;
        if (ReferenceEquals(GameModePrefab.Owner, Owner))
            GameModePrefab = CopyModeToChild(GameModePrefab);
        StartRoutine(StartGameModeWhenReady());
    }

    // The game controller spawns the whole object that carries a mode; a mode on this object gets a child of its own.
    private QVMetaGameGameMode CopyModeToChild(QVMetaGameGameMode template)
    {
        var type = template.GetType();
        var child = new SceneObject(type.Name);
        child.Transform.SetParent(Transform, keepWorldPose: false);
        var copy = (QVMetaGameGameMode)child.AddComponent(type);
        CVReflectionUtils.CopyFields(template, copy, typeof(QVGameMode));
        return copy;
    }

    private IEnumerator StartGameModeWhenReady()
    {
        yield return null;
        while (QVGameView.Instance.OrNull()?.IsLoadingScene == true || !QVGameContentManager.Instance.Exists())
            yield return null;
        var controller = QVGameController.Instance.OrNull();
        if (!controller.Exists())
            yield break;
        var mode = controller.SpawnGameMode(GameModePrefab);
        // A spawned copy takes only the template's authored fields: the seed text given to the template goes with
        // it by hand, so that one seed builds one world.
        if (mode is QVMetaGameGameMode meta && meta.Exists() && GameModePrefab.Exists())
            meta.WorldSeed = GameModePrefab.WorldSeed;
        if (mode.Exists())
            controller.StartGameMode(mode);
    }
}
