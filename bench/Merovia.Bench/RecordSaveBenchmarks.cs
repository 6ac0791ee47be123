using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Merovia.Engine;

namespace Merovia.Bench;

/// <summary>
/// What a change the player must not lose costs the frame: writing a late-game record to the
/// preference file in the frame (the text, the file and its fsync) beside writing it behind the
/// frame (the text on the frame, the file and fsync on a worker). Each run waits for the write
/// before it, as frames apart do.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 40, invocationCount: 1)]
public class RecordSaveBenchmarks
{
    private string _folder = null!;
    private HeadlessHost _host = null!;
    private GameRecord _record = null!;
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "merovia-bench-record-" + Guid.NewGuid().ToString("N"));
        _host = new HeadlessHost(_folder);
        GameModules.Register(_host.Runtime);
        using var scope = _host.Runtime.Enter();
        PreferenceStore.OpenCurrent(_folder);
        _record = _host.Runtime.Services.Get<GameRecord>();
        _record.Load();
        _record.Data = GameDataBenchmarks.FullRecord();
    }

    [IterationSetup]
    public void WaitForTheLastWrite() => _record.PendingWrite.Wait();

    [Benchmark(Baseline = true)]
    public void WriteInTheFrame()
    {
        using var scope = _host.Runtime.Enter();
        Change();
        _record.Write();
    }

    [Benchmark]
    public void WriteBehindTheFrame()
    {
        using var scope = _host.Runtime.Enter();
        Change();
        _record.Changed();
        _record.EndOfFrame();
    }

    private void Change() => _record.Data.DynamicDatas[0].condition = (_n++).ToString(System.Globalization.CultureInfo.InvariantCulture);

    [GlobalCleanup]
    public void Cleanup()
    {
        _record.PendingWrite.Wait();
        _host.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
