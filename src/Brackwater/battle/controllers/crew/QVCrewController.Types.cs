namespace Brackwater;

public sealed partial class QVCrewController
{
    /// <summary>One kind of order the crew controller may give, in the priority of its list.</summary>
    [Serializable]
    public sealed class CommandType
    {
        /// <summary>The order's class, a kind of <see cref="QVCommand"/>.</summary>
        public CVTypeReference Type = new();
        public QVMouseCursor? CanDoMouseCursor;
        public QVMouseCursor? CanDoOwnShipToEnemyMouseCursor;
        public QVMouseCursor? CanDoEnemyShipToOwnMouseCursor;
        public bool OutlineTargetCharacters;
        public QVInWorldOrderConfirmationUI? OrderConfirmationUIPrefab;
        public bool FaceOrderConfirmationUIToTarget;

        /// <summary>A held input binding that makes this order win over the ones above it.</summary>
        public string PriorityBoostButton = "";
    }

    /// <summary>A class of tap target, in the priority of its list.</summary>
    [Serializable]
    public sealed class NodeTargetPriority
    {
        public CVTypeReference Type = new();
    }

    /// <summary>One character and what a tap asks of them: an action target, a deck node, or both.</summary>
    public readonly record struct CommandOrder(
        QVCharacter Character,
        IQVActionTarget? ActionTarget,
        QVTraversalGrid.Node? NodeTarget
    );
}
