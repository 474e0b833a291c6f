using Microsoft.Data.Sqlite;

namespace Pomodex.Engine.Storage;

/// <summary>The checks a store's database passes on open. They only read.</summary>
internal static class DatabaseCheck
{
    const int maxReportedErrors = 5;

    /// <summary>
    /// Null when the database is sound and holds the table <paramref name="table"/> as (key TEXT PRIMARY KEY,
    /// value) or does not hold it yet (<paramref name="hasTable"/> false); otherwise what is wrong. SQLite errors
    /// propagate.
    /// </summary>
    public static string? FindProblem(SqliteConnection connection, string table, out bool hasTable)
    {
        hasTable = false;
        var errors = Rows(connection, $"PRAGMA integrity_check({maxReportedErrors})", reader => reader.GetString(0));
        if (errors is not ["ok"])
        {
            // A "*** in database main ***" line only heads the list.
            var lines = errors.SelectMany(row => row.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                .Where(line => !line.StartsWith("***", StringComparison.Ordinal));
            return "integrity check failed: " + string.Join("; ", lines);
        }

        var kinds = Rows(connection, $"SELECT type FROM sqlite_schema WHERE name = '{table}'", reader => reader.GetString(0));
        if (kinds.Count == 0)
        {
            return null;
        }
        if (kinds is not ["table"])
        {
            return $"'{table}' is a {string.Join(", ", kinds)}, not a table";
        }

        // (name, declared type, position in the primary key)
        var columns = Rows(
            connection,
            $"SELECT name, type, pk FROM pragma_table_info('{table}')",
            reader => (Name: reader.GetString(0), Type: reader.GetString(1), Key: reader.GetInt64(2)));
        var sound = columns.Count == 2
            && columns[0].Name == "key" && columns[0].Type.Equals("TEXT", StringComparison.OrdinalIgnoreCase) && columns[0].Key == 1
            && columns[1].Name == "value" && columns[1].Type.Length == 0 && columns[1].Key == 0;
        if (!sound)
        {
            var found = string.Join(", ", columns.Select(c => $"{c.Name} {c.Type}{(c.Key > 0 ? " PRIMARY KEY" : "")}".TrimEnd()));
            return $"table '{table}' has the columns ({found}) instead of (key TEXT PRIMARY KEY, value)";
        }
        hasTable = true;
        return null;
    }

    static List<T> Rows<T>(SqliteConnection connection, string sql, Func<SqliteDataReader, T> read)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<T>();
        while (reader.Read())
        {
            rows.Add(read(reader));
        }
        return rows;
    }
}
