/*
 * Feeds ScriptHelpers a module of functions that wrap api calls and a scenario that uses them, and
 * checks which api calls, with which values, each scenario line leads to.
 */
using Casebook.Game.Content;

namespace Casebook.Game.Tests.Content;

public sealed class ScriptHelpersTests
{
    private const string Module = """
        local caption = {}
        function caption.say(speaker, id, voiced)
          api.UpdateDialogKey(tostring(id))
          if voiced then
            api.PlayVoice(speaker .. "/v" .. id)
          end
          api.LuaCallback("Caption", speaker .. "|" .. id)
        end
        function caption.either(name, loud)
          if loud then x() else api.PlaySE(name) end
        end
        local function sting(name)
          for i = 1, 2 do api.PlaySE(name) end
        end
        caption.music = function(track) api.PlayBGM("c1_" .. track) end
        return caption
        """;

    [Fact]
    public void Helper_calls_with_literal_arguments_give_what_they_hand_on()
    {
        var scenario = new LuaScript("""
            local say = require("caption").say
            ::Start::
            say("Narration", 9101001)
            say("Hoshi", 9101002, true)
            say("Hoshi", someId, true)
            skey.Hoshi.say("not", 1)
            caption.either("door", false)
            caption.music("calm")
            """);
        var helpers = ScriptHelpers.Find([new LuaScript(Module), scenario]);

        Assert.Equal(
            [
                "3 caption.say UpdateDialogKey 9101001",
                "4 caption.say UpdateDialogKey 9101002",
                "4 caption.say PlayVoice Hoshi/v9101002",
                "8 caption.music PlayBGM c1_calm",
            ],
            helpers.CallsIn(scenario).Select(h => $"{h.Line} {h.Helper} {h.Function} {h.Value}"));
    }
}
