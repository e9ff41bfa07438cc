namespace Brackwater;

/// <summary>Watches the crew's morale for a mutiny.</summary>
public class QVMutinyManager : QVBehaviour
{
    public void Initialize(QVMetaGameManager? metaGameManager) { }
}
