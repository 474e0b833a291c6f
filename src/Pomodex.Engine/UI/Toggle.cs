using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.UI;

/// <summary>An on/off control; a click flips it and shows or hides its check mark.</summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    /// <summary>Called with the new state whenever it changes.</summary>
    public readonly GameEvent<bool> onValueChanged = new();

    private bool isOn;

    /// <summary>Shown while on.</summary>
    public GameObject? CheckMark { get; set; }

    /// <summary>Whether the toggle responds.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>The state; setting it calls the listeners when it changes.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without calling the listeners.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData data)
    {
        if (data.IsPrimary && Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject))
        {
            IsOn = !isOn;
        }
    }

    /// <inheritdoc />
    protected override void OnCreated() => CheckMark?.SetActive(isOn);

    private void Set(bool value, bool notify)
    {
        if (isOn == value)
        {
            return;
        }
        isOn = value;
        CheckMark?.SetActive(value);
        Runtime.MarkVisualChange();
        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }
}
