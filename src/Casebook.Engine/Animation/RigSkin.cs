/*
 * Keys attachments by slot index and name together, so the same name can stand for a different
 * attachment in each slot.
 */
namespace Casebook.Engine.Animation;

/// <summary>A named set of attachments by slot and attachment name.</summary>
public sealed class RigSkin
{
    private readonly Dictionary<(int Slot, string Name), RigAttachment> attachments = new();

    public RigSkin(string name) { Name = name; }

    public string Name { get; }

    /// <summary>
    /// A second attachment with the same slot and name replaces the first.
    /// </summary>
    public void Add(int slot, RigAttachment attachment) => attachments[(slot, attachment.Name)] = attachment;

    /// <summary>
    /// Null on a miss, which lets RigPose fall back to the default skin.
    /// </summary>
    public RigAttachment? Find(int slot, string name) => attachments.GetValueOrDefault((slot, name));

    public IEnumerable<string> NamesFor(int slot) => attachments.Keys.Where(k => k.Slot == slot).Select(k => k.Name);
}
