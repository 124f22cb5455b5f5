using Casebook.Engine.Scenes;
using Casebook.Game.Core;
using PhysicsTools.UI;

namespace Casebook.Desktop.Hosting;

/// <summary>The assemblies besides the engine whose component classes scenes name: the game's and the mesh-built control kit's.</summary>
public static class ComponentAssemblies
{
    public static void Register()
    {
        ComponentTypes.Register(typeof(GlobalBehavior).Assembly);
        ComponentTypes.Register(typeof(ControlBase).Assembly);
    }
}
