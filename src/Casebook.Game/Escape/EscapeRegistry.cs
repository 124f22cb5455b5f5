using Casebook.Game.Core;

namespace Casebook.Game.Escape;

// The controller's per-scene accessor of the escape frame.
public static class EscapeRegistry
{
    extension(GlobalBehavior c)
    {
        /// <summary>The inventory bar of the UI canvas's child "EscapeUIRoot"; never made (only escape scenes have one).</summary>
        public EscapeUIBehavior? EscapeUIBH => c.Registry.Pooled(EscapeUIBehavior.ObjectName, () =>
            c.UICanvas?.Transform.Find(EscapeUIBehavior.ObjectName)?.GameObject.GetComponent<EscapeUIBehavior>());
    }
}
