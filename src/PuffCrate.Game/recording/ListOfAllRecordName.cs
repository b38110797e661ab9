// ListOfAllRecordName: the stored list of recordings and its exact JSON form under "List_Records".
using System.Text.Json;

namespace PuffCrate.Game.Recording;

/// <summary>
/// The saved recordings, oldest first. Stored as one compact JSON object:
/// <c>{"allRecordClipInfo":[{"name":"ab","indexType":3}]}</c>, members in that order.
/// </summary>
public sealed class ListOfAllRecordName
{
    public List<AudioClipInfo> allRecordClipInfo = new();

    public string ToJson()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms))
        {
            w.WriteStartObject();
            w.WriteStartArray("allRecordClipInfo");
            foreach (var e in allRecordClipInfo)
            {
                w.WriteStartObject();
                w.WriteString("name", e.name);
                w.WriteNumber("indexType", e.indexType);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    // A name holding half a surrogate pair cannot be read as text nor written back: the half becomes U+FFFD.
    private static string ReadName(JsonElement n)
    {
        try
        {
            return n.GetString() ?? "";
        }
        catch (InvalidOperationException)
        {
            var raw = n.GetRawText();
            var mended = System.Text.RegularExpressions.Regex.Replace(raw,
                @"\\u[dD][89abAB][0-9a-fA-F]{2}(?!\\u[dD][c-fC-F][0-9a-fA-F]{2})|(?<!\\u[dD][89abAB][0-9a-fA-F]{2})\\u[dD][c-fC-F][0-9a-fA-F]{2}",
                "\\uFFFD");
            using var doc = JsonDocument.Parse(mended);
            return doc.RootElement.GetString() ?? "";
        }
    }

    /// <summary>Reads the stored form; false (and no list) when the text is not that form.</summary>
    public static bool TryParse(string json, out ListOfAllRecordName list)
    {
        list = new ListOfAllRecordName();
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            if (!doc.RootElement.TryGetProperty("allRecordClipInfo", out var arr)) return true;
            if (arr.ValueKind != JsonValueKind.Array) return false;
            foreach (var item in arr.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Object) return false;
                var info = new AudioClipInfo();
                if (item.TryGetProperty("name", out var n))
                {
                    if (n.ValueKind != JsonValueKind.String) return false;
                    info.name = ReadName(n);
                }
                if (item.TryGetProperty("indexType", out var t))
                {
                    if (t.ValueKind != JsonValueKind.Number || !t.TryGetInt32(out info.indexType)) return false;
                }
                list.allRecordClipInfo.Add(info);
            }
            return true;
        }
        catch (JsonException)
        {
            list = new ListOfAllRecordName();
            return false;
        }
    }
}
