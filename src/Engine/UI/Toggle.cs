using PillowWorkshop.Engine.Input;

namespace PillowWorkshop.Engine.UI;

/// <summary>An on/off switch: a click flips it, its checkmark graphic shows while it is on.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;
    private Graphic? checkmark;
    private ToggleGroup? group;

    public Toggle() => OnValueChanged = new EventList<bool>(this);

    /// <summary>Called with the new state whenever it changes, by a click, by code or by its group.</summary>
    public EventList<bool> OnValueChanged { get; }

    /// <summary>Default false.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    /// <summary>Enabled while the toggle is on; default none.</summary>
    public Graphic? Checkmark
    {
        get => checkmark;
        set { checkmark = value; UpdateVisuals(); }
    }

    /// <summary>Only one toggle of a group is on at a time; default none.</summary>
    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            if (isOn) group?.TurnOthersOff(this);
        }
    }

    public void SetIsOnWithoutNotify(bool on) => Set(on, false);

    public override void OnPointerClick(PointerEvent pointer)
    {
        if (!IsInteractable) return;
        // The one toggle on in a group stays on unless the group may be left empty.
        if (isOn && group is { AllowSwitchOff: false }) return;
        IsOn = !isOn;
    }

    protected internal override void OnCreated() => UpdateVisuals();

    protected internal override void OnDestroyed() => group?.Unregister(this);

    private void Set(bool on, bool notify)
    {
        if (on == isOn) return;
        isOn = on;
        if (on) group?.TurnOthersOff(this);
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(on);
    }

    private void UpdateVisuals()
    {
        if (checkmark is not null) checkmark.Enabled = isOn;
    }
}
