using System.Numerics;
using Pomodex.Engine.Input;
using Pomodex.Engine.Scenes;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Bot;

/// <summary>
/// Lets the bot play in any host through the real input path: as each frame's input is sampled, a board that
/// takes taps and has settled gets the bot's tap, pressed at the cell's screen point; the host's own input goes
/// through otherwise.
/// </summary>
public sealed class BotInput(IBoardPlayer bot, Runtime runtime, IInputSource? inner = null) : IInputSource
{
    private readonly IBoardPlayer bot = bot ?? throw new ArgumentNullException(nameof(bot));
    private readonly Runtime runtime = runtime ?? throw new ArgumentNullException(nameof(runtime));
    private GameScene? scene;

    /// <inheritdoc />
    public void ShowCursor(PointerCursor cursor) => inner?.ShowCursor(cursor);

    /// <inheritdoc />
    public void Sample(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        inner?.Sample(input);
        if (scene is null || scene.IsRemoved || scene.GameObject.IsDestroyed)
        {
            scene = runtime.FindFirst<GameScene>();
        }
        if (scene is { TopTutorial: { } tutorial, mainCamera: not null } taught)
        {
            if (TutorialAnswer.TryPress(bot, taught, tutorial, out var point, out _))
            {
                input.Press(point);
                input.Release(point);
            }
            return;
        }
        if (scene is not { AcceptsTaps: true } board || !board.IsSettled() || board.PendingPopups > 0 || board.mainCamera is null)
        {
            return;
        }
        var cell = bot.ChooseCell(board);
        if (cell >= 0)
        {
            var screen = board.mainCamera.WorldToScreenPoint(new Vector3(board.tilePositions[cell], 0));
            if (runtime.Ui.HitTest(screen) is not null)
            {
                // A closing popup still takes the presses on it until it has gone.
                return;
            }
            input.Press(screen);
            input.Release(screen);
        }
    }
}
