using Pomodex.Engine.Scenes;

namespace Pomodex.Game.Common;

/// <summary>
/// Placed in the first scene: makes the catalogue of texts, and clones the manager template once, when no manager lives yet. Without a template
/// of its own it uses the one registered under <see cref="PuzzleMatchManager.TemplatePath"/>, registering the
/// plain manager template there first if nothing is.
/// </summary>
public sealed class Loader : Component
{
    /// <summary>The template of the object carrying the manager.</summary>
    public Template? gameManager;

    /// <inheritdoc />
    protected override void OnCreated()
    {
        // Before the scene's texts, which are shown in its language from their first frame.
        if (Locale.Catalogue.Current is null)
        {
            Locale.Catalogue.Create(Runtime);
        }
        if (PuzzleMatchManager.instance is not null)
        {
            return;
        }
        var resources = Runtime.Resources;
        gameManager ??= resources.Exists(PuzzleMatchManager.TemplatePath)
            ? resources.GetTemplate(PuzzleMatchManager.TemplatePath)
            : PuzzleMatchManager.RegisterTemplate(resources);
        gameManager.Instantiate(Runtime);
    }
}
