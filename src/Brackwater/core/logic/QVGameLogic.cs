namespace Brackwater;

/// <summary>The places the game's conditions and actions read from: managers and the main player.</summary>
public static partial class QVGameLogic
{
    public static QVGameManager? GameManager => QVGameManager.Instance.OrNull();

    public static QVPlayer? MainPlayer => GameManager.OrNull()?.MainPlayer.OrNull();

    public static QVInventory? MainInventory => MainPlayer.OrNull()?.Inventory.OrNull();

    public static QVMetaGameManager? MetaGameManager => GameManager.OrNull()?.MetaGameManager.OrNull();

    public static QVGameMode? CurrentGameMode => QVGameController.Instance.OrNull()?.CurrentGameMode.OrNull();

    /// <summary>Whether the data source supplies a bag, as the conditions that need one require.</summary>
    public static bool HasBag(ICVLogicObjectData? logicData) =>
        logicData.Exists() && logicData.PropertyBagRuntime.Exists();

    /// <summary>A value field needs a bag only when it reads a property.</summary>
    public static bool CanRead(CVIntPropertyValue value, ICVLogicObjectData? logicData) =>
        !value.UseParam || HasBag(logicData);

    public static int Read(CVIntPropertyValue value, ICVLogicObjectData? logicData) =>
        value.GetValue(logicData.OrNull()?.PropertyBagRuntime);
}
