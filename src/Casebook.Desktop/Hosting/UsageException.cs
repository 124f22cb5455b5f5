namespace Casebook.Desktop.Hosting;

/// <summary>A command line or start-up folder that cannot be used: the program prints the message on one line and exits with code 2.</summary>
public sealed class UsageException(string message) : Exception(message);
