/*
 * Checks the path of a save from SaveGameHandler to the disk: atomic writing, slot numbering, the
 * on-screen notice and the names accepted for loading. Save only queues a write, FinishWrites
 * waits for the queue, and a step of the world afterwards lets the notice appear. Tests put a
 * failing or blocking stream in the way through the static SaveFile.WrapStream, and must set it
 * back to null in a finally block or later tests would write through it. Slot reservations are
 * static too, hence the Statics collection.
 */
using System.Text;
using Afterbell.Engine;
using Afterbell.Game.Hud;
using Afterbell.Game.Persistence;
using Afterbell.Game.Player;

namespace Afterbell.Game.Tests.Saves;

/// <summary>Writing slots: a failed or cut write never costs the old file, numbers never collide, the notice waits for the disk.</summary>
[Collection("Statics")]
public class SaveFileSafetyTests
{
    /// <summary>Lets <paramref name="allowed"/> bytes through, then fails as a full disk or a pulled drive does.</summary>
    private sealed class FailingStream(Stream inner, int allowed) : Stream
    {
        private int _left = allowed;
        public override void Write(byte[] buffer, int offset, int count)
        {
            // Writes what still fits and throws only if something is left over. With 200 allowed
            // and 20000 asked for, 200 bytes reach the inner stream before the exception, while a
            // write that fits exactly succeeds.
            int n = Math.Min(count, _left);
            inner.Write(buffer, offset, n);
            _left -= n;
            if (n < count) throw new IOException("No space left on device");
        }
        public override void Flush() => inner.Flush();
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(200)]
    [InlineData(5000)]
    public void A_write_cut_at_any_byte_leaves_the_old_file_whole_and_no_stray_file(int cutAt)
    {
        using var f = new SaveFixture();
        var path = f.SlotPath("Save0.sav");
        SaveFile.WriteAtomic(path, "{\"old\": true}");
        SaveFile.WrapStream = s => new FailingStream(s, cutAt);
        try
        {
            // The text comes to 20000 bytes, more than the largest cut of 5000, so the write fails
            // in each of the cases.
            Assert.Throws<IOException>(() => SaveFile.WriteAtomic(path, new string('x', 20000)));
        }
        finally { SaveFile.WrapStream = null; }
        Assert.Equal("{\"old\": true}", File.ReadAllText(path));
        // The old file must be the only one in the folder, so whatever the failed write had
        // started has to be removed again.
        Assert.Equal(new[] { "Save0.sav" }, Directory.GetFiles(f.Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void A_failed_save_says_so_shows_no_notice_and_keeps_the_last_slot_for_retry()
    {
        using var f = new SaveFixture();
        var w = f.School(seed: 2);
        w.Step(3);
        var handler = w.FindObjectOfType<SaveGameHandler>()!;
        var gm = Orvel_GameManager.instance!;
        // A good save comes first, so there is an old slot and a LastSave value for the failure to
        // leave alone.
        handler.Save(true);
        handler.FinishWrites();
        w.Step(1);
        Assert.Equal("Save0.sav", handler.LastSave);
        var before = File.ReadAllBytes(f.SlotPath("Save0.sav"));
        // Three seconds let the notice of the first save disappear; otherwise it could be mistaken
        // for one shown by the failed save.
        w.StepSeconds(3f);
        Assert.False(gm.saveNotification!.Visible);
        int notes = gm.Notifications.Count;

        SaveFile.WrapStream = s => new FailingStream(s, 100);
        try
        {
            handler.Save(true);
            handler.FinishWrites();
        }
        finally { SaveFile.WrapStream = null; }
        w.Step(1);

        Assert.False(File.Exists(f.SlotPath("Save1.sav")));
        Assert.Equal(before, File.ReadAllBytes(f.SlotPath("Save0.sav")));
        Assert.Equal("Save0.sav", handler.LastSave);
        Assert.True(w.Log.Contains("Save1.sav could not be written"));
        Assert.False(gm.saveNotification.Visible);
        // The player gets exactly one new message about the failure, in place of the save notice.
        Assert.Equal(notes + 1, gm.Notifications.Count);
        // The next save takes the number the failed one could not use.
        handler.Save(true);
        handler.FinishWrites();
        Assert.True(File.Exists(f.SlotPath("Save1.sav")));
    }

    [Fact]
    public void The_save_notice_shows_only_once_the_file_is_on_disk()
    {
        using var f = new SaveFixture();
        var w = f.School(seed: 2);
        w.Step(3);
        var handler = w.FindObjectOfType<SaveGameHandler>()!;
        var gm = Orvel_GameManager.instance!;
        using var gate = new ManualResetEventSlim(false);
        // Holds the write until the gate opens while the world goes on stepping. The ten-second
        // limit keeps a broken test from hanging for ever.
        SaveFile.WrapStream = s => { gate.Wait(TimeSpan.FromSeconds(10)); return s; };
        try
        {
            handler.Save(true);
            // Five steps pass with the write still held, so a notice tied to the request and not
            // to the finished file would show here.
            w.Step(5);
            Assert.False(gm.saveNotification!.Visible);
            Assert.True(handler.IsWriting);
            Assert.True(handler.IsFading, "a hand-off must wait for the write");
            gate.Set();
            handler.FinishWrites();
        }
        finally { SaveFile.WrapStream = null; }
        w.Step(1);
        Assert.True(gm.saveNotification.Visible);
        Assert.False(handler.IsWriting);
    }

    /// <summary>
    /// Gaps are not filled: slots 0 and 2 lead to 3. The last case guards against comparing names
    /// as text, where Save9 sorts after Save10 and the next number would come out as 10, which is
    /// taken.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0, 1, 2 }, 3)]
    [InlineData(new[] { 0, 2 }, 3)]
    [InlineData(new[] { 5 }, 6)]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 }, 10)]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 11)]
    public void The_next_slot_is_one_past_the_highest(int[] present, int next)
    {
        using var f = new SaveFixture();
        foreach (var n in present) File.WriteAllText(f.SlotPath("Save" + n + ".sav"), "{}");
        // Look-alikes are not slots and do not count.
        File.WriteAllText(f.SlotPath("Save99.sav.bak"), "{}");
        // Counting either look-alike would show in the result: this one would lead to 43 and the
        // one above to 100.
        File.WriteAllText(f.SlotPath("Save042.sav"), "{}");
        Assert.Equal("Save" + next + ".sav", SaveSlots.NextFileName());
        // NextFileName only looks, so the first reservation gets the same number. The second gets
        // one more although no file has been written yet, which is what keeps queued saves apart.
        Assert.Equal("Save" + next + ".sav", SaveWriter.ReserveSlot());
        Assert.Equal("Save" + (next + 1) + ".sav", SaveWriter.ReserveSlot());
        // Reservations outlive the test because they are held statically, so they are handed back.
        // Release takes the full path, whereas ReserveSlot returns only the file name.
        SaveWriter.Release(f.SlotPath("Save" + next + ".sav"));
        SaveWriter.Release(f.SlotPath("Save" + (next + 1) + ".sav"));
    }

    [Fact]
    public void Twelve_saves_in_a_row_fill_twelve_slots_and_a_deleted_one_is_never_overwritten()
    {
        using var f = new SaveFixture();
        var w = f.School(seed: 2);
        w.Step(3);
        var handler = w.FindObjectOfType<SaveGameHandler>()!;
        // Asked back to back, before any has been written: each waits its turn and gets its own number.
        for (int i = 0; i < 12; i++) handler.Save(true);
        handler.FinishWrites();
        Assert.Equal(Enumerable.Range(0, 12).Select(n => "Save" + n + ".sav").OrderBy(n => n),
            Directory.GetFiles(f.Folder).Select(Path.GetFileName).OrderBy(n => n));
        Assert.All(SaveSlots.List(), s => Assert.Null(s.Damage));
        Assert.Equal("Save11.sav", handler.LastSave);

        // Deleting from the middle leaves eleven files with 11 still the highest. The next save is
        // therefore 12, and number 5 stays free; choosing the number by counting files would give
        // 11 and overwrite a slot.
        Assert.True(SaveSlots.Delete("Save5.sav"));
        var eleven = File.ReadAllBytes(f.SlotPath("Save11.sav"));
        handler.Save(true);
        handler.FinishWrites();
        Assert.Equal(eleven, File.ReadAllBytes(f.SlotPath("Save11.sav")));
        Assert.True(File.Exists(f.SlotPath("Save12.sav")));
        Assert.False(File.Exists(f.SlotPath("Save5.sav")));
        Assert.Equal(12, SaveSlots.List().Count);
    }

    /// <summary>
    /// The cases cover paths that leave the folder or go below it, wrong endings, a negative
    /// number, a leading zero and an empty name.
    /// </summary>
    [Theory]
    [InlineData("../Save0.sav")]
    [InlineData("..")]
    [InlineData("sub/Save0.sav")]
    [InlineData("/etc/Save0.sav")]
    [InlineData("Save0.txt")]
    [InlineData("Save0.sav.tmp")]
    [InlineData("Save-1.sav")]
    [InlineData("Save01.sav")]
    [InlineData("")]
    public void LoadSaveName_names_a_slot_file_of_the_saves_folder_only(string name)
    {
        using var f = new SaveFixture();
        // A valid slot beside the saves folder, where ".." would reach it.
        var first = f.School(seed: 2);
        first.Step(3);
        var handler = first.FindObjectOfType<SaveGameHandler>()!;
        // The damage marks the saved game: a load that went through would show a health other than
        // the 100 of a fresh start.
        first.FindObjectOfType<PlayerController>()!.GetComponent<HealthManager>()!.ApplyDamage(50f);
        handler.Save(true);
        handler.FinishWrites();
        File.Copy(f.SlotPath("Save0.sav"), Path.Combine(f.Root, "Save0.sav"));
        // With this file really present, Save01.sav can be refused only for its name and not
        // because it is missing.
        File.Copy(f.SlotPath("Save0.sav"), f.SlotPath("Save01.sav"));

        Assert.False(SaveSlots.IsSlotFileName(name));
        Assert.False(SaveSlots.Delete(name));
        var w = f.Loading(name, seed: 2);
        w.Step(3);
        Assert.True(w.Log.Contains("is not a save slot name"));
        // Full health shows that the scene started fresh and did not load the damaged player's
        // save.
        Assert.Equal(100f, w.FindObjectOfType<PlayerController>()!.GetComponent<HealthManager>()!.Health);
        Assert.Equal("", w.FindObjectOfType<SaveGameHandler>()!.LastSave);
        // The copy outside the folder must also have survived the Delete call above, which was
        // given a path to it in the first case.
        Assert.True(File.Exists(Path.Combine(f.Root, "Save0.sav")));
    }
}
