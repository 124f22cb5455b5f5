using System.Collections;
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Routines;
using Casebook.Engine.Text;
using Casebook.Engine.UI;
using Casebook.Game.Core;

namespace Casebook.Game.Effects;

/// <summary>
/// Animates the link spans of the rich-text label beside it: characters in a "neon" link swing between two
/// colours, those in a "jitter" link shake and tilt at random, those in a "wave" link bob in a travelling
/// wave. Positions always start from the label's unanimated layout, noted at each rebuild, so nothing drifts
/// and a new text is picked up at once. Spaces take no part and do not count in a link's phase steps.
/// </summary>
public sealed class TextVertexEffect : Component
{
    public const string NeonLink = "neon";
    public const string JitterLink = "jitter";
    public const string WaveLink = "wave";
    public const float EmptyPollSeconds = 0.25f;

    public float JitterAngleMultiplier = 1;
    public float JitterCurveScale = 1;
    public float WaveCurveScale = 1;
    public float WaveHeight = 25;
    public float WaveCycleCount = 6;
    public Color FromColor = Color.White;
    public Color ToColor = new(0.5f, 0.5f, 0.5f, 1);
    public float ColorCurveScale = 1;
    public float ColorCycleCount = 6;

    private RichText? m_TextComponent;
    private Quad[] cachedMeshInfo = [];
    private TextLink[] infos = [];

    protected override void Awake() => m_TextComponent = GetComponent<RichText>();

    protected override void OnEnable()
    {
        if (m_TextComponent is not null) m_TextComponent.TextChanged += OnTextChanged;
    }

    protected override void OnDisable()
    {
        if (m_TextComponent is not null) m_TextComponent.TextChanged -= OnTextChanged;
    }

    protected override void Start()
    {
        if (m_TextComponent is null) return;
        StartRoutine(AnimateVertexColors(m_TextComponent));
        StartRoutine(AnimateJitter(m_TextComponent));
        StartRoutine(AnimateWave(m_TextComponent));
    }

    private void OnTextChanged(RichText label)
    {
        if (label != m_TextComponent) return;
        var chars = label.Characters;
        cachedMeshInfo = new Quad[chars.Length];
        for (var i = 0; i < chars.Length; i++) cachedMeshInfo[i] = chars[i].Quad;
        infos = label.Links.ToArray();
    }

    /// <summary>The link's characters that draw a picture, with their count n from 0 within the link.</summary>
    private IEnumerable<(int Index, int N)> VisibleIn(TextLink link, TextCharacter[] chars)
    {
        var n = 0;
        var end = Math.Min(link.FirstCharacter + link.Length, Math.Min(chars.Length, cachedMeshInfo.Length));
        for (var i = link.FirstCharacter; i < end; i++)
        {
            if (!chars[i].HasQuad) continue;
            yield return (i, n++);
        }
    }

    private IEnumerator AnimateVertexColors(RichText label)
    {
        var clock = 0f;
        return Animate(label, rebuild: false, chars =>
        {
            foreach (var link in infos)
            {
                if (link.Id != NeonLink) continue;
                foreach (var (i, n) in VisibleIn(link, chars))
                {
                    var t = clock + n / ColorCycleCount;
                    chars[i].Color = Blend8(FromColor, ToColor, PingPong(t / ColorCurveScale));
                }
                clock += Time.DeltaTime;
            }
            return null;
        });
    }

    private IEnumerator AnimateJitter(RichText label) => Animate(label, rebuild: true, chars =>
    {
        foreach (var link in infos)
        {
            if (link.Id != JitterLink) continue;
            foreach (var (i, _) in VisibleIn(link, chars))
            {
                // offsets and turns as drawn with y up; the label's quads run y down
                var offset = new Vector2(Utils.Random(-1f, 1f), Utils.Random(-1f, 1f)) * JitterCurveScale;
                var degrees = Utils.Random(-5f, 5f) * JitterAngleMultiplier;
                chars[i].Quad = Moved(cachedMeshInfo[i], offset, degrees);
            }
        }
        return Wait.Seconds(0.15f * Utils.RandomValue());
    });

    private IEnumerator AnimateWave(RichText label)
    {
        var clock = 0f;
        return Animate(label, rebuild: true, chars =>
        {
            foreach (var link in infos)
            {
                if (link.Id != WaveLink) continue;
                foreach (var (i, n) in VisibleIn(link, chars))
                {
                    var y = SmoothStep(-WaveHeight, WaveHeight, PingPong((clock + n / WaveCycleCount) * WaveCurveScale));
                    chars[i].Quad = Moved(cachedMeshInfo[i], new Vector2(0, y), 0);
                }
                clock += Time.DeltaTime;
            }
            return null;
        });
    }

    /// <summary>
    /// One animation's routine: after a frame (the label first rebuilt when asked, so that its layout is noted), a
    /// step on the label's characters and the wait the step returns (null: a frame), for ever; while the label has
    /// no characters it looks again every quarter of a second.
    /// </summary>
    private IEnumerator Animate(RichText label, bool rebuild, Func<TextCharacter[], IYieldInstruction?> step)
    {
        if (rebuild) label.ForceRebuild();
        yield return null;
        while (true)
        {
            var chars = label.Characters;
            if (chars.Length == 0)
            {
                yield return Wait.Seconds(EmptyPollSeconds);
                continue;
            }
            yield return step(chars);
        }
    }

    /// <summary>A quad turned about its centre by <paramref name="degrees"/> (counter-clockwise as seen) and moved by
    /// <paramref name="offset"/> (y up).</summary>
    private static Quad Moved(Quad q, Vector2 offset, float degrees)
    {
        var c = (q[0] + q[2]) / 2;
        // the quad's y runs down, so a turn that looks counter-clockwise is clockwise in its numbers
        var turn = Matrix3x2.CreateRotation(-degrees * MathF.PI / 180f);
        var move = new Vector2(offset.X, -offset.Y);
        var r = q;
        for (var k = 0; k < 4; k++) r[k] = Vector2.Transform(q[k] - c, turn) + move + c;
        return r;
    }

    /// <summary>0 to 1 and back over 2.</summary>
    internal static float PingPong(float x)
    {
        var m = x - MathF.Floor(x / 2) * 2;
        return m <= 1 ? m : 2 - m;
    }

    internal static float SmoothStep(float from, float to, float t)
    {
        t = Math.Clamp(t, 0, 1);
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1 - t);
    }

    /// <summary>The blend of two colours as 8-bit channels, each channel cut to a whole step.</summary>
    internal static Color Blend8(Color a, Color b, float t)
    {
        var (ar, ag, ab, aa) = a.ToBytes();
        var (br, bg, bb, ba) = b.ToBytes();
        static byte Mix(byte x, byte y, float t) => (byte)(x + (y - x) * t);
        return Color.FromBytes(Mix(ar, br, t), Mix(ag, bg, t), Mix(ab, bb, t), Mix(aa, ba, t));
    }
}
