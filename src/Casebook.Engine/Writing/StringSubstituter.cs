using System.Diagnostics.CodeAnalysis;
using System.Text;

namespace Casebook.Engine.Writing;

/// <summary>
/// Puts values into the <c>{$key}</c> tokens of a text (a key is letters, digits, '_', '-' and '.'). The first
/// registered provider that knows a key gives its value; a key nobody knows stays as written, and so does anything
/// else in braces, writer tags included. Tokens inside a value are put in too, down to <see cref="MaxDepth"/>
/// levels, and a key met again inside its own value is left as written, so a loop ends.
/// </summary>
public sealed class StringSubstituter
{
    /// <summary>The number of providers a substituter has room for at first.</summary>
    public const int DefaultCapacity = 5;

    /// <summary>How many levels of values are searched for tokens; tokens in a value deeper than that are left.</summary>
    public const int MaxDepth = 3;

    private const string TokenStart = "{$";

    private readonly List<ISubstitutionProvider> providers;
    private readonly List<string> expanding = new();

    public StringSubstituter(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        providers = new List<ISubstitutionProvider>(capacity);
    }

    /// <summary>How many providers are registered.</summary>
    public int Count => providers.Count;

    /// <summary>Registers a provider after those already there.</summary>
    public ISubstitutionProvider Add(ISubstitutionProvider provider)
    {
        ArgumentNullException.ThrowIfNull(provider);
        providers.Add(provider);
        return provider;
    }

    /// <summary>Registers a lookup that answers null for a key it does not know; returns the provider made of it.</summary>
    public ISubstitutionProvider Add(Func<string, string?> lookup)
    {
        ArgumentNullException.ThrowIfNull(lookup);
        return Add(new Lookup(lookup));
    }

    public bool Remove(ISubstitutionProvider provider) => providers.Remove(provider);

    /// <summary>The text with its tokens put in; the very same string when there is nothing to put in.</summary>
    [return: NotNullIfNotNull(nameof(text))]
    public string? Substitute(string? text)
    {
        if (text is null || !text.Contains(TokenStart, StringComparison.Ordinal)) return text;
        expanding.Clear();
        return Expand(text, 0);
    }

    private string Expand(string text, int depth)
    {
        StringBuilder? result = null;
        var copied = 0;
        var at = text.IndexOf(TokenStart, StringComparison.Ordinal);
        while (at >= 0)
        {
            var next = at + TokenStart.Length;
            if (TryToken(text, at, out var key, out var end) && !expanding.Contains(key) && TryValue(key, out var value))
            {
                if (depth < MaxDepth && value.Contains(TokenStart, StringComparison.Ordinal))
                {
                    expanding.Add(key);
                    value = Expand(value, depth + 1);
                    expanding.RemoveAt(expanding.Count - 1);
                }
                result ??= new StringBuilder(text.Length + value.Length);
                result.Append(text, copied, at - copied).Append(value);
                copied = next = end;
            }
            at = next < text.Length ? text.IndexOf(TokenStart, next, StringComparison.Ordinal) : -1;
        }
        if (result is null) return text;
        return result.Append(text, copied, text.Length - copied).ToString();
    }

    /// <summary>Reads the token at <paramref name="start"/>; <paramref name="end"/> is just past its closing brace.</summary>
    private static bool TryToken(string text, int start, out string key, out int end)
    {
        key = "";
        end = start;
        var first = start + TokenStart.Length;
        var i = first;
        while (i < text.Length && IsKeyChar(text[i])) i++;
        if (i == first || i >= text.Length || text[i] != '}') return false;
        key = text[first..i];
        end = i + 1;
        return true;
    }

    private static bool IsKeyChar(char c) => char.IsLetterOrDigit(c) || c is '_' or '-' or '.';

    private bool TryValue(string key, [NotNullWhen(true)] out string? value)
    {
        foreach (var provider in providers)
            if (provider.TryGetValue(key, out value)) return true;
        value = null;
        return false;
    }

    private sealed class Lookup(Func<string, string?> lookup) : ISubstitutionProvider
    {
        public bool TryGetValue(string key, [NotNullWhen(true)] out string? value)
        {
            value = lookup(key);
            return value is not null;
        }
    }
}
