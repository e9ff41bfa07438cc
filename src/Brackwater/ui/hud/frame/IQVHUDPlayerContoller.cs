namespace Brackwater;

/// <summary>How HUD widgets hand the targets a player picks on them to that player's controller.</summary>
public interface IQVHUDPlayerContoller
{
    void SetExternalTargetOverrideRequest(IQVActionTarget item);

    void SetExternalTargetOverrideRequest(QVMapFeature mapFeature);

    void SetExternalTargetForce(IQVActionTarget item, bool keepSelection);

    void SetExternalTargetForce(List<IQVActionTarget> item, bool keepSelection);

    void SetExternalTargetForce(QVMapFeature mapFeature);
}
