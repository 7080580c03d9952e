using System.Text.Json;
using System.Text.Json.Nodes;

namespace Keyhole.Game.Hints;

/// <summary>
/// A level's own video-data catalogue: a JSON file with an "items" array, answered like the web interface
/// would answer the same query (the items whose "id" is the one asked for).
/// </summary>
public static class VideoCatalogue
{
    public static string Answer(string catalogueJson, string query)
    {
        string? id = null;
        foreach (var pair in query.TrimStart('?').Split('&'))
        {
            int eq = pair.IndexOf('=');
            if (eq > 0 && pair[..eq] == "id") id = Uri.UnescapeDataString(pair[(eq + 1)..]);
        }
        var answer = new JsonArray();
        if (JsonNode.Parse(catalogueJson)?["items"] is JsonArray items)
            foreach (var item in items)
                if (item?["id"] is JsonValue v && v.TryGetValue<string>(out var itemId) && itemId == id) answer.Add(item.DeepClone());
        return new JsonObject { ["items"] = answer }.ToJsonString(new JsonSerializerOptions { WriteIndented = false });
    }
}
