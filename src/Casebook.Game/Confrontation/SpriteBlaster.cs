using System.Collections;
using System.Numerics;
using Casebook.Engine.Core;
using Casebook.Engine.Rendering;
using Casebook.Engine.Routines;
using Casebook.Engine.Tweens;
using Casebook.Engine.UI;
using Casebook.Game.Core;
using Color = Casebook.Engine.Core.Color;

namespace Casebook.Game.Confrontation;

/// <summary>
/// The shatter effect of a scene: it photographs part of the screen into a picture of its own and breaks that picture
/// into shards by a blast map, drawn as one mesh that flies apart. The outer blast breaks at once; the inner one glows
/// and trembles first while it charges up. It lives on an object with a camera of its own, the capture camera.
/// </summary>
public sealed class SpriteBlaster : Component
{
    public const string ShardShader = "Shard";
    public const string BreakSound = "broken-glass";
    public const string ChargeSound = "chargeup";
    public const string RayPicture = "UI/Effect/Ray/Ray";
    public const int ShardSortingOrder = 40;
    public const float ChargeSeconds = 4f;

    public List<string> blaskFileName = ["BlastMap1", "BlastMap2", "BlastMap3", "BlastMap4"];
    public Material m_blastMaterial = new(ShardShader);
    public Vector2 VXRange = new(1f, 3f);
    public Vector2 VYRange = new(1f, 3f);
    public ColorGradient m_gradient = ColorGradient.Between(Color.White, Color.White.WithAlpha(0));
    public float m_blastDuration = 1f;

    private Dictionary<string, BlastMap> maps = new();
    private Camera? cam;

    public float blastDuration
    {
        get => m_blastDuration;
        set => m_blastDuration = value;
    }

    public IReadOnlyDictionary<string, BlastMap> Maps => maps;

    /// <summary>The shards in flight, one batch per blast.</summary>
    public List<ShardBatch> Batches { get; } = new();

    /// <summary>The effect of the world's current scene, if it has one.</summary>
    public static SpriteBlaster? In(World world) => world.FindFirst<SpriteBlaster>();

    private GlobalBehavior? Controller => GameSession.For(World).Controller(make: false);

    protected override void Awake()
    {
        cam = GetComponent<Camera>() ?? GameObject.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.Enabled = false;
        maps = BlastMap.LoadAll(Utils.Assets, blaskFileName);
    }

    // ---- captures ----

    /// <summary>What a world rectangle (x, y, width, height in world units) of the layers in mask looks like, as a
    /// picture of its own at 100 pixels a unit, pivot in its centre; none in a world that does not render.</summary>
    public Sprite? GenCopy(Rect rect, float z, int mask)
    {
        if (cam is null || World.Services.Get<RenderSystem>() is null) return null;
        var w = (int)(rect.Width * Camera.PixelsPerUnit);
        var h = (int)(rect.Height * Camera.PixelsPerUnit);
        if (w <= 0 || h <= 0) return null;
        Transform.Position = new Vector3(rect.X + rect.Width / 2, rect.Y + rect.Height / 2, z);
        cam.CullingMask = mask;
        cam.OrthographicSize = h / 200f;
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Color.Clear;
        var pixels = cam.Capture(w, h);
        var picture = new Texture(w, h, pixels, "Capture");
        return new Sprite(picture, null, new Vector2(0.5f, 0.5f));
    }

    /// <summary>What a UI element looks like on its canvas, as a picture of its own, and where it stands in the world
    /// of the main camera (its centre, scale 1).</summary>
    public (Sprite Picture, Matrix4x4 Placement)? CaptureUI(RectTransform element)
    {
        var canvas = element.GameObject.GetComponentInParent<Canvas>();
        var system = World.Services.Get<RenderSystem>();
        var main = Camera.MainIn(World);
        if (canvas is null || system is null || main is null) return null;
        var screen = canvas.ScreenRectOf(element);
        var picture = ScreenRegionCapture.Capture(system, canvas, screen);
        if (picture is null) return null;
        var centre = main.ScreenToWorldPoint(new Vector3(screen.Center, 10));
        return (new Sprite(picture, null, new Vector2(0.5f, 0.5f)), Matrix4x4.CreateTranslation(centre.X, centre.Y, 0));
    }

    // ---- blasts ----

    /// <summary>The picture breaks at once: the glass sound, then the shards fly for the blast's length.</summary>
    public IEnumerator OutterBlast(string name, Sprite sprite, Matrix4x4 placement)
    {
        Controller?.PlaySE(BreakSound, false, true);
        var batch = Cut(name, sprite, placement);
        return batch is null ? Nothing() : Animate(batch);
    }

