namespace Brackwater;

/// <summary>
/// The cult's countdown that sends a random cult pursuer after the ship when it runs out, found by its label. Its
/// countdown is not drawn yet, so moving it by pips finds no countdown to move.
/// </summary>
public class QVCultChaseController : QVEntity, IQVChaseController, IQVLabeled
{
    [Flags]
    public enum eChaserType
    {
        Kraken = 1,
        CultShip = 2,
        Haliphron = 4,
    }

    public int NumOfPips = 4;

    private eChaserType mAllowedChasers = (eChaserType)(-1);
    private string mLabel = "";
    private float mSpawnTimer;

    public eChaserType AllowedChasers
    {
        get => mAllowedChasers;
        set => mAllowedChasers = value;
    }

    public string Label
    {
        get => mLabel;
        set => mLabel = value ?? "";
    }

    /// <summary>The length of the current countdown; none is drawn yet.</summary>
    public virtual float SpawnTimeTarget => 0f;

    public float SpawnTimer => mSpawnTimer;

    /// <summary>Moves the countdown by whole pips, raising the pips event when it moved.</summary>
    public void ChangeSpawnTimer(int pipsChange)
    {
        if (pipsChange == 0 || SpawnTimeTarget <= 0f || NumOfPips < 1)
            return;
        float pip = SpawnTimeTarget / NumOfPips;
        int current = (int)MathF.Ceiling(mSpawnTimer / pip);
        int next = Math.Min(current + pipsChange, NumOfPips + 1);
        float timer = next < 1 ? 0f : pip * (next - 1);
        if (timer == mSpawnTimer)
            return;
        mSpawnTimer = timer;
        QVEventsSystem.Trigger(new QVCultChaseControllerPipsChangeEvent(this, pipsChange));
    }
}

/// <summary>A quest moved a cult countdown by pips.</summary>
public sealed class QVCultChaseControllerPipsChangeEvent(QVCultChaseController? cultChaseController, int pipsChange)
    : QVEvent
{
    public QVCultChaseController? CultChaseController { get; } = cultChaseController;

    public int PipsChange { get; } = pipsChange;
}
