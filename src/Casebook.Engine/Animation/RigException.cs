namespace Casebook.Engine.Animation;

/// <summary>A rig refused a request (an attachment name its slot does not have, an unknown slot).</summary>
public sealed class RigException(string message) : Exception(message);
