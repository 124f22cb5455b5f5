/*
 * Sets up a running game for the token tests and gives them short ways to step frames, find
 * dialogs and click. The constructor loads a small scene, switches to English, puts its own
 * settings, clock and clipboard into the tokens subsystem, and starts that subsystem last. Frames
 * and the clock are separate: stepping the game does not move Clock, and advancing Clock runs no
 * frame. The rig owns its game and disposes it, so a restart is played by disposing one rig and
 * building another on the same data folder.
 */
using Casebook.Engine.Backend;
using Casebook.Engine.Core;
using Casebook.Game.Core;
using Casebook.Game.Data;
using Casebook.Game.Tests.Core;
using Casebook.Game.Tokens;
using Casebook.Game.UI;

namespace Casebook.Game.Tests.Tokens;

/// <summary>
/// A game with a UI canvas, English texts and the tokens subsystem started over the local stand-ins, with quick ads
/// unless told otherwise; a restart starts a new game on the same data folder.
/// </summary>
public sealed class TokenRig : IDisposable
{
    private const string Scene =
        """
        [ { "name": "EventSystem", "components": [ { "type": "EventSystem" } ] },
          { "name": "UICanvas", "layer": "UI",
            "rect": { "anchorMin": [0, 0], "anchorMax": [1, 1], "pivot": [0.5, 0.5], "sizeDelta": [0, 0] },
            "components": [ { "type": "Canvas" } ] } ]
        """;

    /// <summary>
    /// A negative token count leaves what the save holds, while 0 empties it. Pass start as false
    /// when a test needs neither ads nor sharing.
    /// </summary>
    public TokenRig(AdSettings? settings = null, string? data = null, int tokens = -1, bool start = true)
    {
        Game = new GameRig(data);
        Input = Game.AttachInput(draw: true);
        Game.Write("Scenes/TokenTest.json", Scene);
        Game.World.Scenes.LoadScene("TokenTest");
        // The tests compare against English sentences, so the language is set before a dialog can
        // open.
        Controller.TransManager.Reset(LanguageSupported.EN);
        Game.Step();
        Tokens = GameSession.For(World).Seams.Tokens as TokenScreens ?? throw new InvalidOperationException("no tokens subsystem");
        // The replacements come before Start, so that the ads and the share begin with them. The
        // share SDK gets the same settings object, which is how ShareFails reaches it.
        Tokens.Settings = settings ?? Quick();
        Tokens.Clock = Clock;
        Tokens.ShareSdk = new LocalShareSdk(Tokens.Settings) { Clipboard = Clipboard };
        if (tokens >= 0) SetTokens(tokens);
        if (start) Start();
    }

    /// <summary>Ads that load in a tenth of a second, a one-second cut-in and a two-second rewarded video.</summary>
    public static AdSettings Quick() => new() { LoadSeconds = 0.1f, CutinSeconds = 1f, SkipAfterSeconds = 0.5f, RewardSeconds = 2f };

    public GameRig Game { get; }
    public Support.ScriptedInput Input { get; }
    public World World => Game.World;
    public GlobalBehavior Controller => Game.Controller;
    public GlobalData Global => Controller.GData!;
    public TokenScreens Tokens { get; }
    public SteppedClock Clock { get; } = new();
    public MemoryClipboard Clipboard { get; } = new();

    /// <summary>
    /// Translates with the active translator, so it gives the English text after a rig has been
    /// built.
    /// </summary>
    public static string Text(int id) => TranslatorManager.Active.Translate(id);

    /// <summary>The third start-up task, and the frames until the stand-in's SDK has answered its start.</summary>
    public void Start()
    {
        Tokens.StartAdsAndShare();
        Game.Step(3);
    }

    public void SetTokens(int n)
    {
        // Spends the whole count first, so the result is n whatever the save held. The assertion
        // stops a test whose count was refused, instead of letting it run on with 0.
        Global.ConsumeGameToken(Global.GameToken);
        Assert.True(Global.AddGameToken(n));
    }

    public void Step(int frames = 1) => Game.Step(frames);
    public void Seconds(float s) => Game.Seconds(s);
    /// <summary>
    /// The compiler fills what with the source text of the condition, which names the awaited thing
    /// without the caller writing it out.
    /// </summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string? what = null) =>
        Game.StepUntil(condition, maxFrames, what);

    /// <summary>
    /// Takes the last living match, or null when there is none, so a dialog already closed is not
    /// returned.
    /// </summary>
    public T? Open<T>() where T : Component => World.FindAll<T>().LastOrDefault(c => c.IsAlive);

    public T WaitFor<T>(int maxFrames = 600) where T : Component
    {
        T? found = null;
        // The condition stores what it finds, so the component returned is the one that ended the
        // wait.
        StepUntil(() => (found = Open<T>()) is not null, maxFrames, typeof(T).Name + " open");
        return found!;
    }

    /// <summary>
    /// Dialogs on their way out are left out, so a notice just dismissed is not counted again.
    /// </summary>
    public List<SimpleDialog> Messages() => World.FindAll<SimpleDialog>().Where(d => d.IsAlive && !d.IsClosing).ToList();

    public void Click(GameObject go) => Input.Click(go);

    /// <summary>
    /// A wrong path throws at once; otherwise the click would be lost and the test would fail later
    /// for an unclear reason.
    /// </summary>
    public void Click(Component c, string path) =>
        Input.Click(c.Transform.Find(path)?.GameObject ?? throw new InvalidOperationException("no " + path));

    public void Dispose() => Game.Dispose();

    /// <summary>A clock that moves only when told.</summary>
    public sealed class SteppedClock : TimeProvider
    {
        /// <summary>
        /// Starts from a fixed moment, so results do not depend on when the tests run.
        /// </summary>
        private DateTimeOffset now = new(2026, 12, 1, 12, 0, 0, TimeSpan.Zero);
        public override DateTimeOffset GetUtcNow() => now;
        public void Advance(TimeSpan by) => now += by;
    }

    public sealed class MemoryClipboard : IClipboard
    {
        public List<string> Copied { get; } = [];

        public bool SetText(string text)
        {
            // Keeps each text in order, so a test can also see that something was copied just
            // once.
            Copied.Add(text);
            return true;
        }
    }
}
