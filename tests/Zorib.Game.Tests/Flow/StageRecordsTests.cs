/*
 * Covers the stored stage records and the ghost paths kept inside them. A GhostPath turns poses
 * into text and back, and gives null for text it cannot read. StageRecords takes clears through
 * Offer, which decides and saves in one go, or through Refresh, Decide and Save as separate steps.
 * Saving merges with what is on disk, so two running copies of the game do not undo each other's
 * best times. The records tests mostly reopen the file to check what was really written.
 */
using Zorib.Game.Game;
using Zorib.Platform.Core;

namespace Zorib.Game.Tests.Flow;

public class GhostPathTests
{
    [Fact]
    public void A_path_reads_back_pose_for_pose()
    {
        var path = new GhostPath();
        // The fixed seed repeats the same walk on every run. The upper bound of Next is exclusive,
        // so x moves by -5 to 5, y by -9 to 9 and the last value runs from 0 to 126.
        var random = new Random(3);
        int x = 100, y = -400;
        for (int i = 0; i < 5000; i++)
        {
            x += random.Next(-5, 6);
            y += random.Next(-9, 10);
            path.Add(new GhostPose(x, y, random.Next(2) == 0, (byte)random.Next(0, 127)));
        }
        path.Add(new GhostPose(int.MaxValue / 2, int.MinValue / 2, true, 126)); // a far jump still fits
        var back = GhostPath.Decode(path.Encode())!;
        Assert.Equal(path.Count, back.Count);
        for (int i = 0; i < path.Count; i++) Assert.Equal(path[i], back[i]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("g2:AAAA")]          // another version
    [InlineData("g1:not base64!")]
    [InlineData("g1:AAECAwQ=")]      // not deflated
    public void Text_that_is_no_path_reads_as_none(string text) => Assert.Null(GhostPath.Decode(text));

    /// <summary>A ghost made of zero bytes: each three of them a pose that stands still.</summary>
    static string Zeros(int count)
    {
        using var packed = new MemoryStream();
        // The inner using closes the deflate stream before ToArray, because its last bytes are
        // written when it is disposed. leaveOpen keeps the memory stream usable afterwards.
        using (var deflate = new System.IO.Compression.DeflateStream(packed, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
            deflate.Write(new byte[count]);
        return "g1:" + Convert.ToBase64String(packed.ToArray());
    }

    [Fact]
    public void An_hour_of_poses_reads_and_text_that_inflates_past_the_longest_path_reads_as_none()
    {
        // Three zero bytes make one pose, so this text holds exactly MaxPoses of them: the limit
        // itself is still accepted.
        Assert.Equal(GhostPath.MaxPoses, GhostPath.Decode(Zeros(GhostPath.MaxPoses * 3))!.Count);
        // A small text that inflates without end (a damaged or hostile records file) is cut off, not read whole.
        Assert.Null(GhostPath.Decode(Zeros(GhostPath.MaxPoses * 11 + 3)));
    }

    [Fact]
    public void A_cut_path_reads_as_none()
    {
        var path = new GhostPath();
        for (int i = 0; i < 100; i++) path.Add(new GhostPose(i * 300, i, false, 1));
        var text = path.Encode();
        // The "g1:" mark at the front survives the cut, so the refusal has to come from the
        // damaged body and not from the version check.
        Assert.Null(GhostPath.Decode(text[..(text.Length / 2)]));
    }
}

/// <summary>
/// xUnit builds a new instance for every test case, so each case has its own folder and log, and
/// Dispose removes the folder afterwards.
/// </summary>
public class StageRecordsTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("zorib-records").FullName;
    readonly List<string> _log = new();
    string FilePath => Path.Combine(_dir, StageRecords.FileName);

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException must not fail a test that has
        // passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Every call reads the file afresh into a new object, which lets a test check what reached the
    /// disk or play a second running copy of the game. All of them log into the same list.
    /// </summary>
    StageRecords Open()
    {
        var log = new GameLog();
        log.AddSink(_log.Add);
        return StageRecords.Open(FilePath, log);
    }

    /// <summary>
    /// The number of poses works as a label: after a merge, the count of the decoded ghost tells
    /// which clear it came from.
    /// </summary>
    static string Ghost(int n)
    {
        var p = new GhostPath();
        for (int i = 0; i < n; i++) p.Add(new GhostPose(i, 0, false, 1));
        return p.Encode();
    }

    [Fact]
    public void A_faster_clear_is_a_new_best_with_its_ghost_and_a_slower_one_changes_nothing()
    {
        var records = Open();
        // The result carries the time offered, the best before it (null when there was none) and
        // whether it is a new best. The third offer still reports 4000 as the old best, which
        // shows that the 4200 in between was not kept.
        Assert.Equal(new ClearResult(4000, null, true, false), records.Offer("Scene01_1", 4000, false, Ghost(4000)));
        Assert.Equal(new ClearResult(4200, 4000, false, false), records.Offer("Scene01_1", 4200, false, Ghost(4200)));
        Assert.Equal(new ClearResult(3900, 4000, true, false), records.Offer("Scene01_1", 3900, false, Ghost(3900)));

        var back = Open().Get("Scene01_1")!;
        Assert.Equal(3900, back.BestTicks);
        Assert.Equal(3900, GhostPath.Decode(back.Ghost!)!.Count);
    }

    [Fact]
    public void A_clear_with_an_assist_is_kept_apart_and_never_counts_as_a_best()
    {
        var records = Open();
        records.Offer("Scene01_1", 5000, false, Ghost(10));
        // 3000 is faster than the stored 5000, yet it goes into AssistedTicks and leaves both the
        // best time and its ghost alone.
        var result = records.Offer("Scene01_1", 3000, true, null);
        Assert.False(result.NewBest);
        var r = Open().Get("Scene01_1")!;
        Assert.Equal((5000, 3000), (r.BestTicks, r.AssistedTicks));
        Assert.NotNull(r.Ghost);
        // An assisted clear alone leaves the stage without a best time.
        records.Offer("Scene02_1", 2000, true, null);
        Assert.Null(Open().BestTicks("Scene02_1"));
    }

    [Fact]
    public void Plain_and_AR_stages_keep_their_own_records()
    {
        var records = Open();
        records.Offer("Scene01_1", 4000, false, null);
        records.Offer("Scene01_1_AR", 4500, false, null);
        var back = Open();
        Assert.Equal((4000, 4500), (back.BestTicks("Scene01_1"), back.BestTicks("Scene01_1_AR")));
    }

    [Fact]
    public void Two_copies_saving_merge_and_the_lower_time_wins_with_its_ghost()
    {
        // Both copies open before anything is saved, so the second one starts with no knowledge of
        // what the first writes later.
        var first = Open();
        var second = Open();
        first.Offer("Scene01_1", 4000, false, Ghost(4));
        first.Offer("Scene01_2", 6000, false, null);
        // The second copy started before the first saved; its slower 1-1 and faster 1-2 meet the first's on disk.
        // What the first copy saved counts: the second's slower clear is no new best, and the best to beat is 4000.
        Assert.Equal(new ClearResult(4100, 4000, false, false), second.Offer("Scene01_1", 4100, false, Ghost(41)));
        second.Offer("Scene01_2", 5500, false, Ghost(55));
        second.Offer("Scene01_3", 7000, true, null);

        var back = Open();
        // Stage 1-1 keeps the first copy's 4000 with its 4 poses, 1-2 takes the second copy's 5500
        // with 55 poses, and the assisted 1-3 is added beside them. Time and ghost have to come
        // from the same clear.
        Assert.Equal(4000, back.BestTicks("Scene01_1"));
        Assert.Equal(4, GhostPath.Decode(back.Get("Scene01_1")!.Ghost!)!.Count);
        Assert.Equal(5500, back.BestTicks("Scene01_2"));
        Assert.Equal(55, GhostPath.Decode(back.Get("Scene01_2")!.Ghost!)!.Count);
        Assert.Equal(7000, back.Get("Scene01_3")!.AssistedTicks);
    }

    [Fact]
    public void A_clear_decided_against_the_last_read_and_saved_afterwards_still_keeps_the_lower_time()
    {
        var first = Open();
        var second = Open();
        first.Offer("Scene01_1", 4000, false, Ghost(4));
        // The gate's tick reads what the first copy saved ...
        second.Refresh();
        // ... which saves again before the second copy's save comes round.
        first.Offer("Scene01_2", 3000, false, Ghost(3));

        // Decide judges against the records in memory and tells through its out value whether
        // there is anything to save. Here 4100 loses to the refreshed 4000, so there is not.
        Assert.Equal(new ClearResult(4100, 4000, false, false), second.Decide("Scene01_1", 4100, false, Ghost(41), out bool unchanged));
        Assert.False(unchanged);
        // The first copy's 1-2 came after the read: the decision does not see it, the save does.
        Assert.Equal(new ClearResult(3500, null, true, false), second.Decide("Scene01_2", 3500, false, Ghost(35), out bool changed));
        Assert.True(changed);
        Assert.True(second.Save());

        // For 1-2 the second copy held 3500 as a new best, but the save met 3000 on disk and kept
        // that one, together with its ghost of 3 poses.
        var back = Open();
        Assert.Equal((4000, 3000), (back.BestTicks("Scene01_1"), back.BestTicks("Scene01_2")));
        Assert.Equal(3, GhostPath.Decode(back.Get("Scene01_2")!.Ghost!)!.Count);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    [InlineData("""{"Scene01_1": {"best_ticks": 500}, "Scene01_1": {"best_ticks": 400}}""")]   // a key twice, as a hand edit leaves it
    [InlineData("""{"Scene01_1": {"best_ticks": 500, "best_ticks": 400}}""")]
    public void A_file_that_is_no_records_is_set_aside_and_the_records_start_empty(string text)
    {
        File.WriteAllText(FilePath, text);
        var records = Open();
        Assert.Null(records.Get("Scene01_1"));
        // The unusable file is kept under a new name, once, and the path is free again: the clear
        // offered below is saved and read back.
        Assert.Single(Directory.GetFiles(_dir, StageRecords.FileName + ".damaged-*"));
        Assert.Contains(_log, l => l.Contains("could not be used"));
        records.Offer("Scene01_1", 100, false, null);
        Assert.Equal(100, Open().BestTicks("Scene01_1"));
    }

    [Theory]
    [InlineData("""{"best_ticks": -5}""")]
    [InlineData("""{"best_ticks": "fast"}""")]
    [InlineData("""{"best_ticks": 1.5}""")]
    [InlineData("""{"best_ticks": 100, "ghost": "g1:broken"}""")]
    [InlineData("""{"ghost": 7}""")]
    [InlineData("""{}""")]
    [InlineData("""42""")]
    public void A_stage_entry_that_cannot_be_used_drops_only_itself_and_a_copy_of_the_file_is_kept(string entry)
    {
        // The entry is pasted in raw as the value of Scene01_1, next to a good Scene01_2 that has
        // to survive. One bad part spoils its whole entry: with the broken ghost, the best time of
        // 100 is dropped too.
        File.WriteAllText(FilePath, "{\"Scene01_1\": " + entry + ", \"Scene01_2\": {\"best_ticks\": 3000}}");
        var records = Open();
        Assert.Null(records.Get("Scene01_1"));
        Assert.Equal(3000, records.BestTicks("Scene01_2"));
        Assert.Contains(_log, l => l.Contains("dropped the entries of \"Scene01_1\""));
        Assert.Single(Directory.GetFiles(_dir, StageRecords.FileName + ".damaged-*"));
    }

    [Fact]
    public void A_records_path_that_is_a_folder_is_never_replaced()
    {
        // A folder stands where the file should be, so nothing can be saved. Neither Open nor
        // Offer may throw then; the problem is reported in the log.
        Directory.CreateDirectory(FilePath);
        var records = Open();
        records.Offer("Scene01_1", 100, false, null);
        Assert.True(Directory.Exists(FilePath));
        Assert.Contains(_log, l => l.Contains("playing without saving best times"));
    }

    /// <summary>
    /// Sixty ticks make a second. 4085 ticks are 68.083 seconds, shown as 1:08.08, and 36000 are
    /// 600 seconds, shown as 10:00.00.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00.00")]
    [InlineData(59, "0:00.98")]
    [InlineData(4085, "1:08.08")]
    [InlineData(36000, "10:00.00")]
    public void A_time_reads_as_minutes_seconds_and_hundredths(int ticks, string text) =>
        Assert.Equal(text, StageRecords.TimeText(ticks));
}
