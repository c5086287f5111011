/*
 * Checks that the preference store returns exactly what was saved, writes only when something
 * changed, and never destroys a file it could not load. Most tests change a store, save it, and
 * open a second store on the same path, so values come from disk and not from memory. Log output
 * is captured where the number and kind of messages matter. Each test gets its own temporary
 * folder, removed on dispose.
 */
using Duelbeat.Engine.Platform;

namespace Duelbeat.Engine.Tests.Platform;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly string path;

    public KeyValueStoreTests() => path = folder.Combine("prefs.json");

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData(0x00000000u)] // 0
    [InlineData(0x80000000u)] // -0
    [InlineData(0x7F800000u)] // +Infinity
    [InlineData(0xFF800000u)] // -Infinity
    [InlineData(0xFFC00000u)] // the NaN that 0f / 0f gives
    [InlineData(0x7FC00001u)] // a NaN with a payload
    [InlineData(0x00000001u)] // smallest subnormal
    [InlineData(0x807FFFFFu)] // largest negative subnormal
    [InlineData(0x3F8CCCCDu)] // 1.1
    [InlineData(0x7F7FFFFFu)] // largest finite
    public void FloatsComeBackBitForBit(uint bits)
    {
        // Built from raw bits because NaN payloads and negative zero are hard to write as
        // literals.
        var value = BitConverter.UInt32BitsToSingle(bits);

        var reopened = SaveAndReopen(store => store.SetFloat("f", value));

        // Compares bits because 0 and -0 are equal as floats, which would hide a lost sign. The
        // default of 12345 is none of the cases, so a missing key cannot pass for a stored zero.
        Assert.Equal(bits, BitConverter.SingleToUInt32Bits(reopened.GetFloat("f", 12345f)));
    }

    [Theory]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(-1)]
    public void IntsComeBackExactly(int value)
    {
        Assert.Equal(value, SaveAndReopen(store => store.SetInt("i", value)).GetInt("i"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("two\nlines\r\nand a tab\t")]
    [InlineData("quote \" backslash \\ slash /")]
    [InlineData("nul \0 and bell \a")]
    [InlineData("ünïcödé 日本語 🎵 \u2028")]
    [InlineData("{\"version\": 1}")]
    public void StringsComeBackExactlyAsKeysAndValues(string text)
    {
        // The same text serves as key and value, so escaping is tested in both places.
        var reopened = SaveAndReopen(store => store.SetString(text, text));

        Assert.True(reopened.HasKey(text));
        Assert.Equal(text, reopened.GetString(text, "absent"));
    }

    [Fact]
    public void AKeyHoldsOneTypeAndOtherTypesReadAsDefaults()
    {
        var store = new KeyValueStore(null);

        store.SetInt("Volume", 1);
        Assert.Equal(0.5f, store.GetFloat("Volume", 0.5f));
        Assert.Equal("none", store.GetString("Volume", "none"));

        // Storing a float under the name replaces the int, so reading it as an int now falls back
        // to the default.
        store.SetFloat("Volume", 0.8f);
        Assert.Equal(7, store.GetInt("Volume", 7));
        Assert.Equal(0.8f, store.GetFloat("Volume"));
        Assert.Equal(0, store.GetInt("missing"));
    }

    [Fact]
    public void DeletionsAreCommittedLikeAnyChange()
    {
        var store = new KeyValueStore(path);
        store.SetInt("play", 3);
        store.SetFloat("score0", 1500f);
        store.SetString("name", "x");
        Assert.True(store.Save());

        store.DeleteKey("play");
        Assert.False(store.HasKey("play"));
        Assert.True(store.Save());
        Assert.Equal(["name", "score0"], KeysIn(new KeyValueStore(path)));

        store.DeleteAll();
        // Clearing the store only changes memory; the file keeps its old keys until the save
        // below.
        Assert.True(store.HasUnsavedChanges);
        Assert.True(store.Save());
        Assert.Empty(KeysIn(new KeyValueStore(path)));
    }

    [Fact]
    public void SaveWritesNothingWithoutChanges()
    {
        var store = new KeyValueStore(path);
        // Saving with nothing to write succeeds, yet creates no file.
        Assert.True(store.Save());
        Assert.False(File.Exists(path));

        store.SetInt("play", 2);
        Assert.True(store.Save());
        // Removing the file makes any later write visible. Setting 2 over 2 is no change, so the
        // save that follows must not bring the file back.
        File.Delete(path);
        store.SetInt("play", 2);

        Assert.False(store.HasUnsavedChanges);
        Assert.True(store.Save());
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void FileListsKeysInOrdinalOrder()
    {
        SaveAndReopen(store =>
        {
            store.SetInt("score1", 1);
            store.SetInt("ResolutionX", 2);
            store.SetInt("play", 3);
            store.SetInt("Fullscreen", 4);
        });

        var text = File.ReadAllText(path);
        // Ordinal order puts capitals before small letters, hence "ResolutionX" before "play". The
        // keys are listed in that order, so their positions in the text must already be ascending.
        var positions = new[] { "Fullscreen", "ResolutionX", "play", "score1" }.Select(key => text.IndexOf($"\"{key}\"", StringComparison.Ordinal));
        Assert.Equal(positions.Order(), positions);
        // Line endings are evened out first, so the check for one entry per indented block holds
        // on any platform.
        Assert.Contains("\"play\": {\n", text.ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// Beyond broken JSON, the cases cover an unknown version, an extra member, a value without its
    /// type, and a number outside the int range (4294967296 is 2 to the power 32). They also cover
    /// a lone surrogate, two types under one key, a repeated key and a missing closing brace.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"version\": 2, \"values\": {}}")]
    [InlineData("{\"version\": 1, \"values\": {}, \"extra\": 0}")]
    [InlineData("{\"version\": 1, \"values\": {\"a\": 5}}")]
    [InlineData("{\"version\": 1, \"values\": {\"a\": {\"int\": 1.5}}}")]
    [InlineData("{\"version\": 1, \"values\": {\"a\": {\"int\": 4294967296}}}")]
    [InlineData("{\"version\": 1, \"values\": {\"a\": {\"float\": \"fast\"}}}")]
    [InlineData("{\"version\": 1, \"values\": {\"a\": {\"string\": \"\\ud800\"}}}")]
    [InlineData("{\"version\": 1, \"values\": {\"a\": {\"int\": 1, \"string\": \"x\"}}}")]
    [InlineData("{\"version\": 1, \"values\": {\"a\": {\"int\": 1}, \"a\": {\"int\": 2}}}")]
    [InlineData("{\"version\": 1, \"values\": {\"a\": {\"int\": 1}}")]
    public void DamagedFileIsSetAsideWithOneWarningAndTheStoreStartsEmpty(string contents)
    {
        File.WriteAllText(path, contents);
        using var capture = Log.Capture();

        var store = new KeyValueStore(path);

        // The file is renamed, not deleted: its contents must survive unchanged under the new
        // name, and the warning must give both paths so that a user can find it.
        var setAside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.damaged-*"));
        Assert.Equal(contents, File.ReadAllText(setAside));
        Assert.False(File.Exists(path));
        var warning = Assert.Single(capture.Lines);
        Assert.StartsWith("Warning: ", warning);
        Assert.Contains(path, warning);
        Assert.Contains(setAside, warning);
        Assert.False(store.HasKey("a"));
        // Starting empty after damage does not count as a change, so a save at this point would
        // have nothing to write.
        Assert.False(store.HasUnsavedChanges);

        // The store is still usable and its next save creates a fresh file at the usual path.
        store.SetInt("a", 1);
        Assert.True(store.Save());
        Assert.Equal(1, new KeyValueStore(path).GetInt("a"));
    }

    [Fact]
    public void AReadOnlyStoreLeavesADamagedFileWhereItIs()
    {
        File.WriteAllText(path, "{ damaged");
        using var capture = Log.Capture();

        // Setting a damaged file aside would itself be a write, so a read-only store just warns
        // and starts empty.
        var store = new KeyValueStore(path, readOnly: true);

        Assert.False(store.HasKey("a"));
        Assert.Equal([path], Directory.GetFileSystemEntries(folder.Path));
        Assert.Equal("{ damaged", File.ReadAllText(path));
        Assert.StartsWith("Warning: ", Assert.Single(capture.Lines));
    }

    [Fact]
    public void SetAsideNameGetsACounterWhenTaken()
    {
        var time = new DateTime(2025, 1, 2, 3, 4, 5);
        File.WriteAllText(path + ".damaged-20250102-030405", "");
        File.WriteAllText(path + ".damaged-20250102-030405-1", "");

        // The plain name and the one ending in "-1" are both taken, so the counter moves on to 2.
        Assert.Equal(path + ".damaged-20250102-030405-2", KeyValueStore.ChooseSetAsidePath(path, time));
    }

    [Theory]
    [InlineData("the folder is a file")]
    [InlineData("a folder is in the file's place")]
    public void FailedSaveLogsKeepsTheValuesAndLeavesNoTemporaryFile(string failure)
    {
        var storePath = path;
        if (failure == "the folder is a file")
        {
            // A file named as the parent folder means the store's folder can never be created.
            File.WriteAllText(folder.Combine("blocker"), "");
            storePath = folder.Combine("blocker", "prefs.json");
        }

        var store = new KeyValueStore(storePath);
        if (failure == "a folder is in the file's place")
        {
            // Made after the store has opened, so loading found no file and only the save fails.
            // The inner folder keeps the obstacle from being empty, so it cannot simply be
            // replaced.
            Directory.CreateDirectory(Path.Combine(storePath, "occupied"));
        }

        store.SetFloat("score0", 98765f);
        // Capturing starts after the store is opened, so the single line counted below comes from
        // the save.
        using var capture = Log.Capture();

        Assert.False(store.Save());

        var error = Assert.Single(capture.Lines);
        Assert.StartsWith("Error: ", error);
        Assert.Contains(storePath, error);
        Assert.Equal(98765f, store.GetFloat("score0"));
        // The change stays pending, so a later save can try again.
        Assert.True(store.HasUnsavedChanges);
        Assert.DoesNotContain(Directory.GetFiles(folder.Path, "*", SearchOption.AllDirectories), file => file.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void FileThatCannotBeReadIsNeverOverwritten()
    {
        // Running as root, permissions do not stop reading; a folder in the file's place does.
        Directory.CreateDirectory(Path.Combine(path, "kept"));
        using var capture = Log.Capture();

        // The store could not tell what the path holds, so it must refuse to save over it, while
        // values set in memory still read back.
        var store = new KeyValueStore(path);
        store.SetInt("play", 1);
        var saved = store.Save();
        store.SetInt("play", 2);
        var savedAgain = store.Save();

        Assert.False(saved);
        Assert.False(savedAgain);
        Assert.Equal(2, store.GetInt("play"));
        Assert.True(Directory.Exists(Path.Combine(path, "kept")));
        Assert.Empty(Directory.GetFiles(folder.Path));
        // Opening and two failed saves leave just one warning and one error, so the repeated
        // failure adds no line of its own.
        Assert.Collection(
            capture.Lines,
            warning => Assert.StartsWith("Warning: ", warning),
            error => Assert.StartsWith("Error: ", error));
    }

    [Fact]
    public void PrefsActsOnTheStoreInUse()
    {
        // Prefs keeps its store in static state shared with other tests, so the earlier one is put
        // back even when an assertion fails.
        var original = Prefs.Store;
        try
        {
            var store = new KeyValueStore(path);
            Prefs.Use(store);

            Prefs.SetInt("play", 4);
            Prefs.SetString("nextscene", "SongsList");
            Assert.True(Prefs.Save());

            // A new store on the same path proves the value reached the file; the next line reads
            // the live store to show that Prefs wrote through to it.
            Assert.Equal(4, new KeyValueStore(path).GetInt("play"));
            Assert.Equal("SongsList", store.GetString("nextscene"));
            Prefs.DeleteAll();
            Assert.False(Prefs.HasKey("play"));
        }
        finally
        {
            Prefs.Use(original);
        }
    }

    /// <summary>
    /// Saves a change and returns a second store loaded from the file. Loading must log nothing,
    /// since a warning would mean the store rejected what it had just written.
    /// </summary>
    private KeyValueStore SaveAndReopen(Action<KeyValueStore> change)
    {
        var store = new KeyValueStore(path);
        change(store);
        Assert.True(store.Save());
        using var capture = Log.Capture();
        var reopened = new KeyValueStore(path);
        Assert.Empty(capture.Lines);
        return reopened;
    }

    /// <summary>
    /// Tests for these three names only and sorts the ones present, so results compare as "name",
    /// "play", "score0" whatever order they were set in.
    /// </summary>
    private static string[] KeysIn(KeyValueStore store) =>
        new[] { "play", "score0", "name" }.Where(store.HasKey).Order(StringComparer.Ordinal).ToArray();
}
