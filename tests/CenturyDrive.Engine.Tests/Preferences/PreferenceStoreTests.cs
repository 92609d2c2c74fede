/*
 * Exercises the typed preference store on an in-memory disk: defaults, changes of kind, deletion,
 * dirty tracking, list ownership and allocation. Writes change the store in memory at once and
 * reach the disk only through a flush or save, and then only if something differs. Tests get their
 * stores from Load, which uses the same disk and log sink for the whole test case, so a second
 * store sees what the first one flushed.
 */
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.IO;
using CenturyDrive.Engine.Preferences;
using CenturyDrive.Engine.Tests.TestSupport;

namespace CenturyDrive.Engine.Tests.Preferences;

public class PreferenceStoreTests
{
    private const string PrefsPath = "data/prefs.json";
    private readonly MemoryFileSystem _files = new();
    private readonly MemoryLogSink _logged = new();

    /// <summary>
    /// Each call returns a separate store. No file exists at the start of a case, so the first one
    /// is empty.
    /// </summary>
    private PreferenceStore Load() => PreferenceStore.Load(PrefsPath, new Log(_logged), _files);

    [Fact]
    public void Absent_keys_read_their_defaults()
    {
        var store = Load();
        Assert.Equal((0, 0f, "", false), (store.GetInt("k"), store.GetFloat("k"), store.GetString("k"), store.GetBool("k")));
        Assert.Equal((7, 1.5f, "x", true), (store.GetInt("k", 7), store.GetFloat("k", 1.5f), store.GetString("k", "x"), store.GetBool("k", true)));
        // List getters take no default; an absent key gives an empty list, not null.
        Assert.Empty(store.GetStringArray("k"));
        Assert.Empty(store.GetIntArray("k"));
        Assert.Empty(store.GetBoolArray("k"));
        Assert.False(store.HasKey("k"));
        // Neither a missing file nor a missing key is worth a log line.
        Assert.Empty(_logged.Lines);
    }

    [Fact]
    public void A_write_is_visible_at_once_and_may_change_the_kind()
    {
        var store = Load();
        store.SetInt("Level", 3);
        Assert.Equal(3, store.GetInt("Level"));
        // The last write decides the kind, so the int is replaced and not converted.
        store.SetString("Level", "three");
        Assert.Equal("three", store.GetString("Level"));
        Assert.Equal(PreferenceKind.String, store.KindOf("Level"));
    }

    /// <summary>
    /// The scalar rows pass defaults such as -1 and true, which differ from both the stored value
    /// and the type's zero value, so a wrong source shows. The list rows compare counts, where the
    /// default is 0.
    /// </summary>
    public static TheoryData<string, Func<PreferenceStore, object>> WrongKindReads => new()
    {
        { "int", s => s.GetInt("Key", -1) },
        { "float", s => s.GetFloat("Key", -1f) },
        { "string", s => s.GetString("Key", "default") },
        { "bool", s => s.GetBool("Key", true) },
        { "string[]", s => s.GetStringArray("Key").Count },
        { "int[]", s => s.GetIntArray("Key").Count },
        { "bool[]", s => s.GetBoolArray("Key").Count },
    };

    [Theory]
    [MemberData(nameof(WrongKindReads))]
    public void Reading_as_another_kind_gives_the_default_and_warns_once_per_key(string kind, Func<PreferenceStore, object> read)
    {
        var store = Load();
        // The key is still absent here, so this read yields the row's default without the test
        // having to spell it out.
        var expectedDefault = read(store);
        // Store the key as a kind other than the one read.
        if (kind == "int") store.SetBool("Key", false); else store.SetInt("Key", 5);

        Assert.Equal(expectedDefault, read(store));
        Assert.Equal(expectedDefault, read(store));
        // Two mismatched reads came before, so a single warning shows that the second one stayed
        // silent.
        var warning = Assert.Single(_logged.LinesAt(LogLevel.Warning));
        Assert.Contains("'Key'", warning);
    }

    [Fact]
    public void Delete_and_has_key()
    {
        var store = Load();
        store.SetInt("a", 1);
        store.SetBoolArray("b", [true]);
        Assert.True(store.HasKey("a") && store.HasKey("b"));
        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        // After deletion the caller's default applies again, as if the key had never been written.
        Assert.Equal(9, store.GetInt("a", 9));
        store.DeleteAll();
        Assert.Equal(0, store.Count);
    }

