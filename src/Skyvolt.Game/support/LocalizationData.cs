/*
 * Turns the bytes of a language file into key and value pairs, all or nothing: TryParse checks the
 * shape item by item and hands back either the full array or a reason, which LocalizationManager
 * puts in its log or exception.
 */
using System.Text.Json;

namespace Skyvolt;

/// <summary>A language file: <c>{ "items": [ { "key": …, "value": … }, … ] }</c> in UTF-8.</summary>
public sealed class LocalizationData
{
    public LocalizationItem[] items = [];

    /// <summary>Reads a language file; false with the reason when it is not one.</summary>
    public static bool TryParse(ReadOnlySpan<byte> utf8, out LocalizationData data, out string? problem)
    {
        data = new LocalizationData();
        // The JSON parser rejects a leading UTF-8 byte order mark, so its three bytes are cut off
        // first.
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
            utf8 = utf8[3..];
        try
        {
            using var document = JsonDocument.Parse(utf8.ToArray());
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("items", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                problem = "no \"items\" array";
                return false;
            }

            var items = new LocalizationItem[list.GetArrayLength()];
            var i = 0;
            foreach (var element in list.EnumerateArray())
            {
                // The object check comes first because TryGetProperty throws on other kinds. One
                // bad item rejects the whole file; a bad second item is reported as item 1.
                if (element.ValueKind != JsonValueKind.Object
                    || !element.TryGetProperty("key", out var key) || key.ValueKind != JsonValueKind.String
                    || !element.TryGetProperty("value", out var value) || value.ValueKind != JsonValueKind.String)
                {
                    problem = $"item {i} has no string \"key\" and \"value\"";
                    return false;
                }

                // Repeated keys stay in, in file order; LoadLocalizedText relies on that order to
                // keep the first.
                items[i++] = new LocalizationItem { key = key.GetString()!, value = value.GetString()! };
            }

            // Set only once every item has passed, so a failed parse leaves data with an empty
            // array.
            data.items = items;
            problem = null;
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            problem = e.Message;
            return false;
        }
    }
}

/// <summary>One text of a language file.</summary>
public sealed class LocalizationItem
{
    public string key = "";

    public string value = "";
}
