namespace Casebook.Game.Core;

/// <summary>The platform's answer on a permission: granted, refused, or not asked yet.</summary>
public enum PermissionState
{
    Granted,
    Denied,
    ToBeAsked,
}
