using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.UI;

/// <summary>A control that calls its listeners when clicked with the primary button while interactable.</summary>
public sealed class Button : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>What a click does.</summary>
    public readonly GameEvent onClick = new();

    private bool interactable = true;
    private bool pressed;

    /// <summary>Whether the button responds.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            Runtime.MarkVisualChange();
        }
    }

    /// <summary>Whether the pointer is held down on the button.</summary>
    public bool IsPressed => pressed;

    /// <summary>Whether the button and every group above it respond.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData data)
    {
        if (data.IsPrimary && IsInteractable())
        {
            onClick.Invoke();
        }
    }

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData data)
    {
        if (IsInteractable())
        {
            pressed = true;
            Runtime.MarkVisualChange();
        }
    }

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData data)
    {
        pressed = false;
        Runtime.MarkVisualChange();
    }

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        // A button hidden while held gets no release; it must not come back pressed.
        pressed = false;
    }
}