    /// <summary>
    /// The flag is the expected answer to three questions at once: whether the store is dirty,
    /// whether the flush reports a write, and whether the disk was written.
    /// </summary>
    [Theory]
    [InlineData("set", true)]
    [InlineData("same value", false)]
    [InlineData("same list", false)]
    [InlineData("other float bits", true)]
    [InlineData("delete", true)]
    [InlineData("delete absent", false)]
    [InlineData("delete all", true)]
    [InlineData("read", false)]
    public void Saving_touches_the_disk_only_when_something_changed(string change, bool writes)
    {
        var seed = Load();
        seed.SetInt("Level", 3);
        seed.SetFloat("Zero", 0f);
        seed.SetIntArray("Cars", [1, 2]);
        Assert.True(seed.FlushIfDirty());
        // A freshly loaded store starts clean, and the count is taken after the seeding writes, so
        // only the change below can move it.
        var store = Load();
        var before = _files.WriteCount;

        switch (change)
        {
            case "set": store.SetInt("Level", 4); break;
            case "same value": store.SetInt("Level", 3); break;
            // A List against the stored array's elements: equality goes by content, not by
            // reference or collection type.
            case "same list": store.SetIntArray("Cars", new List<int> { 1, 2 }); break;
            // 0f == -0f is true, yet the sign bit differs, so the store must compare bits to
            // notice this change.
            case "other float bits": store.SetFloat("Zero", -0f); break;
            case "delete": store.DeleteKey("Level"); break;
            case "delete absent": store.DeleteKey("Nope"); break;
            case "delete all": store.DeleteAll(); break;
            case "read": store.GetInt("Level"); break;
        }

        Assert.Equal(writes, store.IsDirty);
        Assert.Equal(writes, store.FlushIfDirty());
        Assert.Equal(writes, _files.WriteCount > before);
        Assert.False(store.FlushIfDirty());
        // In the rows that expect no write, this shows that Save and Flush also leave the disk
        // alone when nothing changed.
        store.Save();
        store.Flush();
        Assert.Equal(writes, _files.WriteCount > before);
    }

    [Fact]
    public void Lists_are_copied_in_and_handed_out_read_only()
    {
        var store = Load();
        var source = new List<string> { "T", "A" };
        store.SetStringArray("Names", source);
        // If the store kept the caller's list, the read below would give "changed" instead of "T".
        source[0] = "changed";

        var read = store.GetStringArray("Names");
        Assert.Equal(["T", "A"], read);
        // The cast shows that a caller can't reach a writable list behind the read-only type.
        var asList = Assert.IsAssignableFrom<IList<string>>(read);
        Assert.True(asList.IsReadOnly);
        Assert.Throws<NotSupportedException>(() => asList[0] = "x");
    }

    [Fact]
    public void Reads_and_scalar_writes_of_existing_keys_allocate_nothing()
    {
        var store = Load();
        store.SetInt("i", 1);
        store.SetFloat("f", 1f);
        store.SetString("s", "text");
        store.SetBool("b", true);
        store.SetStringArray("sa", ["a"]);
        store.SetIntArray("ia", [1]);
        store.SetBoolArray("ba", [true]);
        store.GetBool("i"); // the one-time wrong-kind warning allocates; get it out of the way

        // Carries the results out so the reads are used. The first run adds 7, 3, 0, 0 and 1 to
        // reach 11, so i goes from 1 to 11, f from 1 to 11 and b from true to false: the setters
        // store new values and don't stop at an equal one.
        var total = 0;
        var bytes = Allocations.Measure(() =>
        {
            total += store.GetInt("i") + (int)store.GetFloat("f") + store.GetString("s").Length + (store.GetBool("b") ? 1 : 0);
            total += store.GetStringArray("sa").Count + store.GetIntArray("ia")[0] + store.GetBoolArray("ba").Count;
            total += store.GetInt("absent") + store.GetStringArray("absent").Count + store.GetIntArray("absent").Count;
            total += store.GetBool("i") ? 1 : 0;
            total += store.HasKey("i") ? 1 : 0;
            store.SetInt("i", total);
            store.SetFloat("f", total);
            store.SetBool("b", total % 2 == 0);
        });
        Assert.Equal(0, bytes);
    }
}
