using System.Collections;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Timing;
using Pomodex.Engine.UI;

namespace Pomodex.Core;

/// <summary>
/// A button that plays "Pressed", fires its action 0.1 s after the click and ignores further clicks for 0.5 s.
/// It needs a graphic on its object (or below it) for the pointer to hit.
/// </summary>
public sealed class AnimatedButton : Component, IPointerClickHandler
{
    /// <summary>How long after a click further clicks are ignored.</summary>
    public const float BlockTime = 0.5f;

    /// <summary>How long after a click the action fires.</summary>
    public const float ActionDelay = 0.1f;

    private static readonly WaitForSeconds blockWait = new(BlockTime);
    private static readonly WaitForSeconds actionWait = new(ActionDelay);

    /// <summary>Whether the button responds.</summary>
    public bool interactable = true;

    /// <summary>The button's action.</summary>
    public readonly GameEvent onClick = new();

    /// <summary>The animator that plays "Pressed", taken from the object when it starts.</summary>
    public Animator? animator;

    /// <summary>True while clicks are ignored after the last one.</summary>
    public bool blockInput;

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData data)
    {
        if (!data.IsPrimary || !interactable || blockInput || !CanvasGroup.AllowsInteraction(GameObject))
        {
            return;
        }
        blockInput = true;
        StartCoroutine(Unblock());
        Press();
    }

    /// <inheritdoc />
    protected override void Start() => animator ??= GetComponent<Animator>();

    /// <inheritdoc />
    protected override void OnDisabled()
    {
        // Its timed steps stop with it; a button hidden mid-press must not come back deaf.
        blockInput = false;
    }

    private void Press()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        animator?.SetTrigger("Pressed");
        StartCoroutine(Fire());
    }

    private IEnumerator Unblock()
    {
        yield return blockWait;
        blockInput = false;
    }

    private IEnumerator Fire()
    {
        yield return actionWait;
        onClick.Invoke();
    }
}
