/*
 * Drives SettingsStore against real files in a temporary folder: values are set in memory, saved,
 * then read back through a second Open, which proves they came from disk. Files that cannot be
 * used are moved aside, whereas files that are valid JSON with odd content are mended and a copy
 * of the original is kept. Failed writes are simulated by putting a FailingStream in place of the
 * store's temporary file through OpenTempFile. After each kind of trouble the tests also check
 * that saving works again.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Core;

public sealed class SettingsStoreTests : EngineTest
{
    /// <summary>
    /// A new folder for each test instance, so the directory searches below see only what that test
    /// wrote.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("puffcrate-settings").FullName;
    private string FilePath => Path.Combine(_dir, "settings.json");

    public override void Dispose()
    {
        base.Dispose();
        // Recursive, because tests leave moved or copied files beside settings.json.
        Directory.Delete(_dir, true);
    }

    [Fact]
    public void Values_are_buffered_until_saved_and_survive_a_reopen()
    {
        var s = SettingsStore.Open(FilePath);
        s.SetInt("DarkMode", 1);
        s.SetFloat("Volume", 0.25f);
        s.SetString("List_Records", "{\"a\":[1]}");
        // Setting values does not touch the disk; the file first appears with Save.
        Assert.False(File.Exists(FilePath));
        Assert.True(s.Save());
        var again = SettingsStore.Open(FilePath);
        Assert.Equal(1, again.GetInt("DarkMode"));
        Assert.Equal(0.25f, again.GetFloat("Volume"));
        Assert.Equal("{\"a\":[1]}", again.GetString("List_Records"));
        // The key was not stored, so the caller's default comes back.
        Assert.Equal(10, again.GetInt("coins", 10));
        again.DeleteKey("DarkMode");
        Assert.False(again.HasKey("DarkMode"));
    }

    [Fact]
    public void A_failure_in_the_middle_of_saving_leaves_the_previous_file_intact()
    {
        var s = SettingsStore.Open(FilePath);
        s.SetInt("Level", 3);
        Assert.True(s.Save());
        var before = File.ReadAllBytes(FilePath);

        s.SetInt("Level", 4);
        // Ten bytes are too few for the document, so the write breaks off with the temporary file
        // partly filled.
        s.OpenTempFile = path => new FailingStream(new FileStream(path, FileMode.Create), failAfter: 10);
        Assert.False(s.Save());
        Assert.NotNull(s.LastSaveError);
        // Byte equality shows that the new content never reached the real file, not even in part.
        Assert.Equal(before, File.ReadAllBytes(FilePath));
        // A failed save must also remove its temporary file.
        Assert.Empty(Directory.GetFiles(_dir, "settings.json.tmp*"));
        Assert.Equal(3, SettingsStore.Open(FilePath).GetInt("Level"));
    }

    /// <summary>
    /// The rows cover broken syntax, a root that is not an object, a value of the wrong type, a
    /// number beyond the int range, a file cut off midway, an empty file, a bare null and a run of
    /// NUL characters.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"Level\":\"three\"}}")]
    [InlineData("{\"ints\":{\"Level\":1e40}}")]
    [InlineData("{\"ints\":{\"Level\":3},\"strings\":{\"List_Records\":")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("\u0000\u0000\u0000\u0000")]
    public void A_damaged_file_is_moved_aside_and_reported(string content)
    {
        File.WriteAllText(FilePath, content);
        var s = SettingsStore.Open(FilePath);
        // Holds for the cut-off row too: its Level was complete before the break, yet nothing is
        // salvaged from a damaged file.
        Assert.False(s.HasKey("Level"));
        Assert.NotNull(s.DamagedFileMovedTo);
        Assert.Equal(content, File.ReadAllText(s.DamagedFileMovedTo!));
        Assert.False(File.Exists(FilePath));
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Error && e.Message.Contains("damaged"));
        // Moving the bad file away frees the path, so the store stays writable and the next save
        // creates a new file.
        Assert.False(s.IsReadOnly);
        s.SetInt("Level", 1);
        Assert.True(s.Save());
        Assert.Equal(1, SettingsStore.Open(FilePath).GetInt("Level"));
        // The later save must leave the copy that was set aside untouched.
        Assert.Equal(content, File.ReadAllText(s.DamagedFileMovedTo!));
    }

    // Valid JSON that once broke every start or every save: (file, key, value it reads as, or null when dropped).
    public static TheoryData<string, string, object?> OddButValidFiles => new()
    {
        { "{\"ints\":{\"UserOptedOut\":0,\"UserOptedOut\":1}}", "UserOptedOut", 1 },
        { "{\"strings\":{\"Name\":\"a\",\"Other\":\"b\",\"Name\":\"c\"}}", "Name", "c" },
        { "{\"floats\":{\"Volume\":1e39},\"ints\":{\"UserOptedOut\":0}}", "Volume", null },
        { "{\"floats\":{\"Volume\":-1e39,\"Other\":0.5}}", "Volume", null },
        { "{\"floats\":{\"Volume\":0.5,\"Volume\":1e300}}", "Volume", null },
    };

    /// <summary>
    /// The last of a repeated key wins, so Name reads "c". A number beyond the float range, about
    /// 3.4e38, is dropped: 1e39 leaves Volume unset. Both rules apply in order in the last row,
    /// where 1e300 replaces 0.5 and is then dropped, without falling back to 0.5.
    /// </summary>
    [Theory]
    [MemberData(nameof(OddButValidFiles))]
    public void An_odd_but_valid_file_is_mended_told_kept_aside_and_saves_again(string content, string key, object? expected)
    {
        File.WriteAllText(FilePath, content);
        var s = SettingsStore.Open(FilePath);

        Assert.Null(s.DamagedFileMovedTo);
        Assert.NotEmpty(s.Mended);
        Assert.Contains(key, s.Mended[0]);
        // The type of the expected value picks the getter; null means the key must be absent.
        switch (expected)
        {
            case null: Assert.False(s.HasKey(key)); break;
            case int i: Assert.Equal(i, s.GetInt(key)); break;
            case string t: Assert.Equal(t, s.GetString(key)); break;
        }
        Assert.Equal(content, File.ReadAllText(s.MendedCopyAt!));
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("odd values"));

        s.SetInt("Level", 2);
        Assert.True(s.Save());
        var again = SettingsStore.Open(FilePath);
        // Save wrote the mended values in regular form, so a second Open has nothing left to mend.
        Assert.Empty(again.Mended);
        Assert.Equal(2, again.GetInt("Level"));
        Assert.Equal(content, File.ReadAllText(s.MendedCopyAt!));
    }

    [Fact]
    public void A_file_saved_by_an_editor_with_a_byte_order_mark_reads()
    {
        // This encoding makes WriteAllText put the three-byte UTF-8 mark before the JSON, and the
        // reader must skip it.
        File.WriteAllText(FilePath, "{\"ints\":{\"Level\":3}}", new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        var s = SettingsStore.Open(FilePath);
        Assert.Null(s.DamagedFileMovedTo);
        Assert.Equal(3, s.GetInt("Level"));
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void A_value_that_has_no_stored_form_is_refused_and_saving_goes_on(float value)
    {
        var s = SettingsStore.Open(FilePath);
        s.SetFloat("Volume", 0.5f);
        // JSON has no number form for infinity or NaN. The value is refused when set, so the
        // earlier 0.5 stays and the later save is not spoiled.
        s.SetFloat("Volume", value);
        Assert.Equal(0.5f, s.GetFloat("Volume"));
        s.SetInt("Level", 7);
        Assert.True(s.Save());
        Assert.Equal(7, SettingsStore.Open(FilePath).GetInt("Level"));
    }

    [Fact]
    public void Damaged_files_in_the_same_second_are_all_kept()
    {
        var kept = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(FilePath, "{ broken " + i);
            var s = SettingsStore.Open(FilePath);
            // Each Open moves the broken file away, so the next round can write the same path
            // again. The passes follow one another quickly, so the names of the moved files must
            // differ by more than the second.
            kept.Add(s.DamagedFileMovedTo!);
        }
        Assert.Equal(3, kept.Distinct().Count());
        for (int i = 0; i < 3; i++) Assert.Equal("{ broken " + i, File.ReadAllText(kept[i]));
    }

    // Sections given twice or of the wrong type: (file, keys that must read with their values).
    public static TheoryData<string, string[]> OddSections => new()
    {
        { "{\"ints\":{\"UserOptedOut\":1,\"Level\":4},\"strings\":{\"Icons\":\"a\"},\"ints\":{\"coins\":30}}", ["UserOptedOut=1", "Level=4", "coins=30", "Icons=a"] },
        { "{\"ints\":\"x\",\"strings\":{\"Icons\":\"a\"},\"floats\":{\"Volume\":0.5}}", ["Icons=a", "Volume=0.5"] },
        { "{\"ints\":{\"Level\":2},\"floats\":[1,2],\"strings\":7}", ["Level=2"] },
    };

    /// <summary>
    /// A repeated section is merged, not replaced: in the first row UserOptedOut and Level come
    /// from the first "ints" and coins from the second. A section of the wrong type is skipped
    /// while its neighbours still read.
    /// </summary>
    [Theory]
    [MemberData(nameof(OddSections))]
    public void A_section_given_twice_or_of_the_wrong_type_keeps_what_reads_and_the_file_as_it_was(string content, string[] expected)
    {
        File.WriteAllText(FilePath, content);
        var s = SettingsStore.Open(FilePath);

        Assert.Null(s.DamagedFileMovedTo);
        Assert.Contains(s.Mended, m => m.Contains("section"));
        foreach (var e in expected)
        {
            var (key, value) = (e.Split('=')[0], e.Split('=')[1]);
            // Tries the key as a string, then a float, then an int, taking "" and -1 as not found,
            // so a row cannot expect those values. Volume has no string and gives "0.5"; the
            // invariant culture keeps the point from becoming a comma.
            string read = s.GetString(key, "") is { Length: > 0 } t ? t
                : s.GetFloat(key, -1) is var f && f != -1 ? f.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : s.GetInt(key, -1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal(value, read);
        }
        Assert.Equal(content, File.ReadAllText(s.MendedCopyAt!));
        Assert.True(s.Save());
        Assert.Empty(SettingsStore.Open(FilePath).Mended);
    }

    [Fact]
    public void A_value_too_long_for_any_file_is_refused_at_set_and_saving_goes_on()
    {
        var s = SettingsStore.Open(FilePath);
        s.SetString("List_Records", "kept");
        // One character over the limit is enough; the set is refused with a warning that names the
        // key, and the value before it stays.
        s.SetString("List_Records", new string('x', SettingsStore.MaxStringLength + 1));
        Assert.Equal("kept", s.GetString("List_Records"));
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("List_Records"));
        Assert.True(s.Save());
        Assert.Equal("kept", SettingsStore.Open(FilePath).GetString("List_Records"));
    }

    [Fact]
    public void Saves_that_fail_tell_the_player_once_in_words_with_what_to_do()
    {
        var s = SettingsStore.Open(FilePath);
        var told = new List<string>();
        s.SaveFailedFirstTime += told.Add;
        // A budget of zero makes the first non-empty write fail.
        s.OpenTempFile = path => new FailingStream(new FileStream(path, FileMode.Create), failAfter: 0);
        for (int i = 0; i < 3; i++)
        {
            s.SetInt("Level", i);
            Assert.False(s.Save());
        }
        // Three saves failed, but the event was raised once. Its text must carry the cause and the
        // folder.
        var text = Assert.Single(told);
        Assert.Contains("could not be saved", text);
        Assert.Contains("No space left on device", text);
        Assert.Contains(_dir, text);
        Assert.Empty(Directory.GetFiles(_dir, "settings.json.tmp*"));

        s.OpenTempFile = null;
        Assert.True(s.Save());
        // Failed saves keep the buffered values, so the last one set, 2, is written once the
        // normal file opening is back.
        Assert.Equal(2, SettingsStore.Open(FilePath).GetInt("Level"));
    }

    /// <summary>
    /// Passes a set number of bytes to the inner stream and then fails like a full disk, so a save
    /// can be broken at a chosen point.
    /// </summary>
    private sealed class FailingStream : Stream
    {
        private readonly Stream _inner;
        private int _left;

        public FailingStream(Stream inner, int failAfter)
        {
            _inner = inner;
            _left = failAfter;
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Writes what still fits before throwing. With 10 bytes left and a buffer of 25, 10
            // reach the file and the exception follows; a buffer of exactly 10 passes, and the
            // next non-empty one fails.
            int n = Math.Min(_left, buffer.Length);
            _inner.Write(buffer[..n]);
            _left -= n;
            if (n < buffer.Length) throw new IOException("No space left on device");
        }

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => _inner.Length;
        public override long Position { get => _inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => _inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            // Closes the real file as well, since an open handle could keep the temporary file
            // from being deleted on some systems.
            if (disposing) _inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
