using System.Globalization;
using System.Text;
using System.Text.Json;
using Heft.Engine;

namespace Heft.Game;

/// <summary>The level format's writer: a level file's text, and one level for a report.</summary>
public static partial class LevelFile
{
    /// <summary>Writes <paramref name="levels"/> as a level file (an array of levels, one board row a line).</summary>
    /// <exception cref="ArgumentException">The levels are more than a level file holds, or their text is longer than one may be.</exception>
    public static string Write(IReadOnlyList<LevelDefinition> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        if (levels.Count > MaxLevels)
        {
            throw new ArgumentException($"{levels.Count.ToString(CultureInfo.InvariantCulture)} levels are more than a level file holds ({MaxLevels.ToString("N0", CultureInfo.InvariantCulture)})", nameof(levels));
        }

        var text = new StringBuilder();
        text.Append("[\n");
        for (var l = 0; l < levels.Count; l++)
        {
            var level = levels[l];
            text.Append("  {\n    \"name\": ").Append(JsonSerializer.Serialize(level.Name, LevelFileJson.Default.String)).Append(",\n    \"boards\": [\n");
            for (var b = 0; b < level.Boards.Count; b++)
            {
                text.Append("      [\n");
                var board = level.Boards[b];
                for (var r = 0; r < board.Length; r++)
                {
                    text.Append("        \"").Append(Row(board[r])).Append('"').Append(r + 1 < board.Length ? ",\n" : "\n");
                }

                text.Append("      ]").Append(b + 1 < level.Boards.Count ? ",\n" : "\n");
            }

            text.Append("    ],\n    \"weights\": [");
            for (var w = 0; w < level.Weights.Count; w++)
            {
                text.Append(w > 0 ? ", " : string.Empty).Append(level.Weights[w].ToString(CultureInfo.InvariantCulture));
            }

            text.Append("],\n    \"maxKg\": ").Append(level.MaxKg.ToString(CultureInfo.InvariantCulture)).Append("\n  }").Append(l + 1 < levels.Count ? ",\n" : "\n");
        }

        var file = text.Append("]\n").ToString();
        if (Encoding.UTF8.GetByteCount(file) > MaxBytes)
        {
            throw new ArgumentException($"the levels take more than the {PrintableText.Size(MaxBytes)} a level file may hold", nameof(levels));
        }

        return file;
    }

    /// <summary>
    /// Writes <paramref name="level"/> to <paramref name="writer"/> as one level of the format (its
    /// name, boards of rows, weights and weight bound), laid out as the writer is set to: the
    /// form a report carries the level in.
    /// </summary>
    public static void WriteLevel(Utf8JsonWriter writer, LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(level);
        writer.WriteStartObject();
        writer.WriteString("name", level.Name);
        writer.WriteStartArray("boards");
        for (var b = 0; b < level.Boards.Count; b++)
        {
            writer.WriteStartArray();
            var board = level.Boards[b];
            for (var r = 0; r < board.Length; r++)
            {
                writer.WriteStringValue(Row(board[r]));
            }

            writer.WriteEndArray();
        }

        writer.WriteEndArray();
        writer.WriteStartArray("weights");
        for (var i = 0; i < level.Weights.Count; i++)
        {
            writer.WriteNumberValue(level.Weights[i]);
        }

        writer.WriteEndArray();
        writer.WriteNumber("maxKg", level.MaxKg);
        writer.WriteEndObject();
    }

    /// <summary>One board row as the file writes it: the codes separated by spaces.</summary>
    public static string Row(int[] row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var parts = new string[row.Length];
        for (var c = 0; c < row.Length; c++)
        {
            parts[c] = row[c].ToString(CultureInfo.InvariantCulture);
        }

        return string.Join(' ', parts);
    }
}
