using System.Text;
using BenchmarkDotNet.Attributes;
using Merovia.Engine;

namespace Merovia.Bench;

/// <summary>
/// Reading a skeleton file of many bones, each with a slot, an attachment and a keyed turn, and
/// posing it once: the work a frame does when a scene with such a skeleton is built. It must grow
/// with the number of bones, not with its square.
/// </summary>
[MemoryDiagnoser]
public class SkeletonReadBenchmarks
{
    private byte[] _file = [];

    [Params(2_000, 20_000)]
    public int Bones { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.EchoToConsole = false;
        _file = Encoding.UTF8.GetBytes(File(Bones));
    }

    [Benchmark]
    public Skeleton ReadAndPose() => new(SkeletonReader.Read("Bench/many", _file));

    /// <summary>A chain of bones, every one with a slot showing an attachment and a turn in one animation.</summary>
    public static string File(int bones)
    {
        var text = new StringBuilder("{ \"bones\": [ { \"name\": \"b0\" }");
        for (var i = 1; i < bones; i++) text.Append($", {{ \"name\": \"b{i}\", \"parent\": \"b{i - 1}\", \"x\": 1 }}");
        text.Append("], \"slots\": [");
        for (var i = 0; i < bones; i++) text.Append(i == 0 ? "" : ", ").Append($"{{ \"name\": \"s{i}\", \"bone\": \"b{i}\", \"attachment\": \"a{i}\" }}");
        text.Append("], \"skins\": { \"default\": {");
        for (var i = 0; i < bones; i++) text.Append(i == 0 ? "" : ", ").Append($"\"s{i}\": {{ \"a{i}\": {{ \"width\": 4, \"height\": 4 }} }}");
        text.Append("} }, \"animations\": { \"turn\": { \"bones\": {");
        for (var i = 0; i < bones; i++) text.Append(i == 0 ? "" : ", ").Append($"\"b{i}\": {{ \"rotate\": [ {{ \"time\": 0 }}, {{ \"time\": 1, \"value\": 5 }} ] }}");
        return text.Append("} } } }").ToString();
    }
}
