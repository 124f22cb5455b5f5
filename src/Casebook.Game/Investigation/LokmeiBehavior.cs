using Casebook.Engine.Core;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Game.Investigation;

/// <summary>The bear keyring and its hit area: gone once the keyring is taken (clue field 1 of "BearKeyRing") or
/// clicked. The script is told either way.</summary>
public sealed class LokmeiBehavior : Component
{
    public const string KeyRing = "BearKeyRing";

    public GameObject? keyChain;
    public GameObject? keyChainArea;

    protected override void Awake()
    {
        keyChain ??= Transform.Find(KeyRing)?.GameObject;
        keyChainArea ??= Transform.Find("KeyChainArea")?.GameObject;
        if (StateWords.GetStateCode(GlobalBehavior.For(World)?.PData?.CurrentChapterInfo, "Clud", KeyRing, 1) == 1) HideKeyChain();
    }

    protected override void OnEnable() => HotSpotEvents.For(World).AddClicked(OnClicked);

    protected override void OnDisable() => HotSpotEvents.For(World).RemoveClicked(OnClicked);

    private bool OnClicked(string key, GameObject? pressed)
    {
        if (key == KeyRing) HideKeyChain();
        return true;
    }

    private void HideKeyChain()
    {
        keyChain?.SetActive(false);
        keyChainArea?.SetActive(false);
    }
}
