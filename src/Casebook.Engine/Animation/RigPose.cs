using System.Numerics;
using Casebook.Engine.Core;

namespace Casebook.Engine.Animation;

/// <summary>
/// The live pose of one rig: each part's place, angle, scale and tint, each slot's attachment and tint, the
/// skin, the whole rig's colour and flip. Animations write parts and slot tints every frame over the setup
/// pose; attachments stay as they were last set (by an attachment key, by code or by the setup pose).
/// </summary>
public sealed class RigPose
{
    private readonly Vector2[] position;
    private readonly float[] rotation;
    private readonly Vector2[] scale;
    private readonly Color[] partColor;
    private readonly Matrix3x2[] world;
    private readonly Color[] worldColor;
    private readonly string?[] attachmentName;
    private readonly RigAttachment?[] attachment;
    private readonly Color[] slotColor;

    public RigPose(RigData data)
    {
        Data = data;
        var n = data.Parts.Count;
        position = new Vector2[n];
        rotation = new float[n];
        scale = new Vector2[n];
        partColor = new Color[n];
        world = new Matrix3x2[n];
        worldColor = new Color[n];
        var m = data.Slots.Count;
        attachmentName = new string?[m];
        attachment = new RigAttachment?[m];
        slotColor = new Color[m];
        Skin = data.DefaultSkin;
        SetToSetupPose();
    }

    public RigData Data { get; }
    public RigSkin Skin { get; private set; }

    /// <summary>Tints the whole rig and carries its opacity.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public void SetToSetupPose()
    {
        SetPartsToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetPartsToSetupPose()
    {
        foreach (var p in Data.Parts)
        {
            position[p.Index] = new Vector2(p.X, p.Y);
            rotation[p.Index] = p.Rotation;
            scale[p.Index] = new Vector2(p.ScaleX, p.ScaleY);
            partColor[p.Index] = p.Color;
        }
        UpdateWorld();
    }

    /// <summary>Every slot back to its setup attachment (from the current skin, else the default skin) and tint.</summary>
    public void SetSlotsToSetupPose()
    {
        foreach (var s in Data.Slots)
        {
            slotColor[s.Index] = s.Color;
            attachmentName[s.Index] = s.Attachment;
            attachment[s.Index] = s.Attachment is null ? null : Resolve(s.Index, s.Attachment);
        }
    }

    /// <summary>Changes the skin; slots keep their attachment names, now looked up in the new skin. False when there is no such skin.</summary>
    public bool SetSkin(string name)
    {
        var skin = Data.FindSkin(name);
        if (skin is null) return false;
        Skin = skin;
        for (var i = 0; i < attachmentName.Length; i++)
            attachment[i] = attachmentName[i] is { } a ? Resolve(i, a) : null;
        return true;
    }

    /// <summary>Shows an attachment in a slot (null empties it).</summary>
    /// <exception cref="RigException">No such slot, or the slot has no attachment of that name in the skin or the default skin.</exception>
    public void SetAttachment(string slotName, string? name)
    {
        var slot = Data.FindSlot(slotName);
        if (slot < 0) throw new RigException($"Slot not found: {slotName}");
        SetAttachment(slot, name);
    }

    internal void SetAttachment(int slot, string? name)
    {
        if (name is null)
        {
            attachmentName[slot] = null;
            attachment[slot] = null;
            return;
        }
        var a = Resolve(slot, name) ?? throw new RigException($"Attachment not found: {name}, for slot: {Data.Slots[slot].Name}");
        attachmentName[slot] = name;
        attachment[slot] = a;
    }

    private RigAttachment? Resolve(int slot, string name) => Skin.Find(slot, name) ?? Data.DefaultSkin.Find(slot, name);

    public string? GetAttachmentName(string slotName)
    {
        var slot = Data.FindSlot(slotName);
        return slot < 0 ? null : attachmentName[slot];
    }

    public RigAttachment? AttachmentAt(int slot) => attachment[slot];
    public Color SlotColor(int slot) => slotColor[slot];

    /// <summary>A part's place in the rig (world units, y up) after <see cref="UpdateWorld"/>.</summary>
    public Matrix3x2 PartWorld(int part) => world[part];

    /// <summary>A part's tint times those of the parts above it.</summary>
    public Color PartWorldColor(int part) => worldColor[part];

    public Vector2 PartPosition(string name) => position[Data.FindPart(name)];
    public float PartRotation(string name) => rotation[Data.FindPart(name)];
    public Vector2 PartScale(string name) => scale[Data.FindPart(name)];
    public Color PartColor(string name) => partColor[Data.FindPart(name)];

    /// <summary>Puts the animated values back to the setup pose before the tracks are applied again (attachments stay).</summary>
    internal void ResetAnimatedValues()
    {
        foreach (var p in Data.Parts)
        {
            position[p.Index] = new Vector2(p.X, p.Y);
            rotation[p.Index] = p.Rotation;
            scale[p.Index] = new Vector2(p.ScaleX, p.ScaleY);
            partColor[p.Index] = p.Color;
        }
        foreach (var s in Data.Slots) slotColor[s.Index] = s.Color;
    }

    internal void Apply(RigAnimation animation, float time)
    {
        foreach (var line in animation.Parts)
        {
            var p = Data.Parts[line.Part];
            if (line.Translate is not null) position[p.Index] = new Vector2(p.X, p.Y) + line.Translate.Sample(time);
            if (line.Rotate is not null) rotation[p.Index] = p.Rotation + line.Rotate.Sample(time);
            if (line.Scale is not null) scale[p.Index] = new Vector2(p.ScaleX, p.ScaleY) * line.Scale.Sample(time);
            if (line.Color is not null) partColor[p.Index] = line.Color.Sample(time);
        }
        foreach (var line in animation.Slots)
            if (line.Color is not null) slotColor[line.Slot] = line.Color.Sample(time);
    }

    public void UpdateWorld()
    {
        var ppu = Data.PixelsPerUnit;
        foreach (var p in Data.Parts)
        {
            var local = Matrix3x2.CreateScale(scale[p.Index]) * Matrix3x2.CreateRotation(rotation[p.Index] * MathF.PI / 180f) *
                        Matrix3x2.CreateTranslation(position[p.Index] / ppu);
            world[p.Index] = p.ParentIndex < 0 ? local : local * world[p.ParentIndex];
            worldColor[p.Index] = p.ParentIndex < 0 ? partColor[p.Index] : partColor[p.Index] * worldColor[p.ParentIndex];
        }
    }
}
