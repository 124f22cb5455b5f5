using System.Collections;
using System.Numerics;
using Casebook.Engine.Assets;
using Casebook.Engine.Core;
using Casebook.Engine.Input;
using Casebook.Engine.Routines;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Casebook.Game.Effects;
using Casebook.Game.Story;
using ScreenFx = Casebook.Game.Effects.Effects;

namespace Casebook.Desktop.Demos;

/// <summary>
/// The screen-effect demo ("--scene EffectsDemo"): keys 1 to 9 start one effect each (all others off first),
/// 0 switches everything off; with <see cref="CycleSeconds"/> above 0 the effects also take turns by themselves.
/// The label shows the name of the effect in play. B plays a fresh copy of the bar banner; C plays the cut-scene,
/// whose "Blast" clip flashes and shakes the screen and whose "Fadeout" clip whitens it for a moment.
/// </summary>
public sealed class EffectsDemoCycle : Component
{
    private int current = -1;
    private float sinceChange;

    /// <summary>The effects' names for the label, in key order (1 first); the last one names "all off".</summary>
    public List<string> Names { get; set; } = new();

    public RichText? Label { get; set; }

    /// <summary>The banner's template, copied anew for every play.</summary>
    public string BannerTemplate { get; set; } = "Prefabs/FlashBanner";

    private GameObject? banner;

    /// <summary>The cut-scene that C plays.</summary>
    public PlayableUtils? CutScene { get; set; }

    private Routine? cut;

    protected override void OnEnable() => EventTriggerPlayerable.OnTriggerEvent += OnCutSceneMessage;

    protected override void OnDisable() => EventTriggerPlayerable.OnTriggerEvent -= OnCutSceneMessage;

    private void OnCutSceneMessage(string message, string argument, float duration)
    {
        if (Label is not null) Label.Text = $"Cut-scene: {message} {argument}";
        if (message == "Blast")
        {
            ScreenFx.FlashScreen(0.12f);
            ScreenFx.ShakeScreen(new Vector3(0.3f, 0.2f, 0), 0.4f);
        }
        else if (message == "Fadeout") ColorAddEffect.Main?.Show(0.7f, 0, duration);
    }

    private IEnumerator PlayCutScene(PlayableUtils scene)
    {
        yield return scene.Play();
        if (Label is not null) Label.Text = "Cut-scene finished";
        scene.GameObject.SetActive(false);
    }

    /// <summary>Seconds each effect plays before the next starts by itself; 0 waits for keys.</summary>
    public float CycleSeconds { get; set; }

    protected override void Start() => Select(Names.Count > 0 ? Names.Count - 1 : -1);

    protected override void Update()
    {
        var input = World.Services.Get<InputState>();
        if (input is not null)
        {
            if (input.GetKeyDown("B")) PlayBanner();
            if (input.GetKeyDown("C") && CutScene is not null && cut is not { IsDone: false })
            {
                AllOff();
                cut = StartRoutine(PlayCutScene(CutScene));
            }
            for (var k = 0; k <= 9; k++)
            {
                if (!input.GetKeyDown(k.ToString(System.Globalization.CultureInfo.InvariantCulture))) continue;
                Select(k == 0 ? Count - 1 : k - 1);
                return;
            }
        }
        if (CycleSeconds <= 0) return;
        sinceChange += Time.DeltaTime;
        if (sinceChange >= CycleSeconds) Select((current + 1) % Count);
    }

    private const int Count = 10;

    private void Select(int index)
    {
        current = index;
        sinceChange = 0;
        AllOff();
        switch (index)
        {
            case 0: ScreenFx.FlashScreen(0.4f); break;
            case 1: Utils.InverseScreen(true, 1f); break;
            case 2: ScreenFx.ColorMulScrren(true, Color.White, new Color(1f, 0.62f, 0.38f, 1), 1f); break;
            case 3: ColorAddEffect.Main?.Show(0.6f, 0, 1.5f); break;
            case 4: Utils.BlurScreen(true); break;
            case 5:
                Utils.SetBlur(true, 2.5f, 3, 2);
                StartRoutine(Utils.FadeBlurTo(0, 2f));
                break;
            case 6: Utils.ShakeScreen(0.8f); break;
            case 7: ScreenFx.ShakeScreen(new Vector3(0.25f, 0.15f, 0), 0.8f); break;
            case 8: ScreenFx.Glow(true); break;
        }
        if (Label is not null) Label.Text = index >= 0 && index < Names.Count ? $"{(index + 1) % Count}  {Names[index]}" : "";
    }

    private void PlayBanner()
    {
        if (banner is not null && banner.IsAlive) GameObject.Destroy(banner);
        banner = World.Services.Get<AssetStore>()?.Instantiate(BannerTemplate, null);
        if (banner?.GetComponent<FlashBannerBehavior>() is { } flash) flash.StartRoutine(flash.Flash());
    }

    private static void AllOff()
    {
        Utils.InverseScreen(false, 0);
        ScreenFx.ColorMulScrren(false, Color.White, Color.White, 0);
        Utils.SetBlur(false, 0.6f, 3, 2);
        ScreenFx.Glow(false);
        if (ScreenEffects.OnMainCamera<FlashEffect>() is { } flash) flash.Enabled = false;
        if (ColorAddEffect.Main is { } add) add.Enabled = false;
        ScreenEffects.OnMainCamera<Drunk>()?.StopWobble();
    }
}
