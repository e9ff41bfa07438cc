/*
 * Picks one entity at the start and on each update tests its position against the main camera,
 * unblocking while it is in view and blocking otherwise. It does not finish by itself, so the hold
 * can return. Once the entity is gone it disables itself and looks for no other.
 */
namespace Brackwater;

/// <summary>Lets the lesson go while the first matching entity is on screen, and holds it again while it is not.</summary>
public sealed class QVTutorialEntityOnScreenCondition : QVTutorialSubPart
{
    private const float cMaxBuffer = 0.49f;

    public CVTypeReference Type = new();
    public string Label = "";
    public eQVPlayerCondition Player = eQVPlayerCondition.AnyPlayer;
    public float OnScreenBuffer;
    public QVTutorialMarkerUI.eMarkerType MarkerType = QVTutorialMarkerUI.eMarkerType.None;
    public QVTutorialMarkerUI.Settings MarkerSettings = new();

    private QVEntity? mEntity;

    public bool EntityTest(QVEntity? entity) => QVTutorialEntityTest.Matches(entity, Type, Player, Label);

    protected override void OnStart()
    {
        mEntity = QVEntity.FindEntity(EntityTest);
        if (!mEntity.Exists())
        {
            Enabled = false;
            return;
        }
        Block();
        AddMarker(MarkerType, mEntity.Transform, MarkerSettings);
    }

    protected override void OnUpdate()
    {
        if (!mEntity.Exists())
        {
            Enabled = false;
            return;
        }
        var camera = Camera.Main;
        // An authored buffer of 0.6 is cut to 0.49; smaller values pass unchanged.
        float buffer = MathF.Min(OnScreenBuffer, cMaxBuffer);
        if (camera.Exists() && camera.IsPointOnScreen(mEntity.Transform.Position, buffer))
            Unblock();
        else
            Block();
    }
}
