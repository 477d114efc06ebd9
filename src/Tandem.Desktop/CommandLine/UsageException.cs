namespace Tandem.Desktop.CommandLine;

/// <summary>A command line that cannot be run; its message is the one line shown to the user.</summary>
public sealed class UsageException(string message) : Exception(message);
