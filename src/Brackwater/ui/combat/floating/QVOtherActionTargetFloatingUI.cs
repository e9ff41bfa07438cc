namespace Brackwater;

/// <summary>
/// An icon over something the crew must deal with that is no ship component (a fire, a crack, a tentacle, a
/// harpoon rope); a click points the player's orders at it.
/// </summary>
public class QVOtherActionTargetFloatingUI : QVActionTargetFloatingUI<IQVActionTarget, QVOtherActionTargetFloatingUI>
{
    private IQVActionTarget? mTargetEntity;

    public IQVActionTarget? TargetEntity => mTargetEntity;

    protected override IQVActionTarget? IconTarget
    {
        get => mTargetEntity;
        set => mTargetEntity = value;
    }

    /// <summary>What the icon marks is the main player's to deal with.</summary>
    protected override void OnInitialized(IQVActionTarget target)
    {
        var entity = target.Entity;
        if (entity.Exists())
            entity.PlayerOwner = QVGameManager.Instance.OrNull()?.MainPlayer;
    }

    /// <summary>Destroys the first icon made for <paramref name="target"/>.</summary>
    public static void DeleteFloatingUI(IQVActionTarget? target) => DeleteFirstFor(target);
}
