/*
 * Damages two sound JSON files at random, launches the game headless on them and checks its report
 * against what the damaged bytes should still yield. The test draws up to four mutations per file,
 * Launch applies them through Damage and Apply, writes both files to a fresh folder and runs three
 * seconds with a start press at 2.1. The expected result comes from a second, independent reading
 * of the same bytes in ValidStoreEntries and ValidReminders, not from the list of mutations,
 * because a mutation may well leave a file valid. Both readers go through Parse and Text, which
 * turn unreadable JSON or text into null.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using CsCheck;
using Heft.Desktop;
using Heft.Game;
using Heft.Headless;
using Heft.Scripting;

namespace Heft.Tests.Proof;

/// <summary>
/// A sound save file and reminders file, damaged at random (bytes flipped, cut, stretches
/// duplicated, escapes and numbers changed, values nested deep, huge values, stray bytes), then a
/// launch on them: it never throws, the menu always comes and takes the start, every entry that is
/// still valid is kept with its value, and a damaged file is kept aside byte for byte with one
/// warning. HEFT_DAMAGE_ITER sets the number of damaged pairs (default 25); a failure prints the
/// seed, and HEFT_DAMAGE_SEED gives it back.
/// </summary>
public sealed class DamagePropertyTests
{
    /// <summary>
    /// A fixed clock, one day before the first sound reminder falls due, so that an outcome depends
    /// on the damaged bytes and not on the day the test runs.
    /// </summary>
    private static readonly DateTimeOffset LaunchTime = new(2026, 6, 1, 10, 0, 0, TimeSpan.FromHours(2));

    private static readonly string SoundStore = """
        {
          "CurrentCash": 300,
          "CurrentLevel": 2,
          "soundOptions": 1,
          "vibrationOptions": 0
        }

        """;

    /// <summary>
    /// The non-ASCII title gives multi-byte characters that a cut or flip can split. ValidReminders
    /// never looks at nextId, so a change there that still parses must not count as damage.
    /// </summary>
    private static readonly string SoundReminders = """
        {
          "nextId": 4,
          "pending": [
            {"id": "1", "title": "Come Back!", "text": "New Levels Available!", "fireTime": "2026-06-02T10:00:00+02:00", "channel": "channel_id"},
            {"id": "2", "title": "Ünïcode ✓", "text": "second", "fireTime": "2026-06-03T10:00:00+02:00", "channel": "channel_id"},
            {"id": "3", "title": "t", "text": "third", "fireTime": "2026-06-04T10:00:00Z", "channel": "other"}
          ]
        }

        """;

    private static readonly string[] Escapes = ["\\ud800", "\\udfff", "\\ud800\\udc00", "\\u0000", "\\uZZZZ", "\\", "\\n", "\\\"", "\\x41"];

    /// <summary>
    /// Values around the 32-bit edge (2147483647 fits, 2147483648 does not), numbers that are valid
    /// JSON but that TryGetInt32 refuses (1.0, 1e2), and forms that are not JSON at all (NaN, 007,
    /// an empty replacement).
    /// </summary>
    private static readonly string[] Numbers =
    [
        "-1", "2147483647", "2147483648", "-2147483649", "99999999999999999999999", "1e400", "-0", "1.0", "1e2",
        "NaN", "Infinity", "0x1F", "007", "", "-", "1_000", "9223372036854775808",
    ];

    /// <summary>
    /// Valid JSON of mostly the wrong shape. The same text can be sound for one file and damaged
    /// for the other: {} is an empty but whole save, while as a reminders file it lacks its pending
    /// array.
    /// </summary>
    private static readonly string[] Wholes = ["[]", "null", "\"\"", "{}", "{\"pending\": {}}", "{\"pending\": [1, null, []]}", "0", "true"];

    /// <summary>One change to a file's bytes; its fields are read by <see cref="Apply"/> as each kind needs.</summary>
    public readonly record struct Mutation(int Kind, int At, int Length, int Choice)
    {
        /// <summary>
        /// Printed for a failing sample. Table choices are wrapped as in Apply, so the text names
        /// the escape or number really used; positions are shown raw, before Apply wraps them to
        /// the file's length.
        /// </summary>
        public override string ToString() => Kind switch
        {
            0 => $"flip @{At} to {Choice % 256}",
            1 => $"cut @{At}",
            2 => $"duplicate {Length} @{At} to {Choice}",
            3 => $"escape {Escapes[Choice % Escapes.Length]} after quote {At}",
            4 => $"number {At} to '{Numbers[Choice % Numbers.Length]}'",
            5 => $"nest number {At} {Length} deep",
            6 => $"huge value of {Choice * 1000} @{At}",
            7 => $"{Length} stray bytes @{At} from {Choice}",
            _ => $"whole file '{Wholes[Choice % Wholes.Length]}'",
        };
    }

    /// <summary>
    /// The first draw, 0 to 24, sets the weights: 8 in 25 are flips, 3 in 25 each are escapes,
    /// numbers and stray bytes, and 1 in 25 each are huge values and whole-file swaps. The arms are
    /// tried from the top, so their order carries the ranges. Positions reach 4000, past the end of
    /// the sound files, and rely on Apply to wrap them.
    /// </summary>
    private static readonly Gen<Mutation> MutationGen =
        Gen.Select(Gen.Int[0, 24], Gen.Int[0, 4000], Gen.Int[0, 200], Gen.Int[0, 1000])
            .Select(t => new Mutation(t.Item1 switch { < 8 => 0, < 10 => 1, < 12 => 2, < 15 => 3, < 18 => 4, < 20 => 5, 20 => 6, < 24 => 7, _ => 8 }, t.Item2, t.Item3, t.Item4));

    private readonly ITestOutputHelper _output;
    private long _launches;
    private long _mutations;

    public DamagePropertyTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void DamagedFiles_NeverStopALaunch_AndLoseOnlyWhatIsDamaged()
    {
        // An array may be empty, so some launches have one or both files sound and check that no
        // warning is given then. An unset HEFT_DAMAGE_SEED passes null, which leaves the choice of
        // seed to CsCheck.
        Gen.Select(MutationGen.Array[0, 4], MutationGen.Array[0, 4]).Sample(
            t =>
            {
                Interlocked.Increment(ref _launches);
                Interlocked.Add(ref _mutations, t.Item1.Length + t.Item2.Length);
                Launch(t.Item1, t.Item2);
            },
            seed: Environment.GetEnvironmentVariable("HEFT_DAMAGE_SEED"),
            iter: Iterations(),
            threads: 1,
            print: t => "save file: [" + string.Join(", ", t.Item1) + "]; reminders: [" + string.Join(", ", t.Item2) + "]");
        _output.WriteLine($"{_launches} launches on {_mutations} mutations, none stopped");
    }

    /// <summary>
    /// One sample: a failed assertion or an exception from the run leaves here and is what CsCheck
    /// counts as a failure and tries to shrink.
    /// </summary>
    private static void Launch(Mutation[] storeDamage, Mutation[] reminderDamage)
    {
        var dir = Directory.CreateTempSubdirectory("heft-damage-").FullName;
        try
        {
            // These arrays are kept for the whole method: they are written to disk, read for the
            // expected values and compared with the files set aside.
            var store = Damage(Encoding.UTF8.GetBytes(SoundStore), storeDamage);
            var reminders = Damage(Encoding.UTF8.GetBytes(SoundReminders), reminderDamage);
            var storePath = Path.Combine(dir, "store.json");
            var remindersPath = Path.Combine(dir, DesktopNotifications.FileName);
            File.WriteAllBytes(storePath, store);
            File.WriteAllBytes(remindersPath, reminders);
            var warnings = new StringWriter();

            // The start press at 2.1 falls inside the 3 seconds of the run, so the report can tell
            // whether it was taken. Warnings go to a writer of the test's own so that their lines
            // can be counted.
            var result = HeadlessRunner.Run(new HeadlessOptions
            {
                Script = ScriptFormat.Parse("2.1 start\n"),
                RunFor = 3,
                DataDir = dir,
                LocalNow = () => LaunchTime,
                Warnings = warnings,
            });
            var report = JsonDocument.Parse(result.Report).RootElement;

            Assert.True(report.GetProperty("inputs")[0].GetProperty("taken").GetBoolean(), "the menu did not take the start");
            var (expectedStore, storeDamaged) = ValidStoreEntries(store);
            // The sequences are compared in order, so the report must list its entries by ordinal
            // name, with no key added and none missing.
            Assert.Equal(expectedStore, report.GetProperty("store").EnumerateObject().Select(p => (p.Name, p.Value.GetInt32())));
            var game = report.GetProperty("game");
            Assert.Equal(Expected(expectedStore, Constants.CURRENT_CASH), game.GetProperty("cash").GetInt32());
            Assert.Equal(Expected(expectedStore, Constants.CURRENT_LEVEL), game.GetProperty("currentLevel").GetInt32());

            var (expectedReminders, remindersDamaged) = ValidReminders(reminders);
            var pending = report.GetProperty("notifications").EnumerateArray().ToList();
            // The launch schedules one reminder of its own, hence the one extra. The loop below
            // compares from the front, so the kept reminders must come first, in file order, and
            // the new one last.
            Assert.Equal(expectedReminders.Count + 1, pending.Count);
            for (var i = 0; i < expectedReminders.Count; i++)
            {
                var (title, text, fireTime, channel) = expectedReminders[i];
                Assert.Equal(title, pending[i].GetProperty("title").GetString());
                Assert.Equal(text, pending[i].GetProperty("text").GetString());
                Assert.Equal(fireTime, pending[i].GetProperty("fireTime").GetDateTimeOffset());
                Assert.Equal(channel, pending[i].GetProperty("channel").GetString());
            }

            var lines = warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // One line for each damaged file, whatever the number of faults in it: 0, 1 or 2 in
            // all.
            Assert.True((storeDamaged ? 1 : 0) + (remindersDamaged ? 1 : 0) == lines.Length, "the warnings were: " + warnings);
            KeptAside(storePath, store, storeDamaged);
            KeptAside(remindersPath, reminders, remindersDamaged);
        }
        finally
        {
            // Runs after a failed assertion too, since shrinking may launch many more times.
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Checks both ways: a damaged file must have a .bad copy equal to the bytes the launch was
    /// given, and a sound file must have none.
    /// </summary>
    private static void KeptAside(string path, byte[] content, bool damaged)
    {
        Assert.Equal(damaged, File.Exists(path + ".bad"));
        if (damaged)
        {
            Assert.Equal(content, File.ReadAllBytes(path + ".bad"));
        }
    }

    /// <summary>
    /// A key that was lost or never there counts as 0, the value the game must then report.
    /// </summary>
    private static int Expected(List<(string Name, int Value)> entries, string key)
    {
        var i = entries.FindIndex(e => e.Name == key);
        return i < 0 ? 0 : entries[i].Value;
    }

    // What a careful reader keeps of a damaged save: the entries of a JSON object whose name is
    // text and whose value is a 32-bit integer the game can own (the last of a repeated name).
    private static (List<(string Name, int Value)> Entries, bool Damaged) ValidStoreEntries(byte[] content)
    {
        // Setting by key makes the last valid entry of a repeated name win, and the ordinal order
        // matches the report's.
        var entries = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var damaged = false;
        if (Parse(content) is not { } doc || doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            return ([], true);
        }

        using (doc)
        {
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                // The kind is tested before TryGetInt32, which throws on anything but a number. A
                // bad entry only marks the file as damaged: with CurrentCash given as 300 and then
                // as null, 300 is kept and the file still counts as damaged.
                if (Text(() => property.Name) is { } name
                    && property.Value.ValueKind == JsonValueKind.Number
                    && property.Value.TryGetInt32(out var value)
                    && Constants.IsStorable(name, value))
                {
                    entries[name] = value;
                }
                else
                {
                    damaged = true;
                }
            }
        }

        return (entries.Select(e => (e.Key, e.Value)).ToList(), damaged);
    }

    // The reminders that are whole: objects with text id, title, text and channel and a time.
    private static (List<(string, string, DateTimeOffset, string)> Reminders, bool Damaged) ValidReminders(byte[] content)
    {
        var kept = new List<(string, string, DateTimeOffset, string)>();
        if (Parse(content) is not { } doc)
        {
            return (kept, true);
        }

        using (doc)
        {
            var root = doc.RootElement;
            // Without a pending array nothing can be kept, so the file as a whole counts as
            // damaged.
            if (root.ValueKind != JsonValueKind.Object || Property(root, "pending") is not { ValueKind: JsonValueKind.Array } pending)
            {
                return (kept, true);
            }

            var damaged = false;
            foreach (var entry in pending.EnumerateArray())
            {
                // The id must be text but is not returned, so its value is never compared. An
                // empty string passes, because only null fails these patterns.
                if (entry.ValueKind == JsonValueKind.Object
                    && Field(entry, "id") is { }
                    && Field(entry, "title") is { } title
                    && Field(entry, "text") is { } text
                    && Field(entry, "channel") is { } channel
                    && Property(entry, "fireTime") is { ValueKind: JsonValueKind.String } fire
                    && Text(() => fire.TryGetDateTimeOffset(out var f) ? f.ToString("O", CultureInfo.InvariantCulture) : null) is { } time)
                {
                    // Text can only carry a string, so the time travels in the round-trip format
                    // "O", which keeps the offset and the full precision, and is parsed back here.
                    kept.Add((title, text, DateTimeOffset.Parse(time, CultureInfo.InvariantCulture), channel));
                }
                else
                {
                    damaged = true;
                }
            }

            return (kept, damaged);
        }
    }

    /// <summary>
    /// Null stands alike for a missing property, one that is not a string, and a string that cannot
    /// be decoded.
    /// </summary>
    private static string? Field(JsonElement entry, string name) =>
        Property(entry, name) is { ValueKind: JsonValueKind.String } p ? Text(p.GetString) : null;

    // The last property of that name among those whose names are text.
    private static JsonElement? Property(JsonElement obj, string name)
    {
        // The object's kind must be checked by the caller, as EnumerateObject throws on anything
        // else. Null means absent; a JSON null comes back as an element of kind Null.
        JsonElement? found = null;
        foreach (var property in obj.EnumerateObject())
        {
            // A name that cannot be decoded gives null here and so matches nothing, instead of
            // ending the search with an exception.
            if (Text(() => property.Name) == name)
            {
                found = property.Value;
            }
        }

        return found;
    }

    /// <summary>
    /// Takes a delegate so that the read happens inside the try: a string with a lone surrogate
    /// escape parses well and throws only when its text is asked for.
    /// </summary>
    private static string? Text(Func<string?> read)
    {
        try
        {
            return read();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static JsonDocument? Parse(byte[] content)
    {
        // A file over the limit is treated as unreadable without being parsed, so it is expected
        // to be set aside whole.
        if (content.Length > DataFile.MaxBytes)
        {
            return null;
        }

        // JsonDocument does not accept a UTF-8 byte order mark in memory, so its three bytes are
        // stepped over. An empty file goes on to the parser, which rejects it, as it does nesting
        // past its default depth of 64.
        var start = content.Length >= 3 && content[0] == 0xEF && content[1] == 0xBB && content[2] == 0xBF ? 3 : 0;
        try
        {
            return JsonDocument.Parse(content.AsMemory(start));
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// Works on a copy. Mutations apply in order, each to the result of the one before, so the same
    /// position can mean another byte after a cut or an insertion.
    /// </summary>
    private static byte[] Damage(byte[] content, Mutation[] mutations)
    {
        var bytes = new List<byte>(content);
        foreach (var m in mutations)
        {
            Apply(bytes, m);
        }

        return bytes.ToArray();
    }

    private static void Apply(List<byte> bytes, Mutation m)
    {
        var n = bytes.Count;
        switch (m.Kind)
        {
            // An earlier cut may have emptied the list; the guard here and on the duplicate case
            // keeps the modulo from dividing by zero.
            case 0 when n > 0:
                bytes[m.At % n] = (byte)(m.Choice % 256);
                break;
            case 1:
                // There are n + 1 places to cut, from 0 (empties the file) to n (changes nothing).
                // With 100 bytes and At 250 the cut is at 250 % 101 = 48 and removes 52 bytes.
                bytes.RemoveRange(m.At % (n + 1), n - (m.At % (n + 1)));
                break;
            case 2 when n > 0:
                var from = m.At % n;
                // At least one byte, and never past the end. GetRange copies, so the stretch may
                // be inserted into the very bytes it came from.
                var stretch = bytes.GetRange(from, Math.Min(m.Length + 1, n - from));
                bytes.InsertRange(m.Choice % (n + 1), stretch);
                break;
            case 3:
                // Opening and closing quotes both count, so the escape lands inside a string or
                // just behind one. Without any quote it goes to the front of the file.
                var quote = Nth(bytes, b => b == (byte)'"', m.At);
                bytes.InsertRange(quote < 0 ? 0 : quote + 1, Encoding.UTF8.GetBytes(Escapes[m.Choice % Escapes.Length]));
                break;
            case 4:
            case 5:
                // Picks a digit, not a number, and only the digits from there on are replaced: 300
                // hit at its second digit with "-1" becomes 3-1. Digits inside strings, such as
                // those of a fireTime, are picked as well.
                var digit = Nth(bytes, b => b is >= (byte)'0' and <= (byte)'9', m.At);
                if (digit < 0)
                {
                    break;
                }

                var end = digit;
                while (end < bytes.Count && bytes[end] is >= (byte)'0' and <= (byte)'9')
                {
                    end++;
                }

                var number = Encoding.UTF8.GetString(bytes.GetRange(digit, end - digit).ToArray());
                // Nesting wraps the same digits in brackets: 2 with Length 3 becomes [[[2]]], and
                // with Length 0 stays as it was.
                var replacement = m.Kind == 4
                    ? Numbers[m.Choice % Numbers.Length]
                    : new string('[', m.Length) + number + new string(']', m.Length);
                bytes.RemoveRange(digit, end - digit);
                bytes.InsertRange(digit, Encoding.UTF8.GetBytes(replacement));
                break;
            case 6:
                // An even Choice gives a quoted string, an odd one a bare number: 3 makes 3,000
                // nines, 1000 a string of a million characters, and 0 an empty string.
                var huge = (m.Choice % 2 == 0 ? "\"" + new string('x', m.Choice * 1000) + "\"" : new string('9', m.Choice * 1000));
                bytes.InsertRange(m.At % (n + 1), Encoding.UTF8.GetBytes(huge));
                break;
            case 7:
                // Seeded from the mutation itself, so a replayed or shrunk sample gets the same
                // bytes.
                var random = new Random(m.Choice);
                var stray = new byte[m.Length + 1];
                random.NextBytes(stray);
                bytes.InsertRange(m.At % (n + 1), stray);
                break;
            case 8:
                // Wipes out what earlier mutations did; later ones still act on the new content.
                bytes.Clear();
                bytes.AddRange(Encoding.UTF8.GetBytes(Wholes[m.Choice % Wholes.Length]));
                break;
        }
    }

    // The index of the k-th byte (counting round) that matches, or -1 when none does.
    private static int Nth(List<byte> bytes, Func<byte, bool> match, int k)
    {
        // Positions are gathered first so that k can wrap: with three matches, k = 7 gives the
        // second, as 7 % 3 = 1.
        var positions = new List<int>();
        for (var i = 0; i < bytes.Count; i++)
        {
            if (match(bytes[i]))
            {
                positions.Add(i);
            }
        }

        return positions.Count == 0 ? -1 : positions[k % positions.Count];
    }

    private static long Iterations()
    {
        // Only plain digits are accepted; a sign, a space, zero or an unset variable falls back to
        // 25.
        var text = Environment.GetEnvironmentVariable("HEFT_DAMAGE_ITER");
        return long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 25;
    }
}
