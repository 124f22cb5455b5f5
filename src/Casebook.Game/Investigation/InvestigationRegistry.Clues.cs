using Casebook.Game.Core;

namespace Casebook.Game.Investigation;

// The controller's per-scene accessors of the clue screens.
public static partial class InvestigationRegistry
{
    extension(GlobalBehavior c)
    {
        /// <summary>The clue pop-up of the scene: a hidden copy of "Prefabs/CludFoundRoot" under the UI canvas, made on
        /// first use and kept until the scene unloads.</summary>
        public CludFoundBehavior? CludFoundBH =>
            c.InstantiateBH<CludFoundBehavior>("CludFoundRoot", nameof(CludFoundBehavior), c.UICanvas?.Transform);

        /// <summary>The clue notebook of the scene: a hidden copy of "Prefabs/CludListRoot" under the UI canvas, made on
        /// first use and kept until the scene unloads.</summary>
        public CludListBehavior? CludListBH =>
            c.InstantiateBH<CludListBehavior>("CludListRoot", nameof(CludListBehavior), c.UICanvas?.Transform);
    }
}
