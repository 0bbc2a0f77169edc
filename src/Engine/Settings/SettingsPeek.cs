using Microsoft.Data.Sqlite;
using Stacktown.Engine.Storage;

namespace Stacktown.Engine.Settings;

/// <summary>
/// Reads one saved setting straight from the save file, read-only, before the store is open: the window needs to
/// know about multisampling before it exists, while the store opens beside it. Anything amiss reads as the default.
/// </summary>
public static class SettingsPeek
{
    public static int ReadInt(string folder, string key, int defaultValue)
    {
        var path = System.IO.Path.Combine(folder, SqliteKeyValueStore.FileName);
        if (!File.Exists(path))
        {
            return defaultValue;
        }
        try
        {
            var builder = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false };
            using var connection = new SqliteConnection(builder.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            // The key is a parameter, never part of the statement.
            command.CommandText = "SELECT value FROM kv WHERE key = $key AND kind = $kind";
            command.Parameters.AddWithValue("$key", key);
            command.Parameters.AddWithValue("$kind", (int)ValueKind.Int);
            return command.ExecuteScalar() is long value && value is >= int.MinValue and <= int.MaxValue ? (int)value : defaultValue;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            return defaultValue;
        }
    }
}
