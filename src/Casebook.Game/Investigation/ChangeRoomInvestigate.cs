using Casebook.Engine.Core;
using Casebook.Game.Core;
using Casebook.Game.Data;

namespace Casebook.Game.Investigation;

/// <summary>The changing room's middle compartment: it appears once all five of the room's clues are known, and this
/// component goes once the compartment's hot spot has been investigated.</summary>
public sealed class ChangeRoomInvestigate : Component
{
    public const string CompartmentName = "MiddleCompartment";

    public static readonly IReadOnlyList<string> KeyItems = ["FootPrint", "WetFloor", "Mirror", "BlackBag", "Trolley"];

    public GameObject? middleCompartment;
    public List<string> keyItemList = [.. KeyItems];

    protected override void Awake() => middleCompartment ??= Transform.Find(CompartmentName)?.GameObject;

    protected override void Update()
    {
        if (middleCompartment is not { IsAlive: true } compartment) return;
        var chapter = GlobalBehavior.For(World)?.PData?.CurrentChapterInfo;
        if (!compartment.ActiveSelf && keyItemList.All(key => StateWords.GetStateCode(chapter, "Clud", key, 1) != 0))
            compartment.SetActive(true);
        if (compartment.ActiveSelf && StateWords.GetStateCode(chapter, "Scene", CompartmentName, 0) == 1)
            World.Destroy(this);
    }
}
