using System.Globalization;

namespace Pomodex.LevelTool;

/// <summary>One level of the progression table: what the board is made of and, once measured, its limit and stars.</summary>
public sealed record ProgressionRow
{
    /// <summary>The columns of the table, in order.</summary>
    public const string Header = "level,band,shape,width,height,colors,obstacles,group,collectables,goals,limitType,limit,seed,score1,score2,score3,penalty,intro";

    /// <summary>The level number.</summary>
    public int Level { get; init; }

    /// <summary>"easy", "normal" or "hard".</summary>
    public string Band { get; init; } = "easy";

    /// <summary>The outline of the board; "keep" keeps the tiles of the shipped file (boards shaped by hand).</summary>
    public string Shape { get; init; } = "full";

    /// <summary>Board width in cells.</summary>
    public int Width { get; init; } = 9;

    /// <summary>Board height in cells.</summary>
    public int Height { get; init; } = 9;

    /// <summary>How many cube colours, from the first.</summary>
    public int Colors { get; init; } = 5;

    /// <summary>Obstacles as kind:pattern:n, joined by ';'.</summary>
    public string Obstacles { get; init; } = "";

    /// <summary>A fixed group of one colour as colour:length:row, for a tutorial that points at it.</summary>
    public string Group { get; init; } = "";

    /// <summary>Collectables as kind:at start:percent chance of a refill.</summary>
    public string Collectables { get; init; } = "";

    /// <summary>Goals as what:amount joined by ';', where amount "all" means every one placed.</summary>
    public string Goals { get; init; } = "";

    /// <summary>"Moves" or "Time".</summary>
    public string LimitType { get; init; } = "Moves";

    /// <summary>Moves or seconds; the measuring rewrites it.</summary>
    public int Limit { get; init; } = 25;

    /// <summary>Seed of the choices the layout makes.</summary>
    public int Seed { get; init; }

    /// <summary>Star thresholds; the measuring rewrites them.</summary>
    public int Score1 { get; init; } = 100;

    /// <inheritdoc cref="Score1"/>
    public int Score2 { get; init; } = 200;

    /// <inheritdoc cref="Score1"/>
    public int Score3 { get; init; } = 500;

    /// <summary>Moves or seconds a tap on a lone cube costs; 0 for none.</summary>
    public int Penalty { get; init; }

    /// <summary>What the level brings in without a tutorial ("" for nothing): a member of the game's LevelIntro.</summary>
    public string Intro { get; init; } = "";

    /// <summary>
    /// The win rate the band asks for, as a closed range. A hard level asks more as the game goes on: the upper part
    /// of the hard band early, its lower part late, so that a late hard level is harder than an early one.
    /// </summary>
    public (double Low, double High) BandRange => Band switch
    {
        "easy" => (0.80, 0.95),
        "normal" => (0.50, 0.80),
        "hard" => Level switch { <= 60 => (0.40, 0.50), <= 140 => (0.32, 0.42), _ => (0.25, 0.35) },
        _ => throw new FormatException($"level {Level}: the band \"{Band}\" is not easy, normal or hard"),
    };

    /// <summary>Reads the table; a malformed line raises an error naming the file and the line.</summary>
    public static List<ProgressionRow> Read(string path)
    {
        var lines = File.ReadAllLines(path);
        if (lines.Length == 0 || lines[0].Trim() != Header)
        {
            throw new FormatException($"{path}: the first line must be the header \"{Header}\"");
        }
        var rows = new List<ProgressionRow>();
        for (var i = 1; i < lines.Length; i++)
        {
            if (lines[i].Trim().Length == 0)
            {
                continue;
            }
            var f = lines[i].Split(',');
            if (f.Length != 18)
            {
                throw new FormatException($"{path}:{i + 1}: {f.Length} fields where the header has 18");
            }
            try
            {
                rows.Add(new ProgressionRow
                {
                    Level = Int(f[0]),
                    Band = f[1],
                    Shape = f[2],
                    Width = Int(f[3]),
                    Height = Int(f[4]),
                    Colors = Int(f[5]),
                    Obstacles = f[6],
                    Group = f[7],
                    Collectables = f[8],
                    Goals = f[9],
                    LimitType = f[10],
                    Limit = Int(f[11]),
                    Seed = Int(f[12]),
                    Score1 = Int(f[13]),
                    Score2 = Int(f[14]),
                    Score3 = Int(f[15]),
                    Penalty = Int(f[16]),
                    Intro = f[17],
                });
                _ = rows[^1].BandRange;
            }
            catch (FormatException e)
            {
                throw new FormatException($"{path}:{i + 1}: {e.Message}", e);
            }
        }
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].Level != i + 1)
            {
                throw new FormatException($"{path}: level {i + 1} is missing or out of order (found {rows[i].Level})");
            }
        }
        return rows;
    }

    /// <summary>Writes the table back, one line per level.</summary>
    public static void Write(string path, IEnumerable<ProgressionRow> rows)
    {
        var lines = new List<string> { Header };
        lines.AddRange(rows.Select(r => string.Join(',', r.Level, r.Band, r.Shape, r.Width, r.Height, r.Colors, r.Obstacles, r.Group,
            r.Collectables, r.Goals, r.LimitType, r.Limit, r.Seed, r.Score1, r.Score2, r.Score3, r.Penalty, r.Intro)));
        File.WriteAllLines(path, lines);
    }

    private static int Int(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : throw new FormatException($"\"{text}\" is not a whole number");
}
