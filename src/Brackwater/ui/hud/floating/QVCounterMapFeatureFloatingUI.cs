using System.Globalization;

namespace Brackwater;

/// <summary>A progress counter shown on a map icon: how many of its quests are done out of how many.</summary>
public interface IQVCounter
{
    int NumToComplete { get; }

    int NumCompleted { get; }

    bool Visible { get; }
}

/// <summary>The icon of a feature that counts: its done and total, written only when they change.</summary>
public sealed class QVCounterMapFeatureFloatingUI : QVMapFeatureFloatingUI
{
    public Label? Text;

    private IQVCounter? mCounter;
    private int mShownDone = -1;
    private int mShownTotal = -1;

    public override void Initialize(QVMapFeature? mapFeature)
    {
        base.Initialize(mapFeature);
        mCounter = mapFeature as IQVCounter;
        if (!mCounter.Exists() && mapFeature.Exists())
            mCounter = mapFeature.Owner.GetComponent<IQVCounter>();
    }

    public override bool ShouldBeVisible() => base.ShouldBeVisible() && mCounter.Exists() && mCounter.Visible;

    protected override void UpdateFloatingUI()
    {
        if (mCounter.Exists() && Text.Exists())
        {
            int total = mCounter.NumToComplete;
            int done = Math.Min(mCounter.NumCompleted, total);
            if (done != mShownDone || total != mShownTotal)
            {
                mShownDone = done;
                mShownTotal = total;
                Text.Text =
                    done.ToString(CultureInfo.InvariantCulture) + " / " + total.ToString(CultureInfo.InvariantCulture);
            }
        }
        base.UpdateFloatingUI();
    }
}

/// <summary>The icon of a port, whose animator shows whether the port is held, closed or burning.</summary>
public sealed class QVPortMapFeatureFloatingUI : QVMapFeatureFloatingUI
{
    public Animator? AnimController;

    private QVPortMapFeature? mPortMapFeature;

    public override void Initialize(QVMapFeature? mapFeature)
    {
        base.Initialize(mapFeature);
        mPortMapFeature = mapFeature as QVPortMapFeature;
        UpdateAnimator();
    }

    protected override void OnEnable() => UpdateAnimator();

    protected override void UpdateFloatingUI()
    {
        base.UpdateFloatingUI();
        UpdateAnimator();
    }

    private void UpdateAnimator()
    {
        if (!AnimController.Exists())
            return;
        var port = mPortMapFeature.OrNull();
        AnimController.SetBool("CultControlled", port.Exists() && port.IsCultControlled);
        AnimController.SetBool("WantedLevelClosed", port.Exists() && port.IsWantedLevelClosed);
        AnimController.SetBool("PortClosed", port.Exists() && port.IsPortClosed);
        AnimController.SetBool("Burning", port.Exists() && port.IsPortBurning);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        mPortMapFeature = null;
    }
}
