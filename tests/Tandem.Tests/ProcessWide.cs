namespace Tandem.Tests;

/// <summary>
/// Tests of what a process has one of: the console streams the program writes to, environment variables, the real
/// window and sound device. They run one at a time, with nothing else running beside them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessWide
{
    public const string Name = "Process-wide state";
}
