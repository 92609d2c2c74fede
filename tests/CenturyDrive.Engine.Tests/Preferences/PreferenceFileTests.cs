using System.Text.Json;
using CenturyDrive.Engine.Diagnostics;
using CenturyDrive.Engine.IO;
using CenturyDrive.Engine.Preferences;

namespace CenturyDrive.Engine.Tests.Preferences;

/// <summary>What prefs.json looks like on disk and how hand edits to it are read.</summary>
public class PreferenceFileTests
{
    private const string PrefsPath = "data/prefs.json";
    private readonly MemoryFileSystem _files = new();
    private readonly MemoryLogSink _logged = new();

    private PreferenceStore Load() => PreferenceStore.Load(PrefsPath, new Log(_logged), _files);

    private PreferenceStore SaveAndReload(Action<PreferenceStore> write)
    {
        var store = Load();
        write(store);
        Assert.True(store.FlushIfDirty());
        return Load();
    }

    public static TheoryData<string, Action<PreferenceStore>, Action<PreferenceStore>> EachKind => new()
    {
        { "int", s => s.SetInt("K", -42), s => Assert.Equal(-42, s.GetInt("K")) },
        { "float", s => s.SetFloat("K", 2.5f), s => Assert.Equal(2.5f, s.GetFloat("K")) },
        { "string", s => s.SetString("K", "Ford \"T\" \\ 1914 ü\n"), s => Assert.Equal("Ford \"T\" \\ 1914 ü\n", s.GetString("K")) },
        { "bool", s => s.SetBool("K", true), s => Assert.True(s.GetBool("K")) },
        { "string[]", s => s.SetStringArray("K", ["a", "", "c,d"]), s => Assert.Equal(["a", "", "c,d"], s.GetStringArray("K")) },
        { "int[]", s => s.SetIntArray("K", [int.MinValue, 0, int.MaxValue]), s => Assert.Equal([int.MinValue, 0, int.MaxValue], s.GetIntArray("K")) },
        { "bool[]", s => s.SetBoolArray("K", [true, false]), s => Assert.Equal([true, false], s.GetBoolArray("K")) },
        { "string[]", s => s.SetStringArray("K", []), s => Assert.Empty(s.GetStringArray("K")) },
    };

    [Theory]
    [MemberData(nameof(EachKind))]
    public void Each_kind_survives_a_save_under_its_documented_name(string kindName, Action<PreferenceStore> write, Action<PreferenceStore> check)
    {
        var reloaded = SaveAndReload(write);
        check(reloaded);

        using var json = JsonDocument.Parse(_files.GetText(PrefsPath));
        Assert.Equal(kindName, json.RootElement.GetProperty("K").GetProperty("kind").GetString());
        Assert.Empty(_logged.Lines);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.Epsilon)]
    [InlineData(1.17549435E-38f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(-0f)]
    [InlineData(16777216f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_come_back_bit_for_bit(float value)
    {
        var reloaded = SaveAndReload(s => s.SetFloat("F", value));
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reloaded.GetFloat("F")));
    }

    [Fact]
    public void The_file_is_an_object_with_one_entry_per_line_in_key_order()
    {
        SaveAndReload(s =>
        {
            s.SetInt("Level", 3);
            s.SetBoolArray("ActivatedCars", [true, false]);
        });
        var lines = _files.GetText(PrefsPath).Split('\n');
        Assert.Equal("{", lines[0]);
        Assert.Contains("\"ActivatedCars\"", lines[1]);
        Assert.Contains("[true,false]", lines[1]);
        Assert.Contains("\"Level\"", lines[2]);
        Assert.Equal("}", lines[3]);
    }

    [Fact]
    public void A_hand_edited_file_with_a_bom_comments_and_trailing_commas_loads()
    {
        _files.SetText(PrefsPath, """
            ﻿{
              // progress
              "Level": { "kind": "int", "value": 3 },
              "Volume": { "kind": "float", "value": 0.75 },
              "Whole": { "kind": "float", "value": 2 },
              "ActivatedCars": { "kind": "bool[]", "value": [true, false,] },
              "Name": { "value": "Tin Lizzie", "kind": "string" },
            }
            """);
        var store = Load();
        Assert.Equal(3, store.GetInt("Level"));
        Assert.Equal(0.75f, store.GetFloat("Volume"));
        Assert.Equal(2f, store.GetFloat("Whole"));
        Assert.Equal([true, false], store.GetBoolArray("ActivatedCars"));
        Assert.Equal("Tin Lizzie", store.GetString("Name"));
        Assert.Empty(_logged.Lines);
    }

    [Theory]
    [InlineData("""{ "kind": "int", "value": "3" }""")]
    [InlineData("""{ "kind": "int", "value": 3.5 }""")]
    [InlineData("""{ "kind": "int", "value": 3000000000 }""")]
    [InlineData("""{ "kind": "float", "value": 1e40 }""")]
    [InlineData("""{ "kind": "float", "value": "fast" }""")]
    [InlineData("""{ "kind": "bool", "value": 1 }""")]
    [InlineData("""{ "kind": "string", "value": null }""")]
    [InlineData("""{ "kind": "int[]", "value": [1, "2"] }""")]
    [InlineData("""{ "kind": "bool[]", "value": true }""")]
    [InlineData("""{ "kind": "car", "value": 1 }""")]
    [InlineData("""{ "value": 1 }""")]
    [InlineData("""{ "kind": "int" }""")]
    [InlineData("""5""")]
    public void A_bad_entry_warns_reads_as_default_and_is_kept_through_a_save(string badEntry)
    {
        _files.SetText(PrefsPath, $$"""{ "Bad": {{badEntry}}, "Good": { "kind": "int", "value": 1 } }""");
        var store = Load();

        Assert.Contains(_logged.LinesAt(LogLevel.Warning), line => line.Contains("'Bad'"));
        Assert.Equal(-1, store.GetInt("Bad", -1));
        Assert.Equal(1, store.GetInt("Good"));

        store.SetInt("Good", 2);
        store.Flush();
        using var saved = JsonDocument.Parse(_files.GetText(PrefsPath));
        using var original = JsonDocument.Parse(badEntry);
        Assert.True(JsonElement.DeepEquals(original.RootElement, saved.RootElement.GetProperty("Bad")));
        Assert.Equal(2, Load().GetInt("Good"));
    }

    [Fact]
    public void Overwriting_a_bad_entry_replaces_it()
    {
        _files.SetText(PrefsPath, """{ "Level": { "kind": "int", "value": "x" } }""");
        var store = Load();
        store.SetInt("Level", 4);
        store.Flush();
        Assert.Equal(4, Load().GetInt("Level"));
    }

    [Fact]
    public void A_repeated_key_uses_the_last_one_and_warns()
    {
        _files.SetText(PrefsPath, """{ "L": { "kind": "int", "value": 1 }, "L": { "kind": "int", "value": 2 } }""");
        Assert.Equal(2, Load().GetInt("L"));
        Assert.Contains(_logged.LinesAt(LogLevel.Warning), line => line.Contains("'L'"));
    }
}