    public IEnumerator OutterBlast(string name, (Sprite Picture, Matrix4x4 Placement) shot) => OutterBlast(name, shot.Picture, shot.Placement);

    /// <summary>The picture glows and trembles for four seconds with a ray behind it, the screen flashes, and it breaks.</summary>
    public IEnumerator InnerBlast(string name, Sprite sprite, Matrix4x4 placement)
    {
        var batch = Cut(name, sprite, placement);
        if (batch is null) yield break;
        var glow = new GameObject(World, "BrokenGlow") { Layer = Layers.Glow };
        glow.Transform.Position = placement.Translation;
        var picture = glow.AddComponent<SpriteRenderer>();
        picture.Sprite = sprite;
        picture.SortingOrder = 3;
        var cracks = new GameObject(World, "Cracks") { Layer = Layers.Glow };
        cracks.Transform.SetParent(glow.Transform, worldPositionStays: false);
        var crackLines = cracks.AddComponent<SpriteRenderer>();
        crackLines.Sprite = Utils.Assets?.Load<Sprite>(BlastMap.Folder + name + "Glow");
        crackLines.SortingOrder = 4;
        crackLines.Color = Color.White.WithAlpha(0);
        if (crackLines.Sprite is { } c)
            cracks.Transform.LocalScale = new Vector3(sprite.WorldSize.X / c.WorldSize.X, sprite.WorldSize.Y / c.WorldSize.Y, 1);
        var ray = new GameObject(World, "Ray") { Layer = Layers.Glow };
        ray.Transform.SetParent(glow.Transform, worldPositionStays: false);
        var rays = ray.AddComponent<SpriteRenderer>();
        rays.Sprite = Utils.Assets?.Load<Sprite>(RayPicture);
        rays.SortingOrder = 2;
        rays.Color = new Color(1, 0.95f, 0.7f, 0);
        Controller?.PlaySE(ChargeSound, false, true);

        var power = 0f;
        var tweens = TweenManager.Of(World);
        tweens.To(() => power, p =>
        {
            power = p;
            picture.Color = new Color(1 + p, 1 + p * 0.8f, 1 + p * 0.4f, 1);
            rays.Color = rays.Color.WithAlpha(p);
        }, 0.75f, ChargeSeconds).SetEase(Ease.InCubic).SetTarget(glow);
        crackLines.TweenAlpha(1, ChargeSeconds * 0.75f).SetEase(Ease.InCubic);
        ray.Transform.TweenLocalAngle(90, ChargeSeconds);
        yield return glow.Transform.ShakePosition(ChargeSeconds, new Vector3(0.03f, 0.03f, 0), 10, 90, false).WaitForCompletion();

        World.Destroy(glow);
        Effects.Effects.FlashScreen(0.15f);
        Controller?.PlaySE(BreakSound, false, true);
        yield return Animate(batch);
    }

    /// <summary>The picture cut into the shards of a map; none (and nothing drawn) for a map that is not loaded.</summary>
    public ShardBatch? Cut(string name, Sprite sprite, Matrix4x4 placement)
    {
        if (!maps.TryGetValue(name, out var map))
        {
            Engine.Diagnostics.Log.Warning($"Blast map {name} is not loaded; nothing shatters");
            return null;
        }
        float Range(Vector2 r) => Utils.Random(r.X, r.Y);
        return new ShardBatch(map, sprite.Texture, sprite.WorldSize, placement,
            () => Range(VXRange), () => Range(VYRange), () => Utils.Random(-1f, 1f));
    }

    /// <summary>Draws the batch every frame as one mesh until the blast's time is up, then drops the captured picture.</summary>
    public IEnumerator Animate(ShardBatch batch)
    {
        var go = new GameObject(World, "Shards");
        var filter = go.AddComponent<MeshFilter>();
        filter.Mesh = batch.Mesh;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.SortingOrder = ShardSortingOrder;
        var material = m_blastMaterial.Copy();
        material.SetTexture("_MainTex", batch.Main);
        material.SetTexture("_BlastTex", batch.Map);
        material.SetVector("_UVScale", new Vector4(batch.UVScale, 0, 0));
        renderer.SharedMaterial = material;
        Batches.Add(batch);
        try
        {
            var duration = Math.Max(0.01f, m_blastDuration);
            while (batch.timer < duration)
            {
                batch.timer += Time.DeltaTime;
                var t = batch.timer / duration;
                material.SetColor("_Color", m_gradient.Evaluate(Math.Min(1, t)));
                batch.Place(t);
                yield return null;
            }
        }
        finally
        {
            Batches.Remove(batch);
            if (go.IsAlive) World.Destroy(go);
            World.Services.Get<RenderSystem>()?.Release(batch.Main);
        }
    }

    private static IEnumerator Nothing()
    {
        yield break;
    }
}
