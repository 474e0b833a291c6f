using System.Collections;

namespace Pomodex.Game.Scenes;

/// <summary>
/// Wraps a board step: counts it running from its start until it ends or is stopped, and waits for it as a
/// nested step. The scene reuses a wrapper once its step is over, so a turn makes none.
/// </summary>
internal sealed class BoardStepCounter(GameScene scene) : IEnumerator, IDisposable
{
    private IEnumerator? routine;
    private int state;

    public object? Current => state == 1 ? routine : null;

    public BoardStepCounter Wrap(IEnumerator step)
    {
        routine = step;
        state = 0;
        return this;
    }

    public bool MoveNext()
    {
        switch (state)
        {
            case 0:
                state = 1;
                scene.RunningBoardSteps++;
                return true;
            case 1:
                End();
                return false;
            default:
                return false;
        }
    }

    // A stopped step: the count goes down as if it had ended.
    public void Dispose()
    {
        if (state == 1)
        {
            End();
        }
    }

    public void Reset() => throw new NotSupportedException();

    private void End()
    {
        state = 2;
        routine = null;
        scene.RunningBoardSteps--;
        scene.ReturnCounter(this);
    }
}
