using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Velmora.Platform.Services;

/// <summary>What a key of a remote-settings document holds.</summary>
public enum RemoteValueKind
{
    Missing,
    Number,
    Text,
    TruthValue,
}

/// <summary>
/// One remote-settings document: a flat JSON object of numbers, texts and truth values by key,
/// read once and never changed. Anything else (not JSON, not an object, nested values, a key given
/// twice, too many bytes) is refused whole with the reason.
/// </summary>
public sealed class RemoteSettingsDocument
{
    /// <summary>Tuning values fit in a few hundred bytes; a larger answer is not what we asked for.</summary>
    public const int DefaultMaxBytes = 64 * 1024;

    private static readonly UTF8Encoding strictUtf8 = new(false, true);

    private readonly Dictionary<string, JsonElement> values;

    private RemoteSettingsDocument(Dictionary<string, JsonElement> values, string text)
    {
        this.values = values;
        Text = text;
    }

    public static RemoteSettingsDocument Empty { get; } = new(new Dictionary<string, JsonElement>(), "{}");

    /// <summary>The document as it was read, to keep and read again later.</summary>
    public string Text { get; }

    public IReadOnlyCollection<string> Keys => values.Keys;

    public bool IsEmpty => values.Count == 0;

    public static RemoteSettingsDocument? Parse(string text, out string? reason) => Parse(Encoding.UTF8.GetBytes(text), DefaultMaxBytes, out reason);

    public static RemoteSettingsDocument? Parse(ReadOnlySpan<byte> bytes, int maxBytes, out string? reason)
    {
        reason = null;
        if (bytes.Length > maxBytes)
        {
            reason = "larger than " + maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes";
            return null;
        }

        if (bytes.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
        string text;
        try
        {
            text = strictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            reason = "not UTF-8 text";
            return null;
        }

        JsonDocument json;
        try
        {
            json = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 4 });
        }
        catch (JsonException e)
        {
            reason = "not JSON (" + e.Message + ")";
            return null;
        }

        using (json)
        {
            if (json.RootElement.ValueKind != JsonValueKind.Object)
            {
                reason = "not a JSON object but " + Describe(json.RootElement.ValueKind);
                return null;
            }

            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var p in json.RootElement.EnumerateObject())
            {
                if (KindOf(p.Value.ValueKind) == RemoteValueKind.Missing)
                {
                    reason = "\"" + p.Name + "\" holds " + Describe(p.Value.ValueKind) + ", not a number, text or truth value";
                    return null;
                }

                if (!values.TryAdd(p.Name, p.Value.Clone()))
                {
                    reason = "\"" + p.Name + "\" is given twice";
                    return null;
                }
            }

            return new RemoteSettingsDocument(values, text);
        }
    }

    public RemoteValueKind KindOf(string key) => values.TryGetValue(key, out var v) ? KindOf(v.ValueKind) : RemoteValueKind.Missing;

    /// <summary>A number that is finite as a float.</summary>
    public bool TryGetFloat(string key, out float value)
    {
        value = 0;
        if (!values.TryGetValue(key, out var v) || v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d)) return false;
        value = (float)d;
        return float.IsFinite(value);
    }

    /// <summary>A whole number within a 32-bit integer.</summary>
    public bool TryGetInt(string key, out int value)
    {
        value = 0;
        return values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value);
    }

    public bool TryGetBool(string key, out bool value)
    {
        value = false;
        if (!values.TryGetValue(key, out var v) || v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
        value = v.ValueKind == JsonValueKind.True;
        return true;
    }

    public bool TryGetString(string key, out string value)
    {
        value = "";
        if (!values.TryGetValue(key, out var v) || v.ValueKind != JsonValueKind.String) return false;
        value = v.GetString() ?? "";
        return true;
    }

    /// <summary>The value as the document spells it, for a log line.</summary>
    public string RawText(string key) => values.TryGetValue(key, out var v) ? v.GetRawText() : "";

    /// <summary>This document's keys, and the other's where this one has none.</summary>
    public RemoteSettingsDocument Over(RemoteSettingsDocument under)
    {
        if (under.IsEmpty) return this;
        if (IsEmpty) return under;
        var merged = new Dictionary<string, JsonElement>(under.values, StringComparer.Ordinal);
        foreach (var (key, value) in values) merged[key] = value;
        return new RemoteSettingsDocument(merged, JsonSerializer.Serialize(merged));
    }

    private static RemoteValueKind KindOf(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Number => RemoteValueKind.Number,
        JsonValueKind.String => RemoteValueKind.Text,
        JsonValueKind.True or JsonValueKind.False => RemoteValueKind.TruthValue,
        _ => RemoteValueKind.Missing,
    };

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.Null => "null",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        _ => "a truth value",
    };
}
