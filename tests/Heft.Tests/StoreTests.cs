/*
 * Exercises a store of int values by key, in memory and backed by a JSON file, with most tests
 * putting something at the save path, opening a JsonFileStore on it and checking entries, backup
 * and warnings. Stores answer from memory, so a test opens a second store on the same path to see
 * what a save really wrote. Damaged contents are expected to be copied to a backup name with one
 * warning, after which saving works again. Where no copy can be made, the thing at the path must
 * survive each save while the values live on in memory.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Heft.Desktop;
using Heft.Engine;

namespace Heft.Tests;

/// <summary>
/// xUnit builds a new instance for each test case, theory rows included, so the constructor and
/// Dispose bracket one case and no file or warning carries over to the next.
/// </summary>
public sealed class StoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "heft-store-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Shared by the file stores a test opens, so a count taken after reopening also includes
    /// warnings from the earlier stores.
    /// </summary>
    private readonly StringWriter _warnings = new();

    public StoreTests() => Directory.CreateDirectory(_dir);

    private string SavePath => Path.Combine(_dir, "settings.json");

    /// <summary>
    /// The recursive delete also takes away what a case leaves behind: backups, folders, a pipe or
    /// a link. A link goes without its target being touched.
    /// </summary>
    public void Dispose()
    {
        _warnings.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Counts non-empty lines, not calls to the writer. Expecting 1 therefore also demands that the
    /// warning fits on one line: a message broken in two would count as 2.
    /// </summary>
    private int WarningCount => _warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length;

    /// <summary>
    /// Names rather than stores, because member data is static and the file store needs the folder
    /// and writer of the running instance.
    /// </summary>
    public static TheoryData<string> StoreKinds() => new() { "memory", "file" };

    private IKeyValueStore Open(string kind) => kind == "memory" ? new MemoryStore() : new JsonFileStore(SavePath, _warnings);

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void Store_GivesTheDefaultUntilSet_ThenTheValue(string kind)
    {
        var store = Open(kind);
        Assert.False(store.HasKey("CurrentCash"));
        Assert.Equal(0, store.GetInt("CurrentCash"));
        Assert.Equal(7, store.GetInt("CurrentCash", 7));

        store.SetInt("CurrentCash", 300);
        store.SetInt("soundOptions", 1);
        // Setting a key again must replace its value and leave one entry. The read below passes 7
        // as its default, so -5 can only be the stored value.
        store.SetInt("CurrentCash", -5);
        Assert.True(store.HasKey("CurrentCash"));
        Assert.Equal(-5, store.GetInt("CurrentCash", 7));
        Assert.Equal(new[] { "CurrentCash", "soundOptions" }, store.Entries.Select(e => e.Key));
        Assert.Equal(0, WarningCount);
    }

    [Fact]
    public void FileStore_SavedValuesComeBackInANewStore_AndTheFileIsPlainJson()
    {
        var store = new JsonFileStore(SavePath, _warnings);
        store.SetInt("CurrentLevel", 3);
        // Both ends of the int range, then a key with a non-ASCII letter and quotes, which has to
        // be escaped on writing and restored on reading.
        store.SetInt("CurrentCash", int.MaxValue);
        store.SetInt("vibrationOptions", int.MinValue);
        store.SetInt("naïve \"key\"", 1);
        store.Save();

        Assert.False(File.Exists(SavePath + ".tmp"));
        using (var doc = JsonDocument.Parse(File.ReadAllText(SavePath)))
        {
            Assert.Equal(3, doc.RootElement.GetProperty("CurrentLevel").GetInt32());
        }

        var again = new JsonFileStore(SavePath, _warnings);
        Assert.Equal(3, again.GetInt("CurrentLevel"));
        Assert.Equal(int.MaxValue, again.GetInt("CurrentCash"));
        Assert.Equal(int.MinValue, again.GetInt("vibrationOptions"));
        Assert.Equal(1, again.GetInt("naïve \"key\""));
        Assert.Equal(0, WarningCount);
        Assert.Null(again.BackupPath);
    }

    [Fact]
    public void FileStore_ValuesAreNotOnDiskUntilSaved()
    {
        var store = new JsonFileStore(SavePath, _warnings);
        store.SetInt("CurrentCash", 100);
        Assert.False(File.Exists(SavePath));
        store.Save();
        // Left unsaved on purpose: the store now holds 200 while the file still says 100, and the
        // new store must read the file's value.
        store.SetInt("CurrentCash", 200);
        Assert.Equal(100, new JsonFileStore(SavePath, _warnings).GetInt("CurrentCash"));
    }

    /// <summary>
    /// A leftover ".tmp" must neither be read as data nor stop a save: the new value lands in the
    /// real file and the temporary name is gone afterwards.
    /// </summary>
    [Fact]
    public void FileStore_Save_ReplacesALeftOverTemporaryFile()
    {
        File.WriteAllText(SavePath + ".tmp", "half a file from a crash");
        File.WriteAllText(SavePath, "{\"CurrentCash\": 5}");
        var store = new JsonFileStore(SavePath, _warnings);
        store.SetInt("CurrentCash", 6);
        store.Save();
        Assert.False(File.Exists(SavePath + ".tmp"));
        Assert.Equal(6, new JsonFileStore(SavePath, _warnings).GetInt("CurrentCash"));
    }

    [Fact]
    public void FileStore_MissingFile_IsAnEmptyStoreWithoutWarning()
    {
        var store = new JsonFileStore(Path.Combine(_dir, "sub", "none.json"), _warnings);
        Assert.Empty(store.Entries);
        Assert.Equal(0, WarningCount);

        // Saving creates the missing folder.
        store.SetInt("a", 1);
        store.Save();
        Assert.Equal(1, new JsonFileStore(Path.Combine(_dir, "sub", "none.json"), _warnings).GetInt("a"));
    }

    /// <summary>
    /// Covers text that does not parse, an empty file, and valid JSON whose root is an array or a
    /// number. The last two show that parsing is not enough: the root must be an object.
    /// </summary>
    [Theory]
    [InlineData("{ \"CurrentCash\": 100, ")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("42")]
    [InlineData("\u0000\u0001binary garbage")]
    public void FileStore_CorruptFile_GivesAnEmptyStore_KeepsTheFileAsABackup_AndWarnsOnce(string content)
    {
        File.WriteAllText(SavePath, content);
        var store = new JsonFileStore(SavePath, _warnings);

        Assert.Empty(store.Entries);
        Assert.Equal(1, WarningCount);
        Assert.NotNull(store.BackupPath);
        Assert.Equal(SavePath + ".bad", store.BackupPath);
        Assert.Equal(content, File.ReadAllText(store.BackupPath));
        Assert.Contains(store.BackupPath, _warnings.ToString(), StringComparison.Ordinal);

        // The game goes on: the next save writes a sound file, and the backup stays.
        store.SetInt("CurrentCash", 1);
        store.Save();
        Assert.Equal(1, new JsonFileStore(SavePath, _warnings).GetInt("CurrentCash"));
        Assert.True(File.Exists(store.BackupPath));
    }

    [Fact]
    public void FileStore_EntriesThatAreNotInt32_AreDroppedAndTheRestKept()
    {
        // Four entries fail in different ways: 3000000000 is above int.MaxValue (2147483647), 1.5
        // is no whole number, and the others are a string and an array. They share one warning,
        // and the backup holds the full text, so the dropped values are not lost.
        const string Content = "{\"CurrentCash\": 250, \"big\": 3000000000, \"half\": 1.5, \"word\": \"x\", \"list\": [1], \"CurrentLevel\": 4}";
        File.WriteAllText(SavePath, Content);
        var store = new JsonFileStore(SavePath, _warnings);

        Assert.Equal(new[] { "CurrentCash", "CurrentLevel" }, store.Entries.Select(e => e.Key));
        Assert.Equal(250, store.GetInt("CurrentCash"));
        Assert.Equal(1, WarningCount);
        Assert.Equal(Content, File.ReadAllText(store.BackupPath!));
    }

    [Fact]
    public void FileStore_SecondBadFile_DoesNotOverwriteTheFirstBackup()
    {
        File.WriteAllText(SavePath, "first bad");
        var first = new JsonFileStore(SavePath, _warnings).BackupPath;
        File.WriteAllText(SavePath, "second bad");
        // The first backup already holds ".bad", so this copy has to move on to ".bad1".
        var second = new JsonFileStore(SavePath, _warnings).BackupPath;

        Assert.Equal(SavePath + ".bad", first);
        Assert.Equal(SavePath + ".bad1", second);
        Assert.Equal("first bad", File.ReadAllText(first!));
        Assert.Equal("second bad", File.ReadAllText(second!));
    }

    [Fact]
    public void FileStore_ThatExistsButCannotBeRead_StartsEmpty_WarnsOnce_AndLeavesTheFileAsItWas()
    {
        const string Content = "{\"CurrentCash\": 300}";
        File.WriteAllText(SavePath, Content);
        JsonFileStore store;

        // Another holder keeps the file locked, so it cannot be opened for reading.
        using (new FileStream(SavePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            // The store must be built while the lock is held, and the lock released before the
            // assertions, which read the same file themselves.
            store = new JsonFileStore(SavePath, _warnings);
        }

        Assert.Empty(store.Entries);
        Assert.Equal(1, WarningCount);
        Assert.Contains(SavePath, _warnings.ToString(), StringComparison.Ordinal);
        Assert.Contains("cannot be read", _warnings.ToString(), StringComparison.Ordinal);
        Assert.Equal(Content, File.ReadAllText(SavePath));

        // No copy of it could be kept, so the next save leaves it for the player to recover.
        store.SetInt("CurrentCash", 5);
        store.Save();
        Assert.Equal(Content, File.ReadAllText(SavePath));
        Assert.Equal(5, store.GetInt("CurrentCash"));
    }

    [Fact]
    public void FileStore_ThatCannotBeWritten_WarnsAndKeepsTheValuesInMemory()
    {
        // A folder stands where the file should be: neither read nor rename can succeed.
        Directory.CreateDirectory(SavePath);
        var store = new JsonFileStore(SavePath, _warnings);
        store.SetInt("CurrentCash", 100);
        store.Save();

        Assert.Equal(100, store.GetInt("CurrentCash"));
        Assert.NotNull(store.LastSaveError);
        // Opening and saving both fail here, yet together they may give only one warning.
        Assert.Equal(1, WarningCount);
        Assert.False(File.Exists(SavePath + ".tmp"));
    }
    /// <summary>
    /// Each row is a label, the raw bytes and the keys that must survive. Contents that parse lose
    /// only the bad entry: 1 followed by 400 zeros drops "CurrentCash" and keeps "b". Contents that
    /// cannot be read as a whole keep nothing, such as 0xC3 followed by 0x28, which is not a valid
    /// UTF-8 sequence.
    /// </summary>
    public static TheoryData<string, byte[], string[]> DamagedContents() => new()
    {
        // An escaped lone surrogate parses as JSON but is no text: only that entry goes.
        { "lone surrogate name", Encoding.UTF8.GetBytes("{\"\\ud800\": 1, \"CurrentCash\": 5}"), ["CurrentCash"] },
        { "lone surrogate among others", Encoding.UTF8.GetBytes("{\"a\": 1, \"\\udfff\\ud800\": 2, \"b\": 3}"), ["a", "b"] },
        { "bytes that are not UTF-8", [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}'], [] },
        { "nesting deeper than the reader goes", Encoding.UTF8.GetBytes("{\"a\": " + new string('[', 5000) + new string(']', 5000) + ", \"b\": 1}"), [] },
        { "a bad word over several lines", Encoding.UTF8.GetBytes("{\"a\": tx\n\"b\": 2\n\n}"), [] },
        { "a number too large for any type", Encoding.UTF8.GetBytes("{\"CurrentCash\": 1" + new string('0', 400) + ", \"b\": 2}"), ["b"] },
    };

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void FileStore_ContentsThatDoNotDecode_AreDamageNeverACrash(string what, byte[] content, string[] kept)
    {
        File.WriteAllBytes(SavePath, content);
        var store = new JsonFileStore(SavePath, _warnings);

        Assert.True(kept.SequenceEqual(store.Entries.Select(e => e.Key)), what);
        Assert.Equal(1, WarningCount);
        // Compared as bytes, since some rows are not valid UTF-8 and would be altered by decoding
        // to text.
        Assert.Equal(content, File.ReadAllBytes(store.BackupPath!));

        store.SetInt("CurrentLevel", 2);
        store.Save();
        Assert.Equal(2, new JsonFileStore(SavePath, _warnings).GetInt("CurrentLevel"));
        // Still the one warning from the first opening: neither the save nor reading the repaired
        // file adds another.
        Assert.Equal(1, WarningCount);
    }

    [Fact]
    public void FileStore_AByteOrderMark_IsNoDamage()
    {
        File.WriteAllBytes(SavePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"CurrentCash\": 7}")]);
        Assert.Equal(7, new JsonFileStore(SavePath, _warnings).GetInt("CurrentCash"));
        Assert.Equal(0, WarningCount);
    }

    [Fact]
    public void FileStore_EntriesItsOwnerRefuses_AreDroppedWithTheOneWarning()
    {
        const string Content = "{\"CurrentCash\": -5, \"CurrentLevel\": 3, \"soundOptions\": -1}";
        File.WriteAllText(SavePath, Content);
        // The callback returns true for entries to keep: -5 is refused, 3 passes as non-negative,
        // and -1 passes only because its key is "soundOptions".
        var store = new JsonFileStore(SavePath, _warnings, (key, value) => value >= 0 || key == "soundOptions");

        Assert.Equal(new[] { "CurrentLevel", "soundOptions" }, store.Entries.Select(e => e.Key));
        Assert.Equal(1, WarningCount);
        Assert.Contains("CurrentCash", _warnings.ToString(), StringComparison.Ordinal);
        Assert.Equal(Content, File.ReadAllText(store.BackupPath!));
    }

    public static TheoryData<string> ThingsThatAreNotFiles() => new() { "folder", "named pipe", "endless device" };

    /// <summary>
    /// Opening a pipe for reading can block until a writer comes, and "/dev/zero" never ends, so a
    /// store that simply read the path could hang.
    /// </summary>
    [Theory]
    [MemberData(nameof(ThingsThatAreNotFiles))]
    public async Task FileStore_SomethingThatIsNotARegularFile_IsLeftAloneAndNeverWaitedOn(string what)
    {
        switch (what)
        {
            case "folder":
                Directory.CreateDirectory(SavePath);
                break;
            case "named pipe":
                MakeFifo(SavePath);
                break;
            default:
                File.CreateSymbolicLink(SavePath, "/dev/zero");
                break;
        }

        // Run on another thread with a time limit, so a constructor that blocks fails this test
        // after 20 seconds instead of stalling the whole run.
        var opening = Task.Run(() => new JsonFileStore(SavePath, _warnings), TestContext.Current.CancellationToken);
        var store = await opening.WaitAsync(TimeSpan.FromSeconds(20), TestContext.Current.CancellationToken);
        Assert.Empty(store.Entries);
        Assert.True(store.LeftAlone);

        // The game plays on in memory; saves never replace what stands there.
        store.SetInt("CurrentCash", 100);
        store.Save();
        store.Save();
        Assert.Equal(100, store.GetInt("CurrentCash"));
        Assert.NotNull(store.LastSaveError);
        Assert.Equal(1, WarningCount);
        // Checked in both directions: the folder must still be one, and the other cases must not
        // have become one. The next line does the same for the link.
        Assert.Equal(what == "folder", Directory.Exists(SavePath));
        Assert.Equal(what == "endless device", new FileInfo(SavePath).LinkTarget == "/dev/zero");
        Assert.False(File.Exists(SavePath + ".tmp"));
    }

    [Fact]
    public void FileStore_AFileLargerThanAnyStore_IsKeptAsideUnread()
    {
        // Valid JSON whose padding alone is MaxBytes long, so the file is over the limit by the
        // text around it. Only its size can be why "CurrentCash" is not loaded.
        var content = "{\"CurrentCash\": 5, \"pad\": \"" + new string('x', DataFile.MaxBytes) + "\"}";
        File.WriteAllText(SavePath, content);
        var store = new JsonFileStore(SavePath, _warnings);

        Assert.Empty(store.Entries);
        Assert.Equal(content, File.ReadAllText(store.BackupPath!));
        store.SetInt("CurrentCash", 6);
        store.Save();
        Assert.Equal(6, new JsonFileStore(SavePath, _warnings).GetInt("CurrentCash"));
        Assert.Equal(1, WarningCount);
    }

    [Fact]
    public void FileStore_BackupNameTakenByAFolder_KeepsTheCopyUnderTheNextName()
    {
        Directory.CreateDirectory(SavePath + ".bad");
        File.WriteAllText(SavePath, "not json");
        var store = new JsonFileStore(SavePath, _warnings);

        Assert.Equal(SavePath + ".bad1", store.BackupPath);
        Assert.Equal("not json", File.ReadAllText(SavePath + ".bad1"));
        // A copy exists under the second name, so the damaged file need not be protected from
        // later saves.
        Assert.False(store.LeftAlone);
    }

    [Fact]
    public void FileStore_DamagedFileWhoseCopyTheDiskRefuses_IsNeverOverwritten()
    {
        // The longest name the file system takes: its ".bad" copy is a name too long.
        var path = Path.Combine(_dir, new string('s', 250) + ".json");
        File.WriteAllText(path, "{\"CurrentCash\": 900, ");
        var store = new JsonFileStore(path, _warnings);
        Assert.Null(store.BackupPath);
        Assert.True(store.LeftAlone);

        store.SetInt("CurrentCash", 1000);
        store.Save();
        store.Save();

        Assert.Equal("{\"CurrentCash\": 900, ", File.ReadAllText(path));
        Assert.Equal(1000, store.GetInt("CurrentCash"));
        Assert.Equal(1, WarningCount);
    }

    [Fact]
    public void FileStore_ASaveTheDiskRefuses_WarnsOncePerRun()
    {
        // A plain file stands where the store's folder should be: every save fails.
        File.WriteAllText(Path.Combine(_dir, "blocked"), "x");
        var store = new JsonFileStore(Path.Combine(_dir, "blocked", "store.json"), _warnings);
        for (var i = 0; i < 3; i++)
        {
            store.SetInt("CurrentCash", i);
            store.Save();
        }

        Assert.NotNull(store.LastSaveError);
        // The last pass set 2, so failed saves do not undo values in memory.
        Assert.Equal(2, store.GetInt("CurrentCash"));
        Assert.Equal(1, WarningCount);
    }

    /// <summary>
    /// Needs the mkfifo command on the machine. The path goes in as a separate argument with no
    /// shell, so it needs no quoting, and a non-zero exit code fails the test here, before a store
    /// is opened on a missing pipe.
    /// </summary>
    internal static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
