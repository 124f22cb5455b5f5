/*
 * Checks how {$key} tokens in a text are replaced with values from registered providers, including
 * tokens inside those values. Made supplies a substituter over one shared table, while the later
 * tests register their own providers to check order, growth and removal. A token whose key no
 * provider knows stays in the text as written, and a text in which nothing is replaced comes back
 * as the same string object.
 */
using Casebook.Engine.Writing;

namespace Casebook.Engine.Tests.Writing;

/// <summary>How {$key} tokens are put in from the registered providers, and what is left as written.</summary>
public class StringSubstituterTests
{
    /// <summary>
    /// Besides plain values the table holds chains and loops. l1 to l5 form a chain longer than the
    /// nesting limit, ping and pong name each other, and self names itself.
    /// </summary>
    private static readonly Dictionary<string, string> names = new()
    {
        ["Hoshi"] = "Rin Hoshi",
        ["city"] = "Kaiwan",
        ["title"] = "Detective {$Hoshi}",
        ["banner"] = "{$title} of {$city}",
        ["l1"] = "<{$l2}>", ["l2"] = "<{$l3}>", ["l3"] = "<{$l4}>", ["l4"] = "<{$l5}>", ["l5"] = "end",
        ["ping"] = "ping {$pong}", ["pong"] = "pong {$ping}",
        ["self"] = "again {$self}",
        ["empty"] = "",
    };

    private static StringSubstituter Made()
    {
        var s = new StringSubstituter();
        // GetValueOrDefault gives null for a missing key, which means "not known here". An empty
        // string is a known value, so {$empty} vanishes instead of staying.
        s.Add(key => names.GetValueOrDefault(key));
        return s;
    }

    /// <summary>
    /// Nested values are followed to a limit: {$l1} becomes &lt;{$l2}&gt;, then l2, l3 and l4 are
    /// put in from the values, and {$l5} stays. A key met again inside its own value is left too,
    /// so {$ping} gives "ping pong {$ping}". In {$a{$city}} only the inner token counts.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("A rainy night.", "A rainy night.")]                             // plain
    [InlineData("{$Hoshi}", "Rin Hoshi")]                                          // one token
    [InlineData("Hello, {$Hoshi}!", "Hello, Rin Hoshi!")]
    [InlineData("{$Hoshi} in {$city}, {$city}", "Rin Hoshi in Kaiwan, Kaiwan")]   // several
    [InlineData("{$nobody} and {$Hoshi}", "{$nobody} and Rin Hoshi")]             // an unknown key is left
    [InlineData("[{$empty}]", "[]")]
    [InlineData("{$banner}", "Detective Rin Hoshi of Kaiwan")]                    // nested
    [InlineData("{$l1}", "<<<<{$l5}>>>>")]                                       // values searched three deep, the fourth left
    [InlineData("{$ping}", "ping pong {$ping}")]                                 // a loop stops where it comes back
    [InlineData("{$self}", "again {$self}")]
    [InlineData("{Hoshi} {$} {$ Hoshi} {$Ho shi} $Hoshi", "{Hoshi} {$} {$ Hoshi} {$Ho shi} $Hoshi")]   // not tokens
    [InlineData("{b}{$Hoshi}{/b}{w=1}", "{b}Rin Hoshi{/b}{w=1}")]                // writer tags stay
    [InlineData("{$Hoshi", "{$Hoshi")]                                           // no closing brace
    [InlineData("{{$city}}", "{Kaiwan}")]
    [InlineData("{$a{$city}}", "{$aKaiwan}")]
    public void Tokens_are_put_in_from_the_providers_and_anything_else_stays_as_written(string text, string expected) =>
        Assert.Equal(expected, Made().Substitute(text));

    /// <summary>
    /// Compares references and not just the letters: when nothing is replaced, even with an unknown
    /// token in the text, the caller gets its own string back.
    /// </summary>
    [Theory]
    [InlineData("No tokens here.")]
    [InlineData("{b}Braces{/b} without the dollar, and $ without braces.")]
    [InlineData("{$nobody} knows.")]
    public void A_text_with_nothing_to_put_in_comes_back_as_the_same_string(string text) =>
        Assert.Same(text, Made().Substitute(text));

    [Fact]
    public void A_null_text_comes_back_null() => Assert.Null(Made().Substitute(null));

    [Fact]
    public void The_first_provider_that_knows_a_key_answers_and_later_ones_fill_in_the_rest()
    {
        // Providers are asked in the order they were added, so "who" is answered by the first, and
        // its null for "where" passes that key on to the second.
        var s = new StringSubstituter();
        s.Add(key => key == "who" ? "first" : null);
        s.Add(key => key switch { "who" => "second", "where" => "station", _ => null });
        Assert.Equal("first at the station", s.Substitute("{$who} at the {$where}"));
    }

    [Fact]
    public void Providers_beyond_the_starting_room_still_answer_and_a_removed_one_does_not()
    {
        // Seven providers go past the starting capacity of five, so k6 is answered only if the
        // list has grown.
        var s = new StringSubstituter(StringSubstituter.DefaultCapacity);
        Assert.Equal(5, StringSubstituter.DefaultCapacity);
        var providers = new List<ISubstitutionProvider>();
        for (var i = 0; i < 7; i++)
        {
            // The lambda captures the variable, not its value. Without a copy per round all seven
            // would read the loop counter after it had reached 7.
            var n = i;
            providers.Add(s.Add(key => key == "k" + n ? "v" + n : null));
        }
        Assert.Equal(7, s.Count);
        Assert.Equal("v0 v6", s.Substitute("{$k0} {$k6}"));

        // Add returns the provider object made from the function, and that object is the handle
        // for removing it. A second removal finds nothing and returns false.
        Assert.True(s.Remove(providers[6]));
        Assert.False(s.Remove(providers[6]));
        Assert.Equal("v0 {$k6}", s.Substitute("{$k0} {$k6}"));
    }

    [Fact]
    public void A_provider_object_serves_as_well_as_a_lookup_function()
    {
        var s = new StringSubstituter();
        s.Add(new Fixed("case", "No. 7"));
        Assert.Equal("Case No. 7", s.Substitute("Case {$case}"));
    }

    [Fact]
    public void A_substituter_without_providers_leaves_every_token()
    {
        var text = "{$Hoshi} {$city}";
        Assert.Same(text, new StringSubstituter().Substitute(text));
    }

    [Fact]
    public void A_negative_capacity_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new StringSubstituter(-1));

    private sealed class Fixed(string key, string value) : ISubstitutionProvider
    {
        public bool TryGetValue(string k, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? v)
        {
            // A null value marks a key this provider does not know, and the result follows from
            // it, so true comes only with a value that is not null.
            v = k == key ? value : null;
            return v is not null;
        }
    }
}
