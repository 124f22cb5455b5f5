/*
 * Checks RecordCopy.Of by comparing bytes: a record and its copy are both written through SaveJson
 * and must give the same file. Further tests change the record after copying and expect the copy's
 * bytes to stay as they were, which fails wherever the two still share a mutable object. Small
 * private types at the end cover object graphs that loop or share a member, and types the copy
 * refuses.
 */
using Casebook.Engine.Core;
using Casebook.Game.Data;
using Casebook.Game.Phone;
using Newtonsoft.Json;

namespace Casebook.Game.Tests.Data;

/// <summary>The copy a background save writes: the same file as the record, and untouched by what play does next.</summary>
public sealed class RecordCopyTests
{
    private static readonly FixedClock Clock = FixedClock.Standard();

    /// <summary>
    /// Uses the slot settings, so two records count as equal when their slot files would be,
    /// whatever else differs in memory.
    /// </summary>
    private static byte[] Written(object record) => SaveJson.WriteBytes(record, SaveJson.Slot);

    public static TheoryData<string> Records => new() { "new", "full", "no chapter" };

    /// <summary>
    /// Covers a fresh record, one filled by SampleRecords.FullGame, and, as the default arm, one
    /// whose chapter is null, so the copy must carry a null member through.
    /// </summary>
    private static PersistentData Record(string name) => name switch
    {
        "new" => new PersistentData(Clock),
        "full" => SampleRecords.FullGame(Clock),
        _ => new PersistentData(Clock) { CurrentSenarioKey = "S101", LuaState = "{}", CurrentChapterInfo = null },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_copy_writes_the_same_file_as_its_record(string name)
    {
        var record = Record(name);
        var copy = RecordCopy.Of(record);
        // Without this, returning the record itself would pass the byte comparison.
        Assert.NotSame(record, copy);
        Assert.Equal(Written(record), Written(copy));
    }

    public static TheoryData<string> Changes => new()
    {
        "a clue changes its state", "a clue is added", "a backlog line is added", "a backlog line's text id changes",
        "a contact's message is read", "a message is added to a history", "the phone's light changes",
        "the picture's bytes change", "a title's text id changes", "the list of extra contacts changes", "the scene changes",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void What_play_changes_after_the_copy_is_not_in_it(string change)
    {
        var record = SampleRecords.FullGame(Clock);
        var copy = RecordCopy.Of(record);
        // Taken before the change is played, as it is the state the copy has to keep.
        var before = Written(copy);
        var chapter = record.CurrentChapterInfo!;
        // Each arm only builds the action, which runs after the copy and its bytes exist. The arms
        // reach different depths, from a string on the record to a message inside a contact's
        // history and a byte inside the picture.
        Action play = change switch
        {
            "a clue changes its state" => () => chapter.CludInfos[0].StateCode = 0x99,
            "a clue is added" => () => chapter.CludInfos.Add(new CludInfo("Knife", 1)),
            "a backlog line is added" => () => chapter.AddLog("Hoshi", "9900299"),
            "a backlog line's text id changes" => () => chapter.BacklogQueue[0].Value.Value = "9900298",
            "a contact's message is read" => () => chapter.SMSInfos[0].MessageHistory[0].StateCode = 7,
            "a message is added to a history" => () => chapter.SMSInfos[0].MessageHistory.Add(new SMSInfo.SMSMessage { ID = 4 }),
            "the phone's light changes" => () => chapter.PhoneState.LightColor = new Color(0, 0, 1, 1),
            "the picture's bytes change" => () => chapter.SnapShot![0] = 0,
            "a title's text id changes" => () => chapter.ChapterTitle.Value = "9900199",
            "the list of extra contacts changes" => () => chapter.ExSMSKey!.Add("Mother"),
            _ => () => record.CurrentSceneName = "Street",
        };

        play();

        // Proves that the change reaches the file at all; otherwise an unchanged copy would show
        // nothing.
        Assert.NotEqual(before, Written(record));
        Assert.Equal(before, Written(copy));
    }

    [JsonObject(MemberSerialization.OptIn)]
    private sealed class Node
    {
        [JsonProperty] public string Name = "";
        [JsonProperty] public Node? Up;
        [JsonProperty] public List<Node> Children = new();
        [JsonProperty] public Dictionary<string, Node> ByName = new();
        [JsonProperty] public Node? Shared;
    }

    [Fact]
    public void A_member_that_leads_back_up_is_left_out_of_the_copy_as_of_the_file_and_a_shared_one_written_twice()
    {
        var root = new Node { Name = "root" };
        // Up closes a loop from root through Children and back. Newtonsoft.Json throws on such a
        // loop by default, so writing root depends on how SaveJson.Slot is set up.
        var child = new Node { Name = "child", Up = root };
        var leaf = new Node { Name = "leaf" };
        root.Children.Add(child);
        // The child is now reachable by two ways, through the list and through the dictionary, as
        // the leaf is through root and child.
        root.ByName["child"] = child;
        child.Shared = leaf;
        root.Shared = leaf;

        var copy = RecordCopy.Of(root);

        Assert.Equal(Written(root), Written(copy));
        // The back link leads to the copied root, not to the record, so following it from the copy
        // does not return to live data.
        Assert.Same(copy, copy.Children[0].Up);
        Assert.NotSame(leaf, copy.Shared);
        leaf.Name = "changed";
        Assert.Equal("leaf", copy.Shared!.Name);
    }

    private sealed class Unsettable
    {
        /// <summary>
        /// Has no setter, so the copy cannot put a list of its own in place, and the error must
        /// name this member.
        /// </summary>
        public List<int> Numbers { get; } = new();
    }

    [JsonConverter(typeof(Converted.Writer))]
    private sealed class Converted
    {
        public List<int> Numbers = new();

        public sealed class Writer : JsonConverter<Converted>
        {
            /// <summary>
            /// Writes only the count, so an empty list becomes 0 and the file does not follow from
            /// the type's members.
            /// </summary>
            public override void WriteJson(JsonWriter writer, Converted? value, JsonSerializer serializer) => writer.WriteValue(value?.Numbers.Count);
            public override Converted ReadJson(JsonReader reader, Type type, Converted? existing, bool has, JsonSerializer serializer) => new();
        }
    }

    [Fact]
    public void A_record_the_copy_cannot_follow_is_refused_with_the_type_and_the_reason()
    {
        // Refusing with an exception keeps a type that cannot be copied from being saved in part;
        // the message names the type so it can be found.
        var unsettable = Assert.Throws<NotSupportedException>(() => RecordCopy.Of(new Unsettable()));
        Assert.Contains("Unsettable", unsettable.Message);
        Assert.Contains("Numbers cannot be set", unsettable.Message);
        var converted = Assert.Throws<NotSupportedException>(() => RecordCopy.Of(new Converted()));
        Assert.Contains("Converted", converted.Message);
    }
}
