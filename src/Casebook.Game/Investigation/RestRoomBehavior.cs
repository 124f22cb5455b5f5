using Casebook.Engine.Core;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Game.Investigation;

/// <summary>The rest room's cabinet: once its lock is known (scene field 1 of "Carbinet"), a click on the cabinet
/// shows the lock close up, and a click on the lock's door shows the cabinet again. The script is told either way.</summary>
public sealed class RestRoomBehavior : Component
{
    public GameObject? carbinet;
    public GameObject? carbinetLock;

    protected override void Awake()
    {
        carbinet ??= Transform.Find("Carbinet")?.GameObject;
        carbinetLock ??= Transform.Find("CarbinetLocker")?.GameObject;
    }

    protected override void OnEnable() => HotSpotEvents.For(World).AddClicked(OnClicked);

    protected override void OnDisable() => HotSpotEvents.For(World).RemoveClicked(OnClicked);

    private bool OnClicked(string key, GameObject? pressed)
    {
        switch (key)
        {
            case "Carbinet" when StateWords.GetStateCode(GlobalBehavior.For(World)?.PData?.CurrentChapterInfo, "Scene", "Carbinet", 1) == 1:
                carbinet?.SetActive(false);
                carbinetLock?.SetActive(true);
                break;
            case "CarbinetLockerDoor":
                carbinet?.SetActive(true);
                carbinetLock?.SetActive(false);
                break;
        }
        return true;
    }
}
