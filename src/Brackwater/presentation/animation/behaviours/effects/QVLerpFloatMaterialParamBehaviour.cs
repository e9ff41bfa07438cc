/*
 * Finds the controller and the window length once at state enter, then on each update reads both
 * end values afresh and writes the blended result to the material. Exit can write the end value
 * directly, so a state left before its window closes still finishes on it.
 */
namespace Brackwater;

/// <summary>Blends a material value of the owner's renderers across a window of the state.</summary>
public sealed class QVLerpFloatMaterialParamBehaviour : StateBehaviour
{
    public string MaterialParamName = "";
    public float StartTime;
    public CVFloatPropertyValue StartValue = new();
    public float EndTime = 1f;
    public CVFloatPropertyValue EndValue = new();
    public bool SnapToEndOnExit = true;

    private QVAnimationController? mController;
    private float mWindow;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        mController = QVAnimBehaviourUtils.FindController<QVAnimationController>(animator);
        mWindow = Math.Clamp(EndTime - StartTime, 0f, 1f);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (!mController.Exists() || mController.Renderers is null)
            return;
        float start = QVAnimBehaviourUtils.Read(StartValue, animator);
        float end = QVAnimBehaviourUtils.Read(EndValue, animator);
        // Progress is the share of the window already passed: with StartTime 0.2, EndTime 0.6 and
        // a fraction of 0.3, t is 0.1 / 0.4 = 0.25. An empty or negative window gives 1, which
        // avoids dividing by zero.
        float t =
            mWindow <= 0f
                ? 1f
                : Math.Clamp((QVAnimBehaviourUtils.Fraction(state.NormalizedTime) - StartTime) / mWindow, 0f, 1f);
        QVAnimBehaviourUtils.SetMaterialFloat(mController, MaterialParamName, start + (end - start) * t);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (SnapToEndOnExit)
            QVAnimBehaviourUtils.SetMaterialFloat(
                mController,
                MaterialParamName,
                QVAnimBehaviourUtils.Read(EndValue, animator)
            );
    }
}
