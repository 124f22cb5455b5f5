using Casebook.Engine.Core;
using Casebook.Game.Core;

namespace Casebook.Game.Phone;

// The controller's per-scene accessors of the phone.
public static class PhoneRegistry
{
    public const string PhoneTemplate = "PhoneScreenRoot";
    public const string PhoneKey = nameof(SmartphoneBehavior);
    public const string SMSCanvasTemplate = "Prefabs/MSMCanvas";

    extension(GlobalBehavior c)
    {
        /// <summary>The phone of the scene: a hidden copy of "Prefabs/PhoneScreenRoot" under the UI canvas, made on
        /// first use and kept until the scene unloads.</summary>
        public SmartphoneBehavior? SmartphoneBH =>
            c.InstantiateBH<SmartphoneBehavior>(PhoneTemplate, PhoneKey, c.UICanvas?.Transform);

        /// <summary>The phone of the scene if it has been made, without making it.</summary>
        public SmartphoneBehavior? ExistingSmartphone => c.Pooled<SmartphoneBehavior>(PhoneKey, () => null);

        /// <summary>A plain copy of "Prefabs/MSMCanvas" with no parent, made on first use in a scene.</summary>
        public GameObject? SMSBH => c.Pooled("SMSBH", () => Utils.LoadPrefabsAndCopy(SMSCanvasTemplate, null));
    }
}
