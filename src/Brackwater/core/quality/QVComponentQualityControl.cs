/*
 * Applies one quality controller to a list of components, keeping for each the momento of its
 * state before the first change. Enabling applies the settings at once and registers with the
 * quality manager, which calls Apply again after a quality change; disabling unregisters.
 */
namespace Brackwater;

/// <summary>Lets a quality controller switch some components of this object per quality mode.</summary>
public sealed class QVComponentQualityControl : QVBehaviour
{
    [Authored]
    private List<Component> _TargetComponents = [];

    [Authored]
    private QVQualityControllerAssetRef _QualityController = new();

    public List<Component> TargetComponents => _TargetComponents;

    public QVQualityControllerAssetRef QualityController => _QualityController;

    private QVQualityController? mQualityController;
    /// <summary>
    /// Runs parallel to _TargetComponents: index i in both lists belongs to the same component, so
    /// they must grow and shrink together.
    /// </summary>
    private readonly List<QVQualitySettingsMomento?> mMomentos = [];

    protected override void OnCreate()
    {
        // Missing targets go before the momentos are made, so both lists start at the same length.
        _TargetComponents.RemoveAll(t => !t.Exists());
        mMomentos.Clear();
        foreach (var _ in _TargetComponents)
            mMomentos.Add(null);
        if (_TargetComponents.Count == 0 || !_QualityController.HasGUID)
            Enabled = false;
    }

    protected override void OnEnable()
    {
        Apply();
        QVQualityManager.Instance.OrNull()?.RegisterComponentQualityControl(this);
    }

    protected override void OnDisable()
    {
        if (!QVGameManager.IsApplicationQuitting)
            QVQualityManager.Instance.OrNull()?.UnRegisterComponentQualityControl(this);
    }

    public void Apply()
    {
        // Looked up on demand: if the manager has no controller yet, a later Apply tries again.
        if (!mQualityController.Exists())
            mQualityController = QVQualityManager.GetQualityController(_QualityController.AssetGUID);
        if (!mQualityController.Exists())
            return;
        // Walks backwards so that a removal does not shift entries still to be visited.
        for (int i = _TargetComponents.Count - 1; i >= 0; i--)
        {
            if (!_TargetComponents[i].Exists())
            {
                _TargetComponents.RemoveAt(i);
                mMomentos.RemoveAt(i);
            }
        }
        // The stored momento is passed back in, so the controller keeps the first recorded state
        // instead of recording an already changed one.
        for (int i = 0; i < _TargetComponents.Count; i++)
            mMomentos[i] = mQualityController.Apply(_TargetComponents[i], mMomentos[i]);
    }
}
