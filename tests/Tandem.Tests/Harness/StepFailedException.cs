using Xunit.Sdk;

namespace Tandem.Tests.Harness;

/// <summary>A step of a harness test that failed, named so the report says where the test stopped.</summary>
internal sealed class StepFailedException(int number, string step, string problem, Exception? inner)
    : XunitException($"step {number} \"{step}\": {problem}", inner)
{
    public string Step { get; } = step;
}
