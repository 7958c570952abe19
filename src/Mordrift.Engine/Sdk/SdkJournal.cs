using System.Text.Json;
using System.Text.Json.Nodes;

namespace Mordrift.Engine;

/// <summary>Appends JSON lines to a file in the data folder from any thread (analytics and attribution logs).</summary>
public sealed class SdkJournal
{
    readonly string fileName;
    readonly object gate = new();

    public SdkJournal(string fileName) => this.fileName = fileName;

    public string FilePath => DataPaths.FileIn(fileName);

    public void Append(JsonObject record)
    {
        record["time"] = DateTime.UtcNow.ToString("O");
        var line = record.ToJsonString(new JsonSerializerOptions { WriteIndented = false }) + "\n";
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
                File.AppendAllText(FilePath, line);
            }
            catch (Exception e) { Debug.LogWarningOnce("journal-" + fileName, $"{fileName}: {e.Message}"); }
        }
    }

    /// <summary>Every record written so far (tests, tools); unreadable lines are skipped.</summary>
    public List<JsonObject> ReadAll()
    {
        var list = new List<JsonObject>();
        lock (gate)
        {
            if (!File.Exists(FilePath)) return list;
            foreach (var line in File.ReadAllLines(FilePath))
            {
                try { if (JsonNode.Parse(line) is JsonObject o) list.Add(o); } catch (JsonException) { }
            }
        }
        return list;
    }
}
