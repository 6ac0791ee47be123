/*
 * Checks how skeleton JSON is read: damaged input has to fail with a message that locates the
 * fault, and sound input has to keep its animation order, durations and mix times. The sound cases
 * start from the small rig text that the fixtures build, while the damaged ones are bare JSON, so
 * one fault stands alone in each.
 */
using static Merovia.Engine.Tests.Animation.SkeletonFixtures;

namespace Merovia.Engine.Tests.Animation;

public sealed class SkeletonReaderTests
{
    [Theory]
    [InlineData("{ \"bones\": [ { \"name\": \"a\", \"parent\": \"b\" }, { \"name\": \"b\" } ] }", "parent 'b' is not a bone defined before it")]
    [InlineData("{ \"bones\": [] }", "at least one bone")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\" } ], \"slots\": [ { \"name\": \"s\", \"bone\": \"a\", \"attachment\": \"x\" } ] }", "slot 's': no skin has its attachment 'x'")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\" } ], \"animations\": { \"go\": { \"bones\": { \"a\": { \"spin\": [] } } } } }", "animation 'go', bone 'a': unknown timeline 'spin'")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\" } ], \"animations\": { \"go\": { \"bones\": { \"a\": { \"rotate\": [ { \"time\": 1 }, { \"time\": 0.5 } ] } } } } }", "must not go back")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\" } ], \"animations\": { \"go\": { \"bones\": { \"a\": { \"rotate\": [ { \"time\": 0, \"curve\": \"bouncy\" } ] } } } } }", "unknown curve 'bouncy'")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\" } ], \"animations\": { \"go\": { \"events\": [ { \"time\": 0, \"name\": \"boom\" } ] } } }", "event 'boom' is not declared")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\", \"x\": \"far\" } ] }", "\"x\" must be a number")]
    [InlineData("{ \"bones\": [ { \"name\": \"a\" } ", "not JSON (line 1")]
    public void A_damaged_file_is_refused_with_the_place_of_the_fault(string json, string message)
    {
        // Assert.Throws wants this exact exception type, so a JSON parser's own exception escaping
        // from the reader would fail the last row.
        var e = Assert.Throws<InvalidDataException>(() => Read(json));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Animations_keep_the_files_order_and_last_as_long_as_their_last_key_unless_a_duration_is_given()
    {
        // "b" has no keys and gets 2.5 from its duration, while "a" gets 1.25 from its last key.
        // Putting "b" first shows that the names are not sorted.
        var data = Read(Rig("""{ "b": { "duration": 2.5 }, "a": { "bones": { "arm": { "rotate": [ { "time": 0 }, { "time": 1.25, "value": 10 } ] } } } }"""));
        Assert.Equal(new[] { "b", "a" }, data.Animations.Select(a => a.Name));
        Assert.Equal(new[] { 2.5f, 1.25f }, data.Animations.Select(a => a.Duration));
    }

    [Fact]
    public void Mixes_of_named_pairs_win_over_the_default()
    {
        // The extra text lands just before "bones", so it must bring its own trailing comma. The
        // pair is given one way: a to b takes 0.4, and b to a falls back to 0.1.
        var data = Read(Rig("""{ "a": {}, "b": {} }""", extra: "\"mixes\": [ { \"from\": \"a\", \"to\": \"b\", \"duration\": 0.4 } ],").Replace("\"defaultMix\": 0", "\"defaultMix\": 0.1"));
        var a = data.FindAnimation("a")!;
        var b = data.FindAnimation("b")!;
        Assert.Equal(0.4f, data.GetMix(a, b));
        Assert.Equal(0.1f, data.GetMix(b, a));
    }
}
