using Microsoft.Data.Sqlite;

namespace Velmora.Bowling.Tests.Platform;

/// <summary>Ways to spoil or tamper with a settings file from outside the store.</summary>
internal static class StoreFixtures
{
    public static void Execute(string dbPath, string sql)
    {
        using var connection = new SqliteConnection("Data Source=" + dbPath + ";Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>A store file with enough keys to span many pages, so damage lands inside the table.</summary>
    public static void WriteManyKeys(string dbPath, int keys) => Execute(
        dbPath,
        "CREATE TABLE settings (key TEXT NOT NULL PRIMARY KEY, value);" +
        "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < " + keys + ") " +
        "INSERT INTO settings SELECT 'key_' || i, printf('%040d', i) FROM n");
}
