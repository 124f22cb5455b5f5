using Casebook.Engine.Core;
using Casebook.Engine.Diagnostics;

namespace PhysicsTools.UI.Demo;

/// <summary>Drives four toggles: logs clicks on the first, and flips a random one without its event about one frame in five.</summary>
public class ToggleSample : Component
{
    private Random random = new(1);

    public ToggleControl? ctrl1;
    public ToggleControl? ctrl2;
    public ToggleControl? ctrl3;
    public ToggleControl? ctrl4;

    /// <summary>Seed of the random flips, so a replay flips the same toggles.</summary>
    public int Seed
    {
        set => random = new Random(value);
    }

    protected override void Start() => ctrl1?.StateChanged.AddListener(c => Log.Info($"{c.GameObject.Name} State changed"));

    protected override void Update()
    {
        var r1 = random.NextSingle();
        var r2 = random.NextSingle();
        if ((int)(r2 * 5) != 4) return;
        var control = (int)(r1 * 5) switch
        {
            0 => ctrl1,
            1 => ctrl2,
            2 => ctrl3,
            3 => ctrl4,
            _ => null,
        };
        control?.Toggle();
    }
}
