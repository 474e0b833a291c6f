namespace Pomodex.LevelTool.Tests;

/// <summary>measure on a table of its own: a level the table describes badly stops the run with an error that names it.</summary>
public sealed class MeasureTests : IDisposable
{
    private readonly string repo = Directory.CreateTempSubdirectory("pomodex-measure-").FullName;

    public void Dispose() => Directory.Delete(repo, recursive: true);

    [Fact]
    public void A_goal_with_nothing_placed_for_it_is_an_error_naming_the_level_and_its_goal()
    {
        Directory.CreateDirectory(Path.Combine(repo, "content", "Levels"));
        Directory.CreateDirectory(Path.GetDirectoryName(Tool.TablePath(repo))!);
        File.WriteAllLines(Tool.TablePath(repo), [ProgressionRow.Header, "1,easy,full,6,6,4,,,,FootBall:all,Moves,20,1,100,200,300,0,"]);

        // The table's mistake, not an unhandled error of the games run side by side.
        var error = Assert.Throws<FormatException>(() => Tool.Measure(repo, null, games: 2, jobs: 2));

        Assert.Equal("level 1: the goal \"FootBall:all\" asks for nothing (none placed)", error.Message);
    }
}
