/*
 * Checks the score labels that float over the board: number, announcer word, rise, fade and return
 * to the pool. Show has the HUD put up a label and hands back the one it used; the cases then move
 * simulated time on through the host and read the label again. Cases about reuse run a little past
 * ScoreText.Lifetime, since a label is free only once it has gone back to the pool.
 */
using System.Numerics;
using Pomodex.Game.UI;

namespace Pomodex.Game.Tests.UI;

public sealed class ScoreTextTests : IDisposable
{
    private readonly HudFixture hud = new();

    public void Dispose() => hud.Dispose();

    private ScoreText Show(int score, float vx = 0.5f, float vy = 0.5f)
    {
        // vx and vy are fractions of the screen, with 0.5, 0.5 its centre. The 30 is the threshold
        // for asking for a word; a score of 35 passes it and still gets none, since the lists
        // begin at 40.
        hud.Ui.ShowScoreText(score, new Vector3(vx, vy, 0), 30);
        // The label just shown, new or reused, is expected as the layer's last child.
        return hud.Ui.labelLayer.Transform.Children[^1].GameObject.GetComponent<ScoreText>()!;
    }

    [Fact]
    public void A_label_reads_plus_the_score_where_it_was_made_rises_fades_and_goes_back_to_its_pool()
    {
        var label = Show(35, 0.25f, 0.75f);

        Assert.Equal("+35", label.text.Value);
        // (0.25 × 1080 − 540, 0.75 × 1920 − 960), and the rise has taken its first step.
        Assert.Equal(-270f, label.rect.AnchoredPosition.X, 3);
        Assert.InRange(label.rect.AnchoredPosition.Y, 480f, 481f);
        // Still opaque after 0.45 s and nearly gone at 1.1 s: the fade starts late so that the
        // number can be read.
        hud.Host.RunFor(0.45f);
        Assert.Equal(1f, label.text.Color.a);
        hud.Host.RunFor(0.65f);
        // The rise ends 150 above the start, 480 + 150 = 630, with X unchanged.
        Assert.Equal(new Vector2(-270, 630), label.rect.AnchoredPosition);
        Assert.True(label.text.Color.a < 0.05f, $"alpha {label.text.Color.a}");
        hud.Host.RunFor(ScoreText.Lifetime);
        Assert.False(label.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_returned_label_is_reused_and_shows_fully_again()
    {
        var pool = hud.Ui.scoreTextPool;
        var first = Show(10);
        hud.Host.RunFor(ScoreText.Lifetime + 0.1f);
        var idle = pool.instances.Count;

        var again = Show(20);

        Assert.Same(first, again);
        // One idle label fewer shows that the second label came out of the pool and was not built
        // anew.
        Assert.Equal(idle - 1, pool.instances.Count);
        Assert.Equal("+20", again.text.Value);
        Assert.Equal(1f, again.text.Color.a);
        Assert.True(again.GameObject.ActiveSelf);
    }

    [Fact]
    public void Labels_shown_together_are_different_objects()
    {
        // Two more than the pool was filled with, so it has to grow and not hand out a label still
        // in use.
        var labels = Enumerable.Range(0, GameUi.ScoreTextPoolSize + 2).Select(i => Show(i)).ToList();

        Assert.Equal(labels.Count, labels.Distinct().Count());
        Assert.All(labels, l => Assert.True(l.GameObject.ActiveSelf));
    }

    /// <summary>
    /// The scores stand on both sides of each border: 39 and 40, 99 and 100, 199 and 200.
    /// </summary>
    [Theory]
    [InlineData(35, 0)]
    [InlineData(39, 0)]
    [InlineData(40, 1)]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(199, 2)]
    [InlineData(200, 3)]
    [InlineData(5000, 3)]
    public void The_announcer_word_comes_from_the_list_of_the_turns_score(int score, int list)
    {
        var label = Show(score);
        var words = list switch
        {
            1 => ScoreText.GoodWords,
            2 => ScoreText.GreatWords,
            3 => ScoreText.HugeWords,
            _ => [],
        };

        Assert.Equal(list != 0, label.titleText.GameObject.ActiveSelf);
        if (list != 0)
        {
            Assert.Contains(label.titleText.Value, words.Select(w => w.Text));
            Assert.InRange(label.titleText.Transform.LocalRotation, -8f, 8f);
            Assert.Contains(label.titleText.OutlineColor, label.titleTextOutlineColors);
            hud.Host.RunFor(1.3f);
            Assert.True(label.titleText.Color.a < 0.01f, "the word has faded");
        }
    }

    [Fact]
    public void Below_the_threshold_no_word_is_asked_for_and_a_reused_label_drops_its_old_word()
    {
        // 250 is high enough for a word, so the reused label has an old one to hide when the
        // threshold of 1000 asks for none.
        var label = Show(250);
        hud.Host.RunFor(ScoreText.Lifetime + 0.1f);
        hud.Ui.ShowScoreText(250, new Vector3(0.5f, 0.5f, 0), 1000);

        Assert.False(label.titleText.GameObject.ActiveSelf);
    }

    [Fact]
    public void Words_are_drawn_from_the_looks_random_source_so_the_board_draws_the_same()
    {
        var before = hud.Runtime.Random.Range(0, int.MaxValue);
        using var other = new HudFixture();
        Assert.Equal(before, other.Runtime.Random.Range(0, int.MaxValue));

        // Only the first HUD shows a word. Had it been drawn from Runtime.Random, that source
        // would be a step ahead and the next two draws would differ.
        Show(300);

        Assert.Equal(hud.Runtime.Random.Range(0, int.MaxValue), other.Runtime.Random.Range(0, int.MaxValue));
    }
}
