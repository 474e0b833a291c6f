/*
 * Checks that a generator's whole position lies in its State, so copying it resumes the sequence,
 * and that zero is refused as a state.
 */
using Pomodex.Engine.Randomness;

namespace Pomodex.Engine.Tests.Models;

public class SeededRandomStateTests
{
    [Fact]
    public void A_state_read_mid_sequence_and_set_on_another_generator_goes_on_with_the_same_draws()
    {
        var a = new SeededRandom(5);
        for (var i = 0; i < 37; i++)
        {
            a.NextUInt();
        }
        // The seeds differ, so equal draws can only come from the copied state.
        var b = new SeededRandom(999) { State = a.State };

        Assert.Equal(a.State, b.State);
        Assert.Equal(Enumerable.Range(0, 100).Select(_ => a.NextUInt()), Enumerable.Range(0, 100).Select(_ => b.NextUInt()));
        Assert.Throws<ArgumentOutOfRangeException>(() => b.State = UInt128.Zero);
    }
}
