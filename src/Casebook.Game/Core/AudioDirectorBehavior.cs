using Casebook.Engine.Audio;
using Casebook.Engine.Core;

namespace Casebook.Game.Core;

/// <summary>Gives a scene's own music source, on the same object, the music volume of the settings.</summary>
public sealed class AudioDirectorBehavior : Component
{
    protected override void Awake()
    {
        if (GetComponent<AudioSource>() is { } source && GlobalBehavior.Instance is { } controller)
            source.Volume = controller.GSetting.BGMVolume.Value;
    }
}
