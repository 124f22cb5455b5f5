namespace Casebook.Engine.Writing;

/// <summary>Told by a <see cref="DialogInput"/> that the player asked for the next line.</summary>
public interface INextLineListener
{
    void OnNextLineEvent();
}
