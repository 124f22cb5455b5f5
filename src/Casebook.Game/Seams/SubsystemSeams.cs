using System.Reflection;
using Casebook.Engine.Diagnostics;
using Casebook.Game.Core;

namespace Casebook.Game.Seams;

/// <summary>
/// The seams of one game: one slot per coming subsystem, each holding its implementation. A slot starts with
/// <see cref="NotAvailableYet"/> and is filled by the classes marked <see cref="SubsystemAttribute"/>; a test may put
/// its own implementation in a slot.
/// </summary>
public sealed class SubsystemSeams
{
    private static readonly Lazy<Type[]> marked = new(() =>
        typeof(SubsystemSeams).Assembly.GetTypes()
            .Where(t => t is { IsClass: true, IsAbstract: false } && t.GetCustomAttribute<SubsystemAttribute>() is not null)
            .OrderBy(t => t.FullName, StringComparer.Ordinal)
            .ToArray());

    public SubsystemSeams(GameSession session) : this(session, marked.Value)
    {
    }

    /// <summary>The defaults, then the given subsystems in order.</summary>
    public SubsystemSeams(GameSession session, IEnumerable<Type> subsystems)
    {
        var defaults = new NotAvailableYet(session);
        Investigation = defaults;
        Confrontation = defaults;
        EscapeRooms = defaults;
        Phone = defaults;
        Shell = defaults;
        Tokens = defaults;
        foreach (var type in subsystems) Register(type, session);
    }

    public IInvestigation Investigation { get; set; }
    public IConfrontation Confrontation { get; set; }
    public IEscapeRooms EscapeRooms { get; set; }
    public IPhone Phone { get; set; }
    public IShell Shell { get; set; }
    public ITokens Tokens { get; set; }

    /// <summary>Makes one implementation and puts it in the slot of every seam it implements.</summary>
    public void Register(Type type, GameSession session)
    {
        object? made;
        try
        {
            made = type.GetConstructor([typeof(GameSession)]) is { } withSession
                ? withSession.Invoke([session])
                : Activator.CreateInstance(type);
        }
        catch (Exception e) when (e is TargetInvocationException or MissingMethodException or MemberAccessException)
        {
            Log.Error($"Subsystem {type.FullName} could not be made: {e.InnerException?.Message ?? e.Message}");
            return;
        }
        if (made is IInvestigation investigation) Investigation = investigation;
        if (made is IConfrontation confrontation) Confrontation = confrontation;
        if (made is IEscapeRooms escape) EscapeRooms = escape;
        if (made is IPhone phone) Phone = phone;
        if (made is IShell shell) Shell = shell;
        if (made is ITokens tokens) Tokens = tokens;
    }
}
