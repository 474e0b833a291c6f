using System.Collections;
using Pomodex.Engine.Animation;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Timing;

namespace Pomodex.Core;

/// <summary>
/// The base of every dialog: cloned from its template under "Popups/" + class name by
/// <see cref="BaseScene.OpenPopup{T}"/>, stacked on the scene that opened it, and closed through <see cref="Close"/>.
/// Subclasses override <see cref="OnCreated"/> and <see cref="Start"/> and call the base first.
/// </summary>
public class Popup : Component
{
    /// <summary>How long the "Close" animation plays before the popup object goes.</summary>
    public const float CloseAnimationTime = 0.5f;

    /// <summary>The scene that opened the popup.</summary>
    public BaseScene? parentScene;

    /// <summary>Invoked when the popup starts.</summary>
    public readonly GameEvent onOpen = new();

    /// <summary>Invoked when the popup closes.</summary>
    public readonly GameEvent onClose = new();

    /// <summary>The popup's own animator, if it has one.</summary>
    public Animator? animator;

    private bool closing;

    /// <summary>True once <see cref="Close"/> has run.</summary>
    public bool IsClosing => closing;

    /// <summary>
    /// Closes the popup: tells the listeners, takes its own entry off the scene's stack (not the top one, which
    /// may be a popup opened later), then plays "Close" and goes 0.5 s later (at once without an animator). A
    /// second call does nothing, so a double press cannot close the popup below too.
    /// </summary>
    public virtual void Close()
    {
        if (closing)
        {
            return;
        }
        closing = true;
        onClose.Invoke();
        if (parentScene is not null)
        {
            parentScene.ClosePopup(GameObject);
            switch (GetType().Name)
            {
                case "TutorialPopup":
                    parentScene.tutorialPopupOpen = false;
                    break;
                case "InGameSettingsPopup":
                    parentScene.settingsPopupOpen = false;
                    break;
            }
        }
        if (animator is not null && !animator.IsRemoved && GameObject.ActiveInHierarchy)
        {
            animator.Play("Close");
            StartCoroutine(DestroyPopup());
        }
        else
        {
            GameObject.Destroy();
        }
    }

    /// <summary>"Back" (Escape) while this popup is on top: it closes, unless the popup says otherwise.</summary>
    public virtual void OnBackPressed() => Close();

    /// <inheritdoc />
    protected override void OnCreated() => animator = GetComponent<Animator>();

    /// <inheritdoc />
    protected override void Start() => onOpen.Invoke();

    /// <summary>Waits for the close animation, then destroys the popup object.</summary>
    protected virtual IEnumerator DestroyPopup()
    {
        yield return new WaitForSeconds(CloseAnimationTime);
        GameObject.Destroy();
    }
}
