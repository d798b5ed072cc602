/*
 * Checks how the preferences store writes, reads, enciphers and recovers its file, and which
 * source its secret is taken from. A typical test writes through one store, ends it, and reads
 * back through a new one on the same path, so the values have been through the disk. Open sends
 * each store's warnings to _warnings, which many tests count to tell a quiet load from a recovery.
 * Stores load on first use, so a test sets the secret and the expected mode before it reads a
 * value.
 */
using System.Text;
using Letterheap.Platform.Services.Preferences;

namespace Letterheap.Platform.Services.Tests;

public sealed class FileBasedPrefsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name keeps the rows of a
    /// theory, and tests in parallel runs, out of each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zarvo-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _warnings = new();

    public FileBasedPrefsStoreTests() => Directory.CreateDirectory(_folder);

    private string FilePath => Path.Combine(_folder, "prefs.dat");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Returns a store that has its secret but has not read the file yet, which leaves the caller
    /// time to set the mode. Stores opened with the default secret can read each other's files;
    /// null stands for no secret.
    /// </summary>
    private FileBasedPrefsStore Open(string? secret = "setting-secret")
    {
        var store = new FileBasedPrefsStore(FilePath, w =>
        {
            // List does not allow concurrent changes, so the lock covers a warning raised on a
            // thread other than the test's.
            lock (_warnings)
            {
                _warnings.Add(w);
            }
        });
        store.SetSecret(secret);
        return store;
    }

    /// <summary>
    /// One value of each kind. 1000.5 has an exact float form, so AssertFilled needs no tolerance,
    /// and ñ takes two bytes in UTF-8, so an encoding that loses non-ASCII text would show.
    /// </summary>
    private static void Fill(FileBasedPrefsStore s)
    {
        s.SetInt("launches", 3);
        s.SetFloat("time", 1000.5f);
        s.SetString("date", "12/18/2026 03:30:45 ñ");
        s.SetBool("music", true);
    }

    private static void AssertFilled(FileBasedPrefsStore s)
    {
        Assert.Equal(3, s.GetInt("launches"));
        Assert.Equal(1000.5f, s.GetFloat("time"));
        Assert.Equal("12/18/2026 03:30:45 ñ", s.GetString("date"));
        Assert.True(s.GetBool("music"));
    }

    [Fact]
    public void The_plain_file_is_its_header_with_the_body_checksum_then_the_body()
    {
        using (var s = Open())
        {
            s.SetInt("coins", 3);
            s.SetBool("music", true);
            Assert.True(s.Flush());
        }

        // The body is spelled out so that a change of key names, order or spacing fails here. The
        // checksum covers the body's UTF-8 bytes alone, not the header, and stands as 64
        // lower-case hex digits before the newline.
        const string Body = "{\"coins\":{\"int\":3},\"music\":{\"bool\":true}}";
        var hash = Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(Body)));
        Assert.Equal("LHZPREFS 1 P " + hash + "\n" + Body, File.ReadAllText(FilePath));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Values_of_every_kind_survive_a_save_in_either_mode(bool encrypted)
    {
        using (var s = Open())
        {
            s.Encrypted = encrypted;
            Fill(s);
            // Save may return before the file is written, hence the wait. Other tests use Flush or
            // leave the write to Dispose.
            s.Save();
            s.WaitForPendingWrites();
        }

        var text = Encoding.UTF8.GetString(File.ReadAllBytes(FilePath));
        Assert.Equal(!encrypted, text.Contains("launches", StringComparison.Ordinal));
        using var again = Open();
        AssertFilled(again);
        // A key read as another kind gives the default, neither a conversion nor an exception:
        // "date" holds text, so GetInt returns 0, and "launches" holds an int, so GetString
        // returns the given fallback.
        Assert.Equal(0, again.GetInt("date"));
        Assert.Equal("fallback", again.GetString("launches", "fallback"));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Entries_written_in_one_mode_stay_readable_after_the_mode_changes()
    {
        using (var s = Open())
        {
            s.Encrypted = true;
            Fill(s);
        }

        using (var s = Open())
        {
            // No value is set in this block, so the change of mode alone must make Dispose rewrite
            // the file; the next check finds the key names readable.
            s.Encrypted = false;
            AssertFilled(s);
        }

        Assert.Contains("launches", File.ReadAllText(FilePath), StringComparison.Ordinal);
        using (var s = Open())
        {
            s.Encrypted = true;
            AssertFilled(s);
        }

        Assert.DoesNotContain("launches", File.ReadAllText(FilePath), StringComparison.Ordinal);
        using var last = Open();
        AssertFilled(last);
        Assert.Empty(_warnings);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_tampered_file_loads_the_last_good_copy_with_one_warning(bool encrypted)
    {
        using (var s = Open())
        {
            s.Encrypted = encrypted;
            s.SetInt("coins", 1);
            s.Flush();
            // The second flush keeps the first file as the last good copy, which is why 1 and not
            // 2 comes back once the current file is damaged.
            s.SetInt("coins", 2);
            s.Flush();
        }

        var bytes = File.ReadAllBytes(FilePath);
        // In the plain file the third byte from the end is the digit of {"coins":{"int":2}}: 0x32
        // becomes 0x12, and the body no longer fits its checksum.
        bytes[^3] ^= 0x20;
        File.WriteAllBytes(FilePath, bytes);
        using var again = Open();
        Assert.Equal(1, again.GetInt("coins"));
        Assert.Single(_warnings);
        Assert.Contains("last good copy", _warnings[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_file_without_a_good_copy_or_the_wrong_secret_loads_empty_with_one_warning()
    {
        File.WriteAllText(FilePath, "LHZPREFS 1 E\ngarbage");
        using (var s = Open())
        {
            Assert.False(s.HasKey("coins"));
            Assert.Single(_warnings);
        }

        File.Delete(FilePath);
        // File.Delete accepts a path that does not exist, so this works whether or not a copy was
        // made.
        File.Delete(FilePath + ".bak");
        using (var s = Open("right"))
        {
            s.Encrypted = true;
            s.SetInt("coins", 5);
        }

        _warnings.Clear();
        using var wrong = Open("wrong");
        Assert.Equal(0, wrong.GetInt("coins"));
        Assert.Single(_warnings);
    }

    [Fact]
    public void The_file_is_read_on_first_use_and_a_missing_file_is_a_quiet_empty_store()
    {
        using (var s = Open())
        {
            s.SetInt("coins", 9);
        }

        using var store = Open();
        Assert.False(store.IsLoaded);
        Assert.True(store.HasKey("coins"));
        Assert.True(store.IsLoaded);
        store.DeleteAll();
        Assert.False(store.HasKey("coins"));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void The_enciphered_mode_without_a_secret_writes_plain_with_a_warning()
    {
        using (var s = Open(secret: null))
        {
            s.Encrypted = true;
            s.SetInt("coins", 4);
        }

        Assert.Contains("coins", File.ReadAllText(FilePath), StringComparison.Ordinal);
        Assert.Single(_warnings);
        using var again = Open(secret: null);
        Assert.Equal(4, again.GetInt("coins"));
    }

    [Fact]
    public void A_file_in_the_clear_is_refused_while_enciphered_and_the_last_enciphered_copy_loads()
    {
        var first = Open();
        first.Encrypted = true;
        first.SetInt("launches", 3);
        Assert.True(first.Flush());
        first.SetInt("launches", 4);
        // The file now holds 4 and the last good copy 3. Only the file is overwritten next, so 3
        // is the value to expect.
        Assert.True(first.Flush());
        // Someone writes a plain file with a checksum that fits, as anyone with the format in hand can.
        File.WriteAllBytes(FilePath, Letterheap.Platform.Storage.PreferenceJson.WriteChecked("LHZPREFS 1 P "u8, "{\"launches\":{\"int\":999}}"u8));

        var reopened = Open();
        // Must come before the first read, which decides whether a plain file is accepted. The
        // checksum fits here, so the refusal rests on the mode alone.
        reopened.ExpectEnciphered(true);

        Assert.Equal(3, reopened.GetInt("launches"));
        Assert.Single(_warnings);
        Assert.Contains("in the clear while the store is enciphered", _warnings[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_plain_file_still_opens_when_the_store_is_not_to_be_enciphered()
    {
        var plain = Open();
        plain.SetInt("launches", 4);
        Assert.True(plain.Flush());

        var reopened = Open();
        reopened.ExpectEnciphered(false);

        Assert.Equal(4, reopened.GetInt("launches"));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void A_secret_from_elsewhere_opens_files_of_the_settings_secret_and_writes_with_its_own()
    {
        var old = Open();
        old.Encrypted = true;
        old.SetInt("launches", 5);
        Assert.True(old.Flush());

        var moved = Open();
        // The first secret is the one to write with; the second lets files written under it still
        // be read.
        moved.SetSecret("secret-from-the-environment", "setting-secret");
        moved.Encrypted = true;
        Assert.Equal(5, moved.GetInt("launches"));
        moved.SetInt("launches", 6);
        Assert.True(moved.Flush());

        // The old secret alone must not reach the new value. The check leaves open what comes back
        // instead, such as an older copy or the default.
        Assert.NotEqual(6, Open().GetInt("launches"));
        var withNew = Open("secret-from-the-environment");
        Assert.Equal(6, withNew.GetInt("launches"));
    }

    /// <summary>
    /// The variable wins over the file and the file over the setting. Only the first line of the
    /// file counts: "from-file\nsecond line" gives "from-file". A named file that is missing costs
    /// one warning and falls back to the setting.
    /// </summary>
    public static TheoryData<string?, string?, string?, string, int> SecretSources => new()
    {
        // variable, file variable, file content (null: no file), expected secret, warnings
        { null, null, null, "setting", 0 },
        { "from-env", null, null, "from-env", 0 },
        { "from-env", "secret.txt", "from-file", "from-env", 0 },
        { null, "secret.txt", "from-file\nsecond line", "from-file", 0 },
        { null, "secret.txt", "", "setting", 1 },
        { null, "missing.txt", null, "setting", 1 },
    };

    [Theory]
    [MemberData(nameof(SecretSources))]
    public void The_secret_comes_from_the_environment_or_a_named_file_before_the_settings(
        string? variable, string? fileVariable, string? content, string expected, int warnings)
    {
        var file = fileVariable is null ? null : Path.Combine(_folder, fileVariable);
        if (file is not null && content is not null)
        {
            File.WriteAllText(file, content);
        }

        var environment = new Dictionary<string, string?>
        {
            [FileBasedPrefs.SecretVariable] = variable,
            [FileBasedPrefs.SecretFileVariable] = file,
        };
        // The lookup is passed in as a delegate over a dictionary, so the real process environment
        // stays untouched and the cases cannot affect one another. Names not listed give null.
        var secret = PrefsSecret.Resolve("setting", n => environment.GetValueOrDefault(n), _warnings.Add);

        Assert.Equal(expected, secret);
        Assert.Equal(warnings, _warnings.Count);
        Assert.All(_warnings, w => Assert.DoesNotContain("from-file", w, StringComparison.Ordinal));
    }
}
