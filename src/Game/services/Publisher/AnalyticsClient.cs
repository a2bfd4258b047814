/*
 * Writes analytics events to a local file. The public methods only name an event and its fields;
 * Record builds the JSON line, adds the time and appends it to the file of the current world. No
 * state is kept between calls, so OnStart and OnStop are plain records and no order is enforced.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Brontel.Platform;

namespace com.quenby.halvarn;

/// <summary>
/// The analytics client as the desktop has it: every event is one JSON line in "analytics.jsonl" in the data
/// folder, and nothing is sent anywhere.
/// </summary>
public static class AnalyticsClient
{
    public const string FileName = "analytics.jsonl";

    public const int UserTypeRegistered = 1;
    public const int SexMale = 0;

    public static void OnStart(string? appId, string? channel, string? version, bool requestPermission) =>
        Record("start", ("appId", appId), ("channel", channel), ("version", version), ("requestPermission", requestPermission));

    public static void SetUser(string userId, int userType, int sex, int age, string userName) =>
        Record("user", ("userId", userId), ("userType", userType), ("sex", sex), ("age", age), ("userName", userName));

    public static void SetServer(string? server) => Record("server", ("server", server));

    public static void OnStop() => Record("stop");

    public static string PathIn(World world) => Path.Combine(world.Paths.DataPath, FileName);

    /// <summary>
    /// Fields keep the order given, after time and event. SetServer(null) yields an object with the
    /// time, "event":"server" and "server":null.
    /// </summary>
    private static void Record(string name, params (string Key, object? Value)[] fields)
    {
        var world = SdkWorld.Current;
        var line = new StringBuilder();
        using (var stream = new MemoryStream())
        {
            // Disposing the writer flushes it into the stream, so this block has to close before
            // ToArray reads the bytes.
            using (var json = new Utf8JsonWriter(stream))
            {
                json.WriteStartObject();
                json.WriteString("time", DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                json.WriteString("event", name);
                foreach (var (key, value) in fields)
                {
                    switch (value)
                    {
                        case null: json.WriteNull(key); break;
                        case bool b: json.WriteBoolean(key, b); break;
                        case int i: json.WriteNumber(key, i); break;
                        // Other types are written as text: a long 5 would become "5" in quotes, so
                        // a new numeric type needs its own case.
                        default: json.WriteString(key, value.ToString()); break;
                    }
                }
                json.WriteEndObject();
            }
            line.Append(Encoding.UTF8.GetString(stream.ToArray())).Append('\n');
        }
        string path = PathIn(world);
        try
        {
            // Appending means reading the whole file and writing it back with the new line, so
            // each event costs more as the file grows. A missing file counts as empty.
            byte[] old = File.Exists(path) ? File.ReadAllBytes(path) : [];
            AtomicFile.WriteAllBytes(path, [.. old, .. Encoding.UTF8.GetBytes(line.ToString())], createFolder: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics never stops the game.
            world.Log.Warning($"[Analytics] {FileName} could not be written: {e.Message}");
        }
    }
}
