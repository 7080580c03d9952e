using System.Globalization;
using System.Text.Json;

namespace Keyhole.Game.Services;

/// <summary>The values of the remote configuration document: a JSON object of keys to texts or numbers.</summary>
public sealed class RemoteConfig
{
    private readonly Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);

    public static readonly RemoteConfig Empty = new();

    /// <summary>Reads a document; a document that is not a JSON object gives an error and no values.</summary>
    public static RemoteConfig Parse(ReadOnlySpan<byte> json, out string error)
    {
        error = "";
        var config = new RemoteConfig();
        try
        {
            using var doc = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the document is not a JSON object";
                return config;
            }
            foreach (var p in doc.RootElement.EnumerateObject()) config._values[p.Name] = p.Value.Clone();
        }
        catch (JsonException ex) { error = ex.Message; }
        return config;
    }

    public bool Has(string key) => _values.ContainsKey(key);

    public string GetString(string key, string fallback = "")
    {
        if (!_values.TryGetValue(key, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString() ?? fallback,
            JsonValueKind.Number => v.GetRawText(),
            JsonValueKind.True => "true",
            JsonValueKind.False => "false",
            _ => fallback,
        };
    }

    /// <summary>A number, or a text holding one (configuration services keep every value as text).</summary>
    public float GetFloat(string key, float fallback = 0)
    {
        if (!_values.TryGetValue(key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)) return f;
        if (v.ValueKind == JsonValueKind.String && float.TryParse(v.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out f) && float.IsFinite(f)) return f;
        return fallback;
    }
}
