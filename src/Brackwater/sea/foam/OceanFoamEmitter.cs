/*
 * Drops foam patches into the list that OceanFoamController ages and draws, one each time more
 * than emissionTime seconds have passed since the last. The sea quality setting decides whether it
 * runs: high, or no settings at all, turns it on.
 */
namespace Brackwater;

/// <summary>Leaves a patch of foam on the sea at its place every so often: a wake behind a ship.</summary>
public class OceanFoamEmitter : Component
{
    /// <summary>
    /// Share of a patch's life that passes each second: at 0.3 a patch is spent after about 3.3
    /// seconds.
    /// </summary>
    public float animationSpeed = 0.3f;
    public float emissionTime = 1f;
    public float size = 7f;

    [Transient]
    public float LastEmissionTime;

    protected override void OnCreate() => QVEventsSystem.AddListener<QVGameQualityChangedEvent>(OnQualityChanged);

    protected override void OnStart() => SetQuality();

    protected override void OnDestroy() => QVEventsSystem.RemoveListener<QVGameQualityChangedEvent>(OnQualityChanged);

    private void OnQualityChanged(QVGameQualityChangedEvent e) => SetQuality();

    public void SetQuality()
    {
        switch (QVGameSettings.Instance.OrNull()?.SeaArenaQuality ?? eQVSeaArenaQualityMode.High)
        {
            case eQVSeaArenaQualityMode.High:
                EnableFX(true);
                break;
            case eQVSeaArenaQualityMode.Medium:
            case eQVSeaArenaQualityMode.Low:
                EnableFX(false);
                break;
        }
    }

    /// <summary>Switches emission on or off; the next patch comes within a second either way.</summary>
    public void EnableFX(bool state)
    {
        Enabled = state;
        // The random part keeps emitters switched on together from emitting in step. With
        // emissionTime 1 at time 10 and a draw of 0.4, this gives 9.4, so the next patch comes
        // just after 10.4.
        LastEmissionTime = Clock.Time - emissionTime + Rng.Range(0f, 1f);
    }

    protected override void OnUpdate()
    {
        if (emissionTime < Clock.Time - LastEmissionTime)
        {
            LastEmissionTime = Clock.Time;
            Emit(false);
        }
    }

    public void Emit(bool stat)
    {
        // StartPosY takes the world z, since a patch lies flat on the sea and its height is not
        // kept.
        var p = Transform.Position;
        OceanFoamController.mFoams.Add(
            new OceanOverlayFoam
            {
                Emitter = this,
                Static = stat,
                AnimationSpeed = animationSpeed,
                StartPosX = p.X,
                StartPosY = p.Z,
                StartRotY = Rng.Range(0f, 3f),
                Size = size,
                EmissionTime = Clock.Time,
                Lifetime = 0f,
            }
        );
    }
}
