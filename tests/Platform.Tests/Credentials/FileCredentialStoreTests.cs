/*
 * Checks that credentials persist in an encrypted file, that the file gives nothing away, and that
 * damage to it is survived. The file store works on a temporary folder, removed after each test,
 * and holds a credential file and a separate key file. Most checks write through one store and
 * read through another, so that the result must come from disk. A short last test covers the
 * in-memory store.
 */
using System.Text;
using Platform.Credentials;

namespace Platform.Tests.Credentials;

[Collection(EngineLogCollection.Name)]
public sealed class FileCredentialStoreTests : IDisposable
{
    private const string Key = "13800138000Password";
    private const string Secret = "s3cret-Pässwörd!";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each call makes a store with no memory of earlier ones, which forces a round trip through
    /// the files.
    /// </summary>
    private FileCredentialStore NewStore() => new(_folder.Path);

    [Fact]
    public void Secrets_survive_a_new_store_and_delete_forgets_only_one()
    {
        Assert.True(NewStore().Set(Key, Secret));
        Assert.True(NewStore().Set("other", "two"));
        Assert.True(NewStore().Set(Key, Secret + "2"));

        Assert.Equal(Secret + "2", NewStore().Get(Key));
        Assert.True(NewStore().Delete(Key));
        // Delete reports whether there was something to remove, so the second call returns false.
        Assert.False(NewStore().Delete(Key));
        Assert.Null(NewStore().Get(Key));
        Assert.Equal("two", NewStore().Get("other"));
    }

    [Fact]
    public void The_file_holds_neither_secret_nor_key_in_the_clear_and_changes_with_every_write()
    {
        var store = NewStore();
        store.Set(Key, Secret);
        var first = File.ReadAllBytes(store.StorePath);
        store.Set(Key, Secret);
        var second = File.ReadAllBytes(store.StorePath);

        foreach (var text in new[] { Secret, Key })
        {
            // The text could sit in the file as UTF-8 or as UTF-16 in either byte order, and each
            // gives different bytes to search for.
            foreach (var encoding in new Encoding[] { Encoding.UTF8, Encoding.Unicode, Encoding.BigEndianUnicode })
            {
                Assert.Equal(-1, first.AsSpan().IndexOf(encoding.GetBytes(text)));
            }
        }

        // Past the 4 header bytes, at least one byte must be neither printable ASCII nor common
        // white space, which rules out a plain text encoding such as Base64.
        Assert.Contains(first.Skip(4), b => b < 0x09 || (b > 0x0D && b < 0x20) || b > 0x7E);
        // The same key and secret were stored twice, so the difference comes from the encryption
        // and not from the content.
        Assert.NotEqual(first, second);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Key_and_credential_files_are_for_their_owner_only()
    {
        var store = NewStore();
        store.Set(Key, Secret);

        Assert.Equal(32, new FileInfo(store.KeyPath).Length);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.KeyPath));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.StorePath));
    }

    public static TheoryData<string> Damages => ["ciphertext", "tag", "nonce", "header", "truncated", "garbage", "empty", "other key"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_reads_as_absent_and_logs_no_secret(string damage)
    {
        var store = NewStore();
        store.Set(Key, Secret);
        var bytes = File.ReadAllBytes(store.StorePath);
        switch (damage)
        {
            case "ciphertext": bytes[^1] ^= 1; break;
            // The offsets show the layout: 4 header bytes, 12 nonce bytes, then the tag from byte
            // 16, with the ciphertext at the end.
            case "tag": bytes[4 + 12] ^= 0x80; break;
            case "nonce": bytes[4] ^= 1; break;
            case "header": bytes[0] = (byte)'X'; break;
            // Twenty bytes keep the header and nonce but stop shortly after the tag begins.
            case "truncated": bytes = bytes[..20]; break;
            case "garbage": bytes = Encoding.UTF8.GetBytes("{\"" + Key + "\":\"" + Secret + "\"}"); break;
            case "empty": bytes = []; break;
            // Here the credential file stays whole and only the key beside it is replaced, by one
            // of the right length.
            case "other key": File.WriteAllBytes(store.KeyPath, new byte[32]); break;
        }

        File.WriteAllBytes(store.StorePath, bytes);

        // Capture starts after the secret was stored, so the messages come from reading the
        // damaged file.
        using var log = new LogCapture();
        Assert.Null(NewStore().Get(Key));
        Assert.NotEmpty(log.Messages);
        Assert.DoesNotContain(Secret, log.AllText);
        Assert.DoesNotContain(Key, log.AllText);

        // The store is usable again after the damage.
        Assert.True(NewStore().Set(Key, "fresh"));
        Assert.Equal("fresh", NewStore().Get(Key));
    }

    [Fact]
    public void The_memory_store_keeps_and_forgets()
    {
        ICredentialStore store = new MemoryCredentialStore();

        store.Set(Key, Secret);
        Assert.Equal(Secret, store.Get(Key));
        Assert.True(store.Delete(Key));
        Assert.Null(store.Get(Key));
    }
}
