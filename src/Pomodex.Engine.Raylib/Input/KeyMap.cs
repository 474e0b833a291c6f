/*
 * Pairs engine keys with raylib keys in one list, built once when the type is initialised: named
 * keys are listed singly, then function keys, digits and letters are added by counting up from the
 * first of each run.
 */
using Pomodex.Engine.Input;
using Raylib_cs;

namespace Pomodex.Engine.Raylib.Input;

/// <summary>The engine's keys and raylib's, side by side.</summary>
internal static class KeyMap
{
    public static IReadOnlyList<(Key Key, KeyboardKey Raylib)> Pairs { get; } = Build();

    private static List<(Key, KeyboardKey)> Build()
    {
        List<(Key, KeyboardKey)> pairs =
        [
            (Key.Escape, KeyboardKey.Escape),
            (Key.Enter, KeyboardKey.Enter),
            (Key.Space, KeyboardKey.Space),
            (Key.Backspace, KeyboardKey.Backspace),
            (Key.Tab, KeyboardKey.Tab),
            (Key.Left, KeyboardKey.Left),
            (Key.Right, KeyboardKey.Right),
            (Key.Up, KeyboardKey.Up),
            (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift),
            (Key.RightShift, KeyboardKey.RightShift),
        ];
        // Adding i works only while both enums number F1 to F12 consecutively; a gap in either
        // would mispair keys without a compile error.
        for (var i = 0; i < 12; i++)
        {
            pairs.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }
        for (var i = 0; i < 10; i++)
        {
            // At i = 9 this pairs D0 + 9 with raylib's Nine.
            pairs.Add((Key.D0 + i, KeyboardKey.Zero + i));
        }
        for (var i = 0; i < 26; i++)
        {
            pairs.Add((Key.A + i, KeyboardKey.A + i));
        }
        return pairs;
    }
}
