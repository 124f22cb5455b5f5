using Casebook.Engine.Core;
using Casebook.Game.Data;
using Casebook.Game.Seams;
using Casebook.Game.Story;
using Casebook.Game.UI;

namespace Casebook.Game.Core;

/// <summary>
/// Everything the game keeps for one world: its controller, the class-wide events, the window layers, the story's
/// cast (stages, characters, say dialogs, the choice menu), the translator, the content tables, the bundles opened,
/// the random source, the build's stage and the subsystem seams. It lives in the world's services; the game's static
/// names (<see cref="GlobalBehavior.Instance"/>, its events, <see cref="ModuleDialogBehavior.FindLayer"/>,
/// <see cref="Stage.GetActiveStage"/>, <see cref="TranslatorManager.Active"/>, <see cref="GlobalDB.Instance"/>, ...)
/// read through the session of the current world, so two worlds in one process never share a game.
/// </summary>
public sealed class GameSession
{
    // code that runs with no world on its thread (a record changed in a plain test) gets a session of that thread
    [ThreadStatic] private static GameSession? detached;

    private readonly object controllerLock = new();
    private GlobalBehavior? controller;
    private bool controllerDestroyed;
    private GlobalDB? tables;
    private SubsystemSeams? seams;

    private GameSession(World? world)
    {
        World = world;
    }

    /// <summary>The session of a world, made on first request.</summary>
    public static GameSession For(World world)
    {
        var session = world.Services.Get<GameSession>();
        if (session is null)
        {
            session = new GameSession(world);
            world.Services.Set(session);
        }
        return session;
    }

    /// <summary>The session of the current world, or of this thread when it has no world.</summary>
    public static GameSession Current => World.CurrentOrNull is { } world ? For(world) : detached ??= new GameSession(null);

    /// <summary>The world the session belongs to; none for a thread without a world.</summary>
    public World? World { get; }

    public GameEvents Events { get; } = new();
    public WindowLayers Layers { get; } = new();
    public StoryCast Cast { get; } = new();
    public BundleRegistry Bundles { get; } = new();

    /// <summary>The implementations of the subsystems' screens; each slot starts as its "not available yet" default and
    /// is filled by the subsystem registered for it.</summary>
    public SubsystemSeams Seams => seams ??= new SubsystemSeams(this);

    /// <summary>The text table that translated texts read; every id reads as not found until the controller sets its own.</summary>
    public TranslatorManager Translator { get; set; } = new(_ => null);

    /// <summary>The content tables, read on first use from the world's asset store (none: empty tables).</summary>
    public GlobalDB Tables
    {
        get => tables ??= GlobalDB.FromStore(World?.Services.Get<Engine.Assets.AssetStore>());
        set => tables = value;
    }

    /// <summary>Where the game's random numbers come from; a test puts a seeded or scripted source here.</summary>
    public Random Random { get; set; } = new();

    /// <summary>The stage of this build; a test of development behaviour sets another.</summary>
    public ReleaseFlag ReleaseStage { get; set; } = ReleaseFlag.Release;

    /// <summary>Asks the platform for a permission and gives its answer; desktop systems have no storage permission to
    /// ask for, so it is granted.</summary>
    public Func<string, PermissionState> RequestPermission { get; set; } = _ => PermissionState.Granted;

    /// <summary>The platform's current answer on a permission, without asking.</summary>
    public Func<string, PermissionState> CheckPermission { get; set; } = _ => PermissionState.Granted;

    /// <summary>
    /// The controller: made on the first request under the session's lock (the only lock the game takes), none once
    /// it has been destroyed, and never a second one.
    /// </summary>
    internal GlobalBehavior? Controller(bool make)
    {
        lock (controllerLock)
        {
            if (controller is { IsAlive: false }) controller = null;
            if (controller is null && make && !controllerDestroyed && World is not null) GlobalBehavior.Create(World);
            return controller;
        }
    }

    /// <summary>The controller's creation step announces itself.</summary>
    internal void ControllerMade(GlobalBehavior made)
    {
        lock (controllerLock) controller = made;
    }

    /// <summary>The controller's destruction: no other one is made in this world.</summary>
    internal void ControllerGone(GlobalBehavior gone)
    {
        lock (controllerLock)
        {
            controllerDestroyed = true;
            if (controller == gone || controller is { IsAlive: false }) controller = null;
        }
    }
}
