/*
 * Shakes a transform's position, rotation or scale and checks that it comes back to its resting
 * values when the shake ends, is killed, or is rewound and then killed. The constructor seeds the
 * random source and puts the target at rest, and AtRest compares all three values. Some tests read
 * the Offsets a shake has generated instead of the transform. A step is 0.25 s.
 */
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Tweens;

namespace Casebook.Engine.Tests.Tweens;

public class ShakeTests : TweenFixture
{
    private readonly Transform t;
    private static readonly Vector3 RestPosition = new(1.25f, -3.5f, 2);
    private static readonly Vector3 RestScale = new(1.5f, 0.75f, 1);
    private static readonly Quaternion RestRotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.7f);

    public ShakeTests()
    {
        // The fixed seed makes the offsets repeat from run to run, so it is set before a shake is
        // created.
        Tweens.Random = new Random(7);
        t = new GameObject(World, "Camera").Transform;
        t.LocalPosition = RestPosition;
        t.LocalScale = RestScale;
        t.LocalRotation = RestRotation;
    }

    private static readonly Func<Transform, Shake>[] Kinds =
    [
        x => x.ShakePosition(1, new Vector3(0.5f, 0.5f, 0.5f), 20, 90, fadeOut: false),
        x => x.ShakeRotation(1, 45, 10, 90),
        x => x.ShakeScale(1, new Vector3(0.3f, 0.3f, 0), 10, 30),
    ];

    public static TheoryData<int> KindIndexes => new() { 0, 1, 2 };

    /// <summary>
    /// These comparisons have no tolerance: adding an offset and subtracting it again could leave a
    /// rounding error and fail here.
    /// </summary>
    private bool AtRest() => t.LocalPosition == RestPosition && t.LocalScale == RestScale && t.LocalRotation == RestRotation;

    [Theory]
    [MemberData(nameof(KindIndexes))]
    public void ShakeMovesAwayAndEndsExactlyAtItsBase(int kind)
    {
        var shake = Kinds[kind](t);
        var movedAway = false;
        for (var i = 0; i < 3; i++)
        {
            Step();
            movedAway |= !AtRest();
        }
        Assert.True(movedAway);
        // The shake lasts 1 s, so it ends on the fourth step; the fifth shows that the target then
        // stays put.
        Step(2);
        Assert.False(shake.IsActive);
        Assert.True(AtRest());
    }

    [Theory]
    [MemberData(nameof(KindIndexes))]
    public void KillingAShakeMidwayPutsItsTargetBack(int kind)
    {
        var shake = Kinds[kind](t);
        Step(2);
        Assert.False(AtRest());
        shake.Kill();
        Assert.True(AtRest());
    }

    [Fact]
    public void RewindingThenKillingCompletedLeavesTheTargetAtRest()
    {
        var shake = t.ShakePosition(2, new Vector3(0.1f, 0.1f, 0), 20, 90, false).SetDelay(0.25f);
        // After the 0.25 s delay the shake is 0.5 s in, so there is an offset to undo.
        Step(3);
        foreach (var tween in Tweens.TweensOf(t))
        {
            tween.Rewind();
            tween.Kill(complete: true);
        }
        Assert.False(shake.IsActive);
        Assert.True(AtRest());
    }

    [Fact]
    public void ShakeStartsFromWhereTheTargetIsWhenItStarts()
    {
        var shake = t.ShakePosition(0.5f, 1).SetDelay(0.5f);
        Step();
        var moved = new Vector3(5, 5, 0);
        // The move falls within the 0.5 s delay, so the base must be read when the shake starts;
        // read at creation, the shake would end at RestPosition.
        t.LocalPosition = moved;
        Step(2);
        Assert.NotEqual(moved, t.LocalPosition);
        Step();
        Assert.False(shake.IsActive);
        Assert.Equal(moved, t.LocalPosition);
    }

    [Fact]
    public void OffsetsStayWithinTheStrengthAndFadeOut()
    {
        var strength = new Vector3(2, 1, 0);
        var fading = t.ShakePosition(1, strength, 10, 90, fadeOut: true);
        var steady = new GameObject(World, "Other").Transform.ShakePosition(1, strength, 10, 90, fadeOut: false);
        Step();
        // A vibration of 10 over 1 s gives ten stretches between 11 points; the first and last are
        // zero, so the shake begins and ends at its base.
        Assert.Equal(11, fading.Offsets.Count);
        Assert.Equal(Vector3.Zero, fading.Offsets[0]);
        Assert.Equal(Vector3.Zero, fading.Offsets[^1]);
        foreach (var o in fading.Offsets.Concat(steady.Offsets))
        {
            Assert.InRange(MathF.Abs(o.X), 0, strength.X + 1e-5f);
            Assert.InRange(MathF.Abs(o.Y), 0, strength.Y + 1e-5f);
            Assert.Equal(0, o.Z);
        }
        // Points 7 to 9 are the last before the zero end. Even the largest fading one must be
        // shorter than the smallest steady one.
        var late = fading.Offsets.Skip(7).Take(3).Max(o => o.Length());
        var lateSteady = steady.Offsets.Skip(7).Take(3).Min(o => o.Length());
        Assert.True(late < lateSteady, $"fading {late} vs steady {lateSteady}");
    }

    [Fact]
    public void NoRandomnessShakesBackAndForthAlongOneLine()
    {
        var shake = t.ShakePosition(1, new Vector3(1, 1, 0), 10, randomness: 0, fadeOut: false);
        Step();
        // The zero points at both ends are left out; between them each offset must be the negative
        // of the one before.
        var inner = shake.Offsets.Skip(1).Take(shake.Offsets.Count - 2).ToList();
        for (var i = 1; i < inner.Count; i++)
            Assert.True(Vector3.Distance(inner[i], -inner[i - 1]) < 1e-4f, $"{inner[i]} after {inner[i - 1]}");
    }

    [Fact]
    public void ShakeOfADestroyedObjectStopsWithoutTouchingIt()
    {
        var shake = t.ShakePosition(1, 1);
        Step();
        World.Destroy(t.GameObject);
        // The target goes away with 0.75 s still to play, and the shake has to end without a Kill.
        Step(2);
        Assert.False(shake.IsActive);
        Assert.False(t.GameObject.IsAlive);
    }
}
