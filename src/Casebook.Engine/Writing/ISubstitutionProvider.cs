using System.Diagnostics.CodeAnalysis;

namespace Casebook.Engine.Writing;

/// <summary>A source of values for the <c>{$key}</c> tokens that a <see cref="StringSubstituter"/> puts into texts.</summary>
public interface ISubstitutionProvider
{
    /// <summary>The value of the key; false when this source does not know it.</summary>
    bool TryGetValue(string key, [NotNullWhen(true)] out string? value);
}
