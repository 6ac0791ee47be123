/*
 * Checks the line that a ledger writes about a long frame, and its silence about a normal one. The
 * caller fills in the milliseconds of each part, then End takes the whole frame's length, the time
 * in seconds, and optional picture work and notes; it returns null unless the frame is over the
 * threshold. Allocation, collections and compiling are not passed in, so the tests create the
 * ledger before they provoke them.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace Merovia.Engine.MonoGame.Tests;

public class FrameLedgerTests
{
    [Fact]
    public void A_long_frame_is_described_part_by_part()
    {
        using var host = new HeadlessHost();
        var notes = host.Runtime.Services.Get<FrameNotes>();
        var ledger = new FrameLedger();
        ledger.StepMs = 40;
        ledger.PrepareMs = 6;
        ledger.DrawMs = 5;
        ledger.PresentMs = 4;
        ledger.Held = 2;
        ledger.ScriptLine = 12;
        ledger.ScriptStep = "Click";
        notes.Add("scene build", 31.5);
        notes.Add("save write", 2);
        var pictures = new PictureWork { Collected = 2, Slowest = "UI/Panel.svg", SlowestMs = 240, Bands = 5, UploadMs = 3.1, Textures = 1 };
        // One mebibyte, so that the allocated figure must reach at least 1024 KB.
        var kept = new byte[1 << 20];
        GC.KeepAlive(kept);

        // The four parts make 40 + 6 + 5 + 4 = 55 ms; the other 15 of the 70 must show up as
        // "between".
        var line = ledger.End(70, 12.34, pictures, notes);

        Assert.NotNull(line);
        Assert.StartsWith("long frame 70.0 ms at 12.3 s: step 40.0 ms (scene build 31.5 ms, save write 2.0 ms), "
            + "pictures 6.0 ms (2 rasters in (slowest UI/Panel.svg 240.0 ms), 5 bands 3.1 ms, 1 textures done), draw 5.0 ms, present 4.0 ms, between 15.0 ms, 2 held draws", line);
        Assert.EndsWith(", script line 12 Click", line);
        var allocated = Regex.Match(line, @"allocated (\d+) KB");
        Assert.True(allocated.Success && int.Parse(allocated.Groups[1].Value, CultureInfo.InvariantCulture) >= 1024, line);
    }

    [Fact]
    public void A_collection_and_compiling_in_the_frame_are_named()
    {
        var ledger = new FrameLedger();
        // A full collection reaches the oldest generation, so the last of the three gc counts
        // cannot be zero.
        GC.Collect();
        // A method made now is compiled at its first call.
        var method = new System.Reflection.Emit.DynamicMethod("made", typeof(int), Type.EmptyTypes);
        var il = method.GetILGenerator();
        il.Emit(System.Reflection.Emit.OpCodes.Ldc_I4, 7);
        il.Emit(System.Reflection.Emit.OpCodes.Ret);
        Assert.Equal(7, method.CreateDelegate<Func<int>>()());

        var line = ledger.End(60, 1, pictures: null, notes: null)!;

        Assert.Matches(@", gc \d+/\d+/[1-9]\d* paused \d+\.\d ms", line);
        Assert.Matches(@", jit [1-9]\d* methods", line);
        Assert.Contains("step 0.0 ms, pictures 0.0 ms, draw", line); // no empty brackets for idle parts
    }

    [Fact]
    public void A_normal_frame_is_not_reported_and_allocates_nothing()
    {
        var ledger = new FrameLedger();
        var pictures = new PictureWork();
        // A frame of exactly the threshold still counts as normal. Calling End here also keeps
        // whatever its first call may allocate out of the measurement.
        Assert.Null(ledger.End(FrameLedger.ThresholdMs, 1, pictures, null));
        // Counts this thread only, so tests running in parallel cannot disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            ledger.StepMs += 1;
            Assert.Null(ledger.End(16.7, i, pictures, null));
            ledger.Begin();
            pictures.Clear();
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
