using System.Globalization;
using System.Text;
using System.Text.Json.Serialization;

namespace Skyvolt;

/// <summary>
/// The bodies of the Skyvolt server's HTTP interface (docs/server.md), shared by the game's client
/// and the server so that both read and write the same JSON.
/// </summary>
public static class ServerContract
{
    public const string CloudSlot = "GameDataSkyvolt";

    /// <summary>A cloud slot holds at most this many bytes.</summary>
    public const int MaxCloudBytes = 64 * 1024;

    public const int MinNameLength = 2;
    public const int MaxNameLength = 16;

    /// <summary>
    /// Null when <paramref name="name"/> (in normal form C: <see cref="NormalizeName"/>) is a player name: 2 to 16 characters, each a letter, a digit,
    /// a space or a mark of any script, at least one of them a letter or a digit, and no space at
    /// either end. Otherwise the reason it is not.
    /// </summary>
    public static string? CheckName(string? name)
    {
        if (name is null)
            return "a name is needed";
        var count = 0;
        var letters = 0;
        foreach (var rune in name.EnumerateRunes())
        {
            count++;
            switch (Rune.GetUnicodeCategory(rune))
            {
                case UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                    or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.DecimalDigitNumber:
                    letters++;
                    break;
                case UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark:
                case UnicodeCategory.SpaceSeparator:
                    break;
                case UnicodeCategory.Control or UnicodeCategory.Format:
                    return "the name has control or formatting characters";
                default:
                    return $"the name may have only letters, digits, spaces and marks, not U+{rune.Value:X4}";
            }
        }

        if (count < MinNameLength || count > MaxNameLength)
            return $"the name must be {MinNameLength} to {MaxNameLength} characters long";
        if (letters == 0)
            return "the name needs a letter or a digit";
        if (Rune.IsWhiteSpace(Rune.GetRuneAt(name, 0)) || char.IsWhiteSpace(name[^1]))
            return "the name may not begin or end with a space";
        return null;
    }

    /// <summary>A name as the server keeps it: composed (normal form C), so that the same name is always the same text.</summary>
    public static string? NormalizeName(string? name)
    {
        try
        {
            return name?.Normalize(NormalizationForm.FormC);
        }
        catch (ArgumentException)
        {
            // Not valid Unicode (a lone surrogate): left as it is, for the check to refuse.
            return name;
        }
    }

    /// <summary>The nearest name the server takes: other characters become spaces, ends trimmed, cut to 16; "Player" if nothing is left.</summary>
    public static string ToPlayerName(string? wanted)
    {
        var text = new StringBuilder();
        var count = 0;
        foreach (var rune in (NormalizeName(wanted) ?? "").EnumerateRunes())
        {
            if (count == MaxNameLength)
                break;
            var category = Rune.GetUnicodeCategory(rune);
            var keep = Rune.IsLetterOrDigit(rune)
                || category is UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark or UnicodeCategory.EnclosingMark;
            if (!keep && (text.Length == 0 || text[^1] == ' '))
                continue;
            text.Append(keep ? rune.ToString() : " ");
            count++;
        }

        var name = text.ToString().Trim();
        return CheckName(name) is null ? name : "Player";
    }
}

public sealed class PlayerRequest
{
    public string? Name { get; set; }
}

public sealed class PlayerResponse
{
    public string PlayerId { get; set; } = "";

    public string Token { get; set; } = "";
}

public sealed class RunResponse
{
    public long Rank { get; set; }

    public ulong Score { get; set; }

    /// <summary>The player's best score (all time) after this run.</summary>
    public ulong Best { get; set; }
}

public sealed class LeaderboardEntry
{
    public long Rank { get; set; }

    public string Name { get; set; } = "";

    public ulong Score { get; set; }
}

public sealed class LeaderboardMe
{
    public long Rank { get; set; }

    public ulong Score { get; set; }
}

public sealed class LeaderboardResponse
{
    public List<LeaderboardEntry> Entries { get; set; } = new();

    /// <summary>The caller's own row; rank 0 and score 0 when the player has none in the span.</summary>
    public LeaderboardMe Me { get; set; } = new();
}

public sealed class ErrorResponse
{
    public string Error { get; set; } = "";
}

[JsonSerializable(typeof(PlayerRequest))]
[JsonSerializable(typeof(PlayerResponse))]
[JsonSerializable(typeof(RunResponse))]
[JsonSerializable(typeof(LeaderboardResponse))]
[JsonSerializable(typeof(ErrorResponse))]
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
public sealed partial class ServerJson : JsonSerializerContext
{
}
