namespace Casebook.Engine.Backend;

/// <summary>Reads the devices once a frame into an <see cref="InputFrame"/> (key names as in <see cref="KeyNames"/>).</summary>
public interface IInputBackend
{
    void Poll(InputFrame frame);
}
