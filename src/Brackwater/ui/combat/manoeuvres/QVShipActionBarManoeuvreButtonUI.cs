namespace Brackwater;

/// <summary>
/// One manoeuvre on the panel: whether the ship can afford it, is kept from it or is performing it; a click starts
/// it. Clicking the flee manoeuvre while it charges asks whether to give up fleeing.
/// </summary>
public class QVShipActionBarManoeuvreButtonUI : QVShipActionButtonUI, IQVTooltipDataSource
{
    public CVTypeReference ManouevreType = new();
    public Image? ChargeBarImage;
    public CVLocalizedText Tooltip = new();
    public QVManoeuvreTooltipErrorStrings? TooltipErrorStrings;
    public QVConfirmationPromptUIText ConfirmPromptUIText = new();

    private QVSeaArenaShipController.ePerformManoeuvreError mPerformManoeuvreError;
    private bool mTooltipHasChanged;
    private bool previousState = true;

    // The manoeuvre found for the button, and what it was found in: the ship's list changes only when the ship is
    // set up again, and a destroyed manoeuvre never comes back, so the first one of the type stays the first while
    // it is there. The button asks every frame, and matching a type by reflection is dear.
    private QVSeaArenaShipController? mFoundIn;
    private Type? mFoundType;
    private int mFoundVersion;
    private QVShipManoeuvre? mFound;
    private bool mFoundOne;

    public QVShipManoeuvre? ShipManoeuvre
    {
        get
        {
            if (ManouevreType.Type is not { } type)
                return null;
            var controller = ShipController;
            if (!controller.Exists())
                return null;
            if (
                !ReferenceEquals(controller, mFoundIn)
                || !ReferenceEquals(type, mFoundType)
                || controller.ShipManoeuvresVersion != mFoundVersion
                || (mFoundOne && !mFound.Exists())
            )
            {
                mFoundIn = controller;
                mFoundType = type;
                mFoundVersion = controller.ShipManoeuvresVersion;
                mFound = controller.GetShipManoeuvre(type);
                mFoundOne = mFound.Exists();
            }
            return mFound;
        }
    }

    public QVSeaArenaShipController.ePerformManoeuvreError PerformManoeuvreError => mPerformManoeuvreError;

    public string? MainText => Tooltip.ToString();

    public string? ErrorText =>
        mPerformManoeuvreError != 0 && TooltipErrorStrings.Exists()
            ? TooltipErrorStrings.GetErrorString((int)mPerformManoeuvreError)
            : null;

    public string? InputBinding => null;

    public bool HasChanged
    {
        get => mTooltipHasChanged;
        set => mTooltipHasChanged = value;
    }

    protected override void OnEnable()
    {
        QVEventsSystem.AddListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn);
        QVEventsSystem.AddListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff);
        QVEventsSystem.AddListener<QVTooltipCloseCurrentTooltip>(OnTooltipSelected);
        if (QVTooltipsManager.TooltipMode)
            OnTooltipModeTurnOn(null);
        else
            OnTooltipModeTurnOff(null);
    }

    protected override void OnDisable()
    {
        CloseOwnPrompt();
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn);
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff);
        QVEventsSystem.RemoveListener<QVTooltipCloseCurrentTooltip>(OnTooltipSelected);
        // The bar stays with the interface when the battle ends: what was found in her controller would keep the
        // whole battle alive beside the scene that follows it, until the next battle's ship was asked.
        mFoundIn = null;
        mFound = null;
        mFoundType = null;
        mFoundOne = false;
    }

    protected override void UpdateButton()
    {
        var state = eState.Ready;
        QVSeaArenaShipController.ePerformManoeuvreError errors = 0;
        var controller = ShipController;
        var manoeuvre = ShipManoeuvre;
        if (!manoeuvre.Exists() || !controller.Exists())
            state = eState.Disabled;
        else if (manoeuvre.IsActive)
            state = eState.Active;
        else if (!controller.CanPerformManoeuvreIgnoringCost(manoeuvre, keptForFrame: true))
        {
            errors = controller.GetPerformManoeuvreErrors(manoeuvre);
            state = eState.Disabled;
        }
        else if (!controller.CanAffordManoeuvreCost(manoeuvre))
        {
            errors = controller.GetPerformManoeuvreErrors(manoeuvre);
            state = eState.Preparing;
        }
        SetState(state);
        CloseMootFleeQuestion(manoeuvre);
        if (errors != mPerformManoeuvreError)
        {
            mPerformManoeuvreError = errors;
            mTooltipHasChanged = true;
        }
        if (ChargeBarImage.Exists())
        {
            float charge = manoeuvre.Exists() ? manoeuvre.Charge : 0f;
            if (ChargeBarImage.FillAmount != charge)
                ChargeBarImage.FillAmount = charge;
        }
        RepaintFlash();
    }

    public override bool OnClicked()
    {
        var controller = ShipController;
        var manoeuvre = ShipManoeuvre;
        if (!controller.Exists() || !manoeuvre.Exists())
            return false;
        if (manoeuvre is QVFleeManoeuvre && manoeuvre.Charge > 0f)
        {
            QVUIManager
                .Instance.OrNull()
                ?.GameUIRoot.OrNull()
                ?.ConfirmationPrompt.OrNull()
                ?.Show(
                    this,
                    ConfirmPromptUIText,
                    OnConfirmOK,
                    OnConfirmCancel,
                    QVConfirmationPromptUI.eButtonState.Show,
                    QVConfirmationPromptUI.eButtonState.Show,
                    false
                );
            return false;
        }
        if (controller.ActivateManoeuvre(manoeuvre))
        {
            TooltipErrorStrings.OrNull()?.HideTooltip(this, "error");
            return true;
        }
        TooltipErrorStrings.OrNull()?.ShowTooltip(this, (int)controller.GetPerformManoeuvreErrors(manoeuvre), "error");
        return false;
    }

    /// <summary>
    /// Whether to give up the escape is asked only while the ship still charges for it: once she sails off, or the
    /// charge is given up some other way, the question would stand over whatever comes next, the battle's end included.
    /// </summary>
    private void CloseMootFleeQuestion(QVShipManoeuvre? manoeuvre)
    {
        if (manoeuvre is QVFleeManoeuvre { HasCharge: true })
            return;
        CloseOwnPrompt();
    }

    private void CloseOwnPrompt()
    {
        var prompt = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.ConfirmationPrompt.OrNull();
        if (prompt.Exists() && prompt.IsOpenBy(this))
            prompt.Close(this);
    }

    public void OnConfirmOK(QVConfirmationPromptUI prompt)
    {
        prompt.Close(this);
        var controller = ShipController;
        if (controller.Exists())
            controller.DeactivateManoeuvre(ShipManoeuvre);
    }

    public void OnConfirmCancel(QVConfirmationPromptUI prompt) => prompt.Close(this);

    public void OnTooltipModeTurnOn(QVTooltipModeTurnOn? e)
    {
        var button = Find<Button>();
        if (!button.Exists())
            return;
        previousState = button.Enabled;
        button.Enabled = true;
    }

    public void OnTooltipModeTurnOff(QVTooltipModeTurnOff? e)
    {
        QVTooltipsManager.Current.OrNull()?.HideTooltipsWithTag(this, null);
        var button = Find<Button>();
        if (button.Exists())
            button.Enabled = previousState;
    }

    public void OnTooltipSelected(QVTooltipCloseCurrentTooltip e) =>
        QVTooltipsManager.Current.OrNull()?.HideTooltipsWithTag(this, null);
}
