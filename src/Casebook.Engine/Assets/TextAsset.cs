using System.Text;

namespace Casebook.Engine.Assets;

/// <summary>A small file loaded as it is: its bytes, and its text read as UTF-8 (a byte-order mark dropped).</summary>
public sealed class TextAsset
{
    private string? text;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        Bytes = bytes;
    }

    public TextAsset(string name, string text) : this(name, Encoding.UTF8.GetBytes(text)) { this.text = text; }

    public string Name { get; }
    public byte[] Bytes { get; }

    public string Text => text ??= Decode(Bytes);

    private static string Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    public override string ToString() => Name;
}
