using Casebook.Engine.Core;
using Casebook.Engine.Input;
using Casebook.Engine.Scenes;

namespace Casebook.Game.Story;

/// <summary>The end of the cast roll: the first key or pointer press activates the scene's start-up object, which hands the scene on.</summary>
public sealed class CastEndBehavior : Component
{
    [ContentField] private GameObject? startUp = null;
    private bool isSubmitted;

    public bool IsSubmitted => isSubmitted;

    protected override void Update()
    {
        if (isSubmitted) return;
        if (World.Services.Get<InputState>() is not { AnyKeyDown: true }) return;
        isSubmitted = true;
        startUp?.SetActive(true);
    }
}
