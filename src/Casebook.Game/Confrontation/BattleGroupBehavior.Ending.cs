using System.Collections;
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Input;
using Casebook.Engine.Rendering;
using Casebook.Engine.Routines;
using Casebook.Game.Core;
using Casebook.Game.Effects;

namespace Casebook.Game.Confrontation;

// The endings: the broken half, the victory banner, and the game-over panel.
public sealed partial class BattleGroupBehavior
{
    public const string LeftBlastMap = "BlastMap1";
    public const string RightBlastMap = "BlastMap2";
    public const string VictoryTemplate = "Prefabs/VictoryRoot";
    public const string VictoryParticles = "Prefabs/VictoryPartical";
    public const string GameOverTemplate = "Prefabs/GameoverRoot";

    /// <summary>Whether a half is being shattered now (from its capture to the last of its shards).</summary>
    public bool IsBreaking { get; private set; }

    /// <summary>One half photographed and shattered with the glowing charge-up; its mask goes off first.</summary>
    public IEnumerator BreakField(bool isLeft)
    {
        var mask = isLeft ? MaskLeft : MaskRight;
        var blaster = SpriteBlaster.In(World);
        if (mask is null) yield break;
        IsBreaking = true;
        try
        {
            Effects.Effects.Glow(true);
            Sprite? picture = null;
            var world = Matrix4x4.Identity;
            if (mask.Sprite is { } sprite && blaster is not null)
            {
                var size = sprite.WorldSize;
                var p = mask.Transform.Position;
                var min = new Vector2(p.X - sprite.Pivot.X * size.X, p.Y - sprite.Pivot.Y * size.Y);
                var rect = new Rect(min.X, min.Y, size.X, size.Y);
                picture = blaster.GenCopy(rect, p.Z - 1, 1 << (isLeft ? Layers.RTT0 : Layers.RTT1));
                world = Matrix4x4.CreateTranslation(rect.X + rect.Width / 2, rect.Y + rect.Height / 2, p.Z);
            }
            mask.GameObject.SetActive(false);
            if (picture is not null && blaster is not null) yield return blaster.InnerBlast(isLeft ? LeftBlastMap : RightBlastMap, picture, world);
            Effects.Effects.Glow(false);
        }
        finally
        {
            IsBreaking = false;
        }
    }

    /// <summary>The right half breaks, the screen whitens, the left half takes the whole screen with the banner; it
    /// ends at the next press of the primary button.</summary>
    public IEnumerator ShowBattleWin()
    {
        yield return BreakField(false);
        yield return Wait.Seconds(1.5f);
        var colorAdd = ColorAddEffect.Main;
        colorAdd?.Show(0, 1, 0.1f);
        yield return Wait.Seconds(0.1f);
        var banner = Utils.LoadPrefabsAndCopy(VictoryTemplate, Controller?.UICanvas?.Transform)?.GetComponent<VictoryBehavior>();
        HeartbeatBH?.GameObject.SetActive(false);
        if (MaskLeft is not null)
        {
            MaskLeft.Transform.Position = new Vector3(0, 3.6f, 0);
            MaskLeft.Enabled = false;
        }
        if (BattleLeft is not null)
        {
            BattleLeft.Transform.LocalPosition = new Vector3(6.4f, 0, 0);
            BattleLeft.MaskInteraction = SpriteMaskInteraction.None;
        }
        if (BattlerL?.GameObject.GetComponent<Story.AnimationCharacter>() is { } battler) battler.MaskInteraction = SpriteMaskInteraction.None;
        colorAdd?.Show(1, 0, 1f);
        yield return Wait.Seconds(0.5f);
        if (banner is not null) yield return banner.Show();
        Utils.LoadPrefabsAndCopy(VictoryParticles, Controller?.UICanvas?.Transform);
        yield return Wait.Seconds(1f);
        while (World.Services.Get<InputState>()?.GetButtonDown(InputState.LeftButton) != true) yield return null;
    }

    /// <summary>The menu slides away, the left half breaks, the screen inverts and the game-over panel slides in; the
    /// panel then waits on its own for Restart or Title.</summary>
    public IEnumerator ShowBattleLost()
    {
        if (Controller?.CommonMenuBH is { } menu)
        {
            menu.ShowTopGroup(false, true);
            menu.ShowRightGroup(false, true);
        }
        yield return BreakField(true);
        Effects.Effects.InverseScreen(true, 0.5f);
        yield return Wait.Seconds(1f);
        var panel = Utils.LoadPrefabsAndCopy(GameOverTemplate, Controller?.UICanvas?.Transform)?.GetComponent<GameOverBehavior>();
        panel?.Show();
    }
}
