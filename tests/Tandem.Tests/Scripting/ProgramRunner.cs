using Tandem.Desktop;

namespace Tandem.Tests.Scripting;

/// <summary>Runs the program's entry point in this process and collects its exit code and both output streams.</summary>
internal static class ProgramRunner
{
    public static (int Code, string Output, string Error) Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = Program.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
