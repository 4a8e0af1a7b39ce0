/*
 * Checks how save text is encoded and decoded, from a single cipher up to slot files on disk.
 * FromSettings decides once whether the cipher encrypts; Encode and Decode then work either way,
 * and LooksPlain tells the two forms apart. SaveSlots reads through a shared static Cipher, so the
 * class runs in the Statics collection. The slot tests use SaveFixture to work in a folder of
 * their own.
 */
using System.Text;
using System.Text.Json.Nodes;
using Afterbell.Content.Saves;
using Afterbell.Engine;
using Afterbell.Game.Persistence;

namespace Afterbell.Game.Tests.Saves;

/// <summary>The save key: encrypted files with a fresh vector each time, refused keys write plain, reading tells them apart.</summary>
[Collection("Statics")]
public class SaveEncryptionTests
{
    private const string Doc = "{\n  \"scene\": \"school\"\n}";

    [Theory]
    [InlineData("0123456789abcdef", true)]
    [InlineData("0123456789abcdef01234567", true)]
    [InlineData("0123456789abcdef0123456789abcdef", true)]
    [InlineData("", false)]
    [InlineData("short", false)]
    [InlineData("0123456789abcdef0", false)]
    // 16 characters, 17 bytes of UTF-8: the length that counts is the bytes'.
    [InlineData("é123456789abcdef", false)]
    [InlineData("0123456789abcdef0123456789abcdef0", false)]
    public void A_key_is_taken_only_at_16_24_or_32_bytes_of_UTF8_and_refused_with_one_log_line(string key, bool taken)
    {
        var log = new Logger();
        var cipher = SaveCipher.FromSettings(true, key, log);
        Assert.Equal(taken, cipher.Encrypts);
        Assert.Equal(taken ? 0 : 1, log.Entries.Count);
        // A refused key must not cost the player the save: the text is then written plain, and the
        // same cipher still reads it back.
        var written = cipher.Encode(Doc);
        Assert.Equal(!taken, SaveCipher.LooksPlain(written));
        Assert.Equal(Doc, cipher.Decode(written));
    }

    [Fact]
    public void Encryption_off_writes_plain_JSON_whatever_the_key()
    {
        var log = new Logger();
        // The key is too short, but with encryption off it is not judged, so no line is logged.
        var cipher = SaveCipher.FromSettings(false, "short", log);
        Assert.False(cipher.Encrypts);
        Assert.Empty(log.Entries);
        Assert.Equal(Doc, cipher.Encode(Doc));
    }

    [Fact]
    public void The_school_encrypts_its_slots_each_with_a_new_vector_and_reads_them_and_older_plain_ones_back()
    {
        // A key of any length other than 16, 24 or 32 bytes would be refused, and the slots would
        // then be written plain.
        Assert.Equal(32, Encoding.UTF8.GetByteCount(SchoolSaveSettings.CipherKey));
        using var f = new SaveFixture();
        var w = f.School(seed: 2);
        w.Step(3);
        var handler = w.FindObjectOfType<SaveGameHandler>()!;
        Assert.False(w.Log.Contains("Save Error"));
        // No step lies between the two saves, so they hold the same state. FinishWrites must come
        // before the files are read.
        handler.Save(true);
        handler.Save(true);
        handler.FinishWrites();
        var a = File.ReadAllText(f.SlotPath("Save0.sav"));
        var b = File.ReadAllText(f.SlotPath("Save1.sav"));
        Assert.DoesNotContain("playerData", a);
        Assert.DoesNotContain('\n', a.Trim());
        Assert.NotEqual(a, b);
        // The file is Base64, and its first 16 bytes once decoded are the vector. It has to differ
        // even though the text underneath is the same.
        Assert.NotEqual(Convert.FromBase64String(a)[..16], Convert.FromBase64String(b)[..16]);
        // Same state, same text underneath.
        Assert.Equal(Strip(SaveSlots.Read("Save0.sav")), Strip(SaveSlots.Read("Save1.sav")));

        // A slot from before encryption was switched on still loads.
        var plain = SaveSlots.Read("Save0.sav").ToJsonString();
        File.WriteAllText(f.SlotPath("Save2.sav"), plain);
        Assert.Null(SaveSlots.Inspect("Save2.sav").Damage);
    }

    private static string Strip(JsonObject doc)
    {
        // The clock may tick between two saves, so the time is removed before comparing.
        doc.Remove(SaveDocument.DateTime);
        return doc.ToJsonString();
    }

    [Fact]
    public void A_slot_encrypted_with_another_key_is_listed_as_damaged_and_not_loaded()
    {
        using var f = new SaveFixture();
        SaveSlots.Cipher = SaveCipher.FromSettings(true, SchoolSaveSettings.CipherKey, null);
        // This key has to be exactly 32 bytes; a refused one would write plain text, and the slot
        // would then not be encrypted with another key at all.
        var other = SaveCipher.FromSettings(true, "another-key-of-32-bytes-exactly!", null);
        File.WriteAllText(f.SlotPath("Save0.sav"), other.Encode(SaveTestDocs.Minimal()));
        // The slot stays in the list with its reason, but Newest passes over it, so continuing the
        // latest game does not pick a file that cannot be read.
        var slot = Assert.Single(SaveSlots.List());
        Assert.Equal("encrypted with another key", slot.Damage);
        Assert.Null(SaveSlots.Newest());
    }
}
