/*
 * Sets off a Dynamite in the middle of a small board and follows the camera to see whether the
 * board shakes. FireBomb plays the same scene for both tests, with boardShake switched on in the
 * configuration or with none given, and reports the farthest stray and the end position.
 */
using System.Numerics;
using Pomodex.Game.Tests.Board;

namespace Pomodex.Game.Tests.Art;

public class BoardShakeTests
{
    private const string Shaking = """
        {"defaultTileScore": 10, "defaultZoomLevel": 1.15, "boardShake": true,
         "boosterNeededMatches": {"HorizontalBomb": 5, "VerticalBomb": 5, "Dynamite": 7, "ColorBomb": 9}}
        """;

    // The farthest the camera strays from where it rested while a bomb goes off, and where it ends.
    private static (float Farthest, Vector3 Start, Vector3 End) FireBomb(string? config)
    {
        using var board = BoardFixture.Start(["1 1 1", "1 Dynamite 1", "1 1 1"], config: config);
        var scene = board.Scene;
        var camera = scene.mainCamera.Transform;
        while (!scene.AcceptsTaps)
        {
            board.Host.Frame();
        }
        // Read only once the board accepts taps, so camera movement before that is not taken for
        // shaking.
        var rest = camera.LocalPosition;
        board.Host.PressAt(scene.mainCamera.WorldToScreenPoint(new Vector3(scene.tilePositions[4], 0)));
        var farthest = 0f;
        // The end position is read after these 180 frames, so a shake must be over within them.
        for (var i = 0; i < 180; i++)
        {
            board.Host.Frame();
            farthest = Math.Max(farthest, Vector3.Distance(camera.LocalPosition, rest));
        }
        return (farthest, rest, camera.LocalPosition);
    }

    [Fact]
    public void With_the_option_on_a_bomb_shakes_the_board_gently_and_puts_it_back_exactly()
    {
        var (farthest, rest, end) = FireBomb(Shaking);
        Assert.InRange(farthest, 0.01f, 0.2f);
        Assert.Equal(rest, end);
    }

    [Fact]
    public void By_default_the_board_stays_still()
    {
        var (farthest, _, _) = FireBomb(null);
        Assert.Equal(0f, farthest);
    }
}
