using System.Collections;
using System.Numerics;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Timing;
using Pomodex.Engine.Tweens;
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

    /// <summary>How much larger the button grows while the pointer rests on it.</summary>
    public float hoverScale = 1.06f;

    private readonly object hoverTween = new();
    private Vector3 restScale = Vector3.One;
    private bool grown;
    private Action? backToRest;

    /// <summary>Whether the pointer rests on the button (set by the scene's <see cref="PointerHover"/>).</summary>
    public bool IsHovered { get; private set; }

    /// <summary>Shows or ends the hover state: the button grows a little, and goes back to its size.</summary>
    public void SetHovered(bool hovered)
    {
        if (hovered == IsHovered)
        {
            return;
        }
        IsHovered = hovered;
        // Back on it before it had shrunk back: its size at rest is the one it had before.
        if (hovered && !grown)
        {
            restScale = Transform.LocalScale;
        }
        grown = true;
        Grow(hovered);
    }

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
        // Its timed steps stop with it; a button hidden mid-press must not come back deaf, or grown.
        blockInput = false;
        if (grown)
        {
            IsHovered = grown = false;
            Runtime.Tweens.KillById(hoverTween);
            Transform.LocalScale = restScale;
        }
    }

    private void Grow(bool hovered)
    {
        Runtime.Tweens.KillById(hoverTween);
        var to = hovered ? restScale * new Vector3(hoverScale, hoverScale, 1f) : restScale;
        backToRest ??= () => grown = false;
        Transform.ScaleTo(to, 0.1f).SetId(hoverTween).OnComplete(hovered ? null : backToRest).Release();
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
        // The press's own animation has put the button back to its size; a pointer still on it grows it again.
        if (IsHovered)
        {
            Grow(true);
        }
    }

    private IEnumerator Fire()
    {
        yield return actionWait;
        onClick.Invoke();
    }
}
